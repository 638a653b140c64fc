namespace Playhouse.Engine.Rendering;

/// <summary>A picture of the game view as the host drew it: RGBA bytes, rows from the bottom (as textures keep them).</summary>
public sealed record ScreenCapture(byte[] Rgba, int Width, int Height);
