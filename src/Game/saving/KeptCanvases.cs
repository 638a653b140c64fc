using System.Text.Json.Nodes;
using Playhouse.Engine.Core;
using Playhouse.Engine.Storage;
using Playhouse.Game.Painting;

namespace Playhouse.Game.Saving;

/// <summary>
/// What the scene's canvases show, kept with the scene as PNG pictures inside its save: each colouring page of the
/// easel that has a painting (the one on the easel too), and every scratch card or other canvas that was painted.
/// Copies of the pixels are taken when the scene is kept; they are packed into pictures on the saving worker, so
/// leaving the studio never waits for it. Putting them back unpacks them, and a picture that cannot be read, or
/// is not of the canvas's size, is left out.
/// </summary>
internal static class KeptCanvases
{
    /// <summary>The pixels to keep, taken now; null when the scene has no painted canvas.</summary>
    public static Taken? Take(IEnumerable<SceneObject> roots, Dictionary<SceneObject, string> keyOf)
    {
        var pages = new List<(string Page, int Width, int Height, byte[] Pixels)>();
        var canvases = new List<(string Key, int Width, int Height, byte[] Pixels)>();
        var easels = new HashSet<PaintCanvas>();
        foreach (var root in roots)
        {
            foreach (var studio in root.GetComponentsInChildren<PaintStudio>(includeInactive: true))
            {
                studio.RememberEasel();
                if (studio.easel is not { } easel)
                {
                    continue;
                }

                easels.Add(easel);
                var picture = new byte[easel.TextureWidth * easel.TextureHeight * 4];
                foreach (var page in studio.Paintings.Pages.ToArray())
                {
                    if (studio.Paintings.TryShow(page, picture))
                    {
                        pages.Add((page, easel.TextureWidth, easel.TextureHeight, (byte[])picture.Clone()));
                    }
                }
            }
        }

        foreach (var root in roots)
        {
            foreach (var canvas in root.GetComponentsInChildren<PaintCanvas>(includeInactive: true))
            {
                if (easels.Contains(canvas) || canvas.pixels is not { } pixels || !keyOf.TryGetValue(canvas.SceneObject, out var key)
                    || (canvas.clearPixels is { } blank && pixels.AsSpan().SequenceEqual(blank)))
                {
                    continue;
                }

                canvases.Add((key, canvas.TextureWidth, canvas.TextureHeight, (byte[])pixels.Clone()));
            }
        }

        return pages.Count + canvases.Count > 0 ? new Taken(pages, canvases) : null;
    }

    /// <summary>The pixels of a scene's canvases, to be packed into its state on the saving worker.</summary>
    internal sealed record Taken(List<(string Page, int Width, int Height, byte[] Pixels)> Pages, List<(string Key, int Width, int Height, byte[] Pixels)> Canvases)
    {
        public void PackInto(JsonObject state)
        {
            var pages = new JsonObject();
            foreach (var (page, width, height, pixels) in Pages)
            {
                pages[page] = Convert.ToBase64String(PngFile.Encode(pixels, width, height));
            }

            var canvases = new JsonObject();
            foreach (var (key, width, height, pixels) in Canvases)
            {
                canvases[key] = Convert.ToBase64String(PngFile.Encode(pixels, width, height));
            }

            state["paintings"] = new JsonObject { ["pages"] = pages, ["canvases"] = canvases };
        }
    }

    /// <summary>Puts back the kept paintings; returns how many pictures were left out.</summary>
    public static int Restore(JsonObject state, IEnumerable<SceneObject> roots, Dictionary<string, SceneObject> keys)
    {
        var paintings = state["paintings"] as JsonObject ?? [];
        var left = state["paintings"] is null or JsonObject ? 0 : 1;
        foreach (var root in roots)
        {
            foreach (var studio in root.GetComponentsInChildren<PaintStudio>(includeInactive: true))
            {
                if (studio.easel is not { TextureWidth: > 0 } easel)
                {
                    continue;
                }

                foreach (var (page, node) in paintings["pages"] as JsonObject ?? [])
                {
                    if (Picture(node, easel.TextureWidth, easel.TextureHeight) is { } pixels)
                    {
                        studio.Paintings.Keep(page, pixels);
                    }
                    else
                    {
                        left++;
                    }
                }

                // The page the child left on the easel goes back on it, with its painting.
                var onEasel = studio.pageIndex;
                studio.pageIndex = -1;
                studio.ShowPage(onEasel);
            }
        }

        if (paintings["canvases"] is JsonObject canvases)
        {
            foreach (var (key, node) in canvases)
            {
                if (keys.GetValueOrDefault(key)?.GetComponent<PaintCanvas>() is { pixels: { } target } canvas
                    && Picture(node, canvas.TextureWidth, canvas.TextureHeight) is { } pixels)
                {
                    pixels.CopyTo(target, 0);
                    canvas.MarkAllChanged();
                }
                else
                {
                    left++;
                }
            }
        }

        return left;
    }

    private static byte[]? Picture(JsonNode? node, int width, int height)
    {
        if (node is not JsonValue value || !value.TryGetValue<string>(out var text))
        {
            return null;
        }

        var bytes = new byte[text.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var length))
        {
            return null;
        }

        return PngFile.TryDecode(bytes.AsSpan(0, length), out var w, out var h, out var rgba, out _) && w == width && h == height ? rgba : null;
    }
}
