using Playhouse.Engine.Core;

namespace Playhouse.Engine.Rendering;

/// <summary>The current world's game view size in pixels; screen positions start at the bottom-left corner.</summary>
public static class Screen
{
    public static int Width => World.Current.Screen.Width;

    public static int Height => World.Current.Screen.Height;

    /// <summary>Keeps the display awake while the game runs.</summary>
    public static bool KeepAwake
    {
        get => World.Current.Screen.KeepAwake;
        set => World.Current.Screen.KeepAwake = value;
    }
}
