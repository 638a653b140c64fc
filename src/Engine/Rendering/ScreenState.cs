namespace Playhouse.Engine.Rendering;

/// <summary>The size in pixels of the game view (the letterboxed area the host draws the game into).</summary>
public sealed class ScreenState
{
    internal ScreenState(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>When true the host keeps the display from sleeping.</summary>
    public bool KeepAwake { get; set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
