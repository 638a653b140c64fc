namespace Playhouse.Engine.Desktop.Art;

/// <summary>Premultiplied RGBA pixels, rows from the top, as the GPU takes them.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Pixels)
{
    /// <summary>Number of distinct opaque-ish colours, a cheap "is anything drawn" measure for tools and tests.</summary>
    public int DistinctColours(int alphaAtLeast = 1)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            if (Pixels[i + 3] >= alphaAtLeast)
            {
                seen.Add(BitConverter.ToInt32(Pixels, i));
            }
        }

        return seen.Count;
    }
}
