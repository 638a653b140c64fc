/*
 * Immutable float colour whose operations each return a new value; construction does not clamp
 * components, so values outside 0..1 persist until Color32.From rounds them to bytes.
 */
using System.Globalization;

namespace Playhouse.Engine.Mathematics;

/// <summary>An RGBA colour with straight (not premultiplied) components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);

    /// <summary>Linear interpolation between two colours; t is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // Strips any leading '#' characters, so the bare digits "RRGGBB" are accepted too.
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
        {
            throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");
        }

        // Parses the two digits starting at index i; a non-hex digit throws FormatException here.
        // "#FF8000" gives bytes 255, 128, 0, so about (1, 0.502, 0) with alpha 1.
        byte Part(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(Part(0) / 255f, Part(2) / 255f, Part(4) / 255f, s.Length == 8 ? Part(6) / 255f : 1f);
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Multiplies component by component, alpha included, so White leaves the other colour
    /// unchanged and two half-transparent colours give alpha 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
