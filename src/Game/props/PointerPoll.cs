using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Props;

/// <summary>The pointer as the kitchen machines watch it themselves: a press or a release this frame, at its world point (z 0).</summary>
internal static class PointerPoll
{
    /// <summary>Whether the left button (or the first touch) went down this frame, and where in the world.</summary>
    public static bool Pressed(out Vector2 world) => At(Input.GetMouseButtonDown(0), out world);

    /// <summary>Whether the left button (or the first touch) came up this frame, and where in the world.</summary>
    public static bool Released(out Vector2 world) => At(Input.GetMouseButtonUp(0), out world);

    private static bool At(bool happened, out Vector2 world)
    {
        world = default;
        return happened && PropGates.ToWorld(Input.MousePosition, out world, Camera.Main);
    }
}
