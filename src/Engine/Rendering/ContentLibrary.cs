using System.Globalization;
using System.Numerics;
using System.Xml;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Rendering;

/// <summary>
/// The game's art: SVG files under the content folder, found by their path without ".svg" ("props/cup").
/// Textures are made once and kept; their size is read from the SVG's width and height (or view box).
/// A missing or unreadable file logs one line and gives a small stand-in texture, never a crash.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    internal ContentLibrary(string root) => Root = root;

    public string Root { get; }

    /// <summary>Every art name under the content folder, sorted.</summary>
    public IReadOnlyList<string> ArtNames()
    {
        if (!Directory.Exists(Root))
        {
            return [];
        }

        var names = Directory.EnumerateFiles(Root, "*.svg", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Root, p).Replace('\\', '/')[..^4])
            .ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The texture of an art file.</summary>
    public Texture Texture(string name)
    {
        if (_textures.TryGetValue(name, out var t))
        {
            return t;
        }

        var path = PathOf(name);
        var (w, h) = ReadSvgSize(path);
        t = Rendering.Texture.CreateArt(name, w, h, path);
        _textures[name] = t;
        return t;
    }

    /// <summary>A sprite showing a whole art file, with a pivot (default: centre) and pixels per world unit (default 100).</summary>
    public Sprite Sprite(string name, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var key = pivot is null && pixelsPerUnit == 100f ? name : $"{name}|{pivot}|{pixelsPerUnit}";
        if (_sprites.TryGetValue(key, out var s))
        {
            return s;
        }

        s = new Sprite(Texture(name), pivot: pivot, pixelsPerUnit: pixelsPerUnit, name: name);
        _sprites[key] = s;
        return s;
    }

    /// <summary>Every art texture made so far (the host rasterises these ahead of a scene showing).</summary>
    public IEnumerable<Texture> LoadedTextures => _textures.Values;

    private string PathOf(string name) => Path.Combine(Root, name.Replace('/', Path.DirectorySeparatorChar) + ".svg");

    /// <summary>Reads the pixel size of an SVG: width and height in px, else the view box. (64, 64) when unreadable.</summary>
    public static (int Width, int Height) ReadSvgSize(string path)
    {
        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
                {
                    continue;
                }

                var w = Number(reader.GetAttribute("width"));
                var h = Number(reader.GetAttribute("height"));
                if ((w is null || h is null) && reader.GetAttribute("viewBox") is { } vb)
                {
                    var parts = vb.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length == 4)
                    {
                        w ??= Number(parts[2]);
                        h ??= Number(parts[3]);
                    }
                }

                if (w is > 0 && h is > 0)
                {
                    return ((int)MathF.Ceiling(w.Value), (int)MathF.Ceiling(h.Value));
                }

                break;
            }

            Log.Error($"Art '{path}' has no usable size; using 64x64.");
        }
        catch (Exception e) when (e is IOException or XmlException or UnauthorizedAccessException)
        {
            Log.Error($"Art '{path}' could not be read ({e.Message}); using a 64x64 stand-in.");
        }

        return (64, 64);
    }

    private static float? Number(string? s)
    {
        if (string.IsNullOrWhiteSpace(s))
        {
            return null;
        }

        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal))
        {
            s = s[..^2];
        }

        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }
}
