using System.Numerics;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>
/// The 16:9 game view centred in a window of any size, with bars on the long sides. Converts window pixels (origin top
/// left, y down) to game-view pixels (origin bottom left, y up), which is what the engine's input expects.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const float Aspect = 16f / 9f;

    /// <summary>The largest 16:9 box that fits in the window, centred; at least 1x1.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if (windowWidth >= windowHeight * Aspect)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(h * Aspect));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)MathF.Round(w / Aspect));
        }

        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, Math.Min(w, windowWidth), Math.Min(h, windowHeight));
    }

    /// <summary>A window pixel as a game-view pixel from the bottom-left corner (outside the box gives values outside 0..size).</summary>
    public Vector2 ToGameView(float windowX, float windowY) => new(windowX - X, Height - (windowY - Y));

    public bool Contains(float windowX, float windowY) => windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;
}
