namespace Playhouse.Engine.Mathematics;

/// <summary>An RGBA colour of four bytes (straight alpha), as CPU textures store their pixels.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>The colour as float components.</summary>
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>A float colour rounded to bytes (components clamped to 0..1).</summary>
    public static Color32 From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color32 FromHex(string hex) => From(Color.FromHex(hex));

    /// <summary>The four bytes as one little-endian word: R in the lowest byte, as they lie in a pixel buffer.</summary>
    public uint Packed => (uint)(R | G << 8 | B << 16 | A << 24);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
