namespace Playhouse.Game.Painting;

/// <summary>
/// What each colouring page shows, by the page's name: the painting a child left on a page when turning to another,
/// which the page shows again when the child comes back to it. A page wiped clean has nothing kept. The pictures are
/// the easel's pixel buffers (RGBA bytes, rows from the bottom), copied in and out, so no caller shares one.
/// </summary>
public sealed class PagePaintings
{
    private readonly Dictionary<string, byte[]> _pictures = new(StringComparer.Ordinal);

    /// <summary>The names of the pages that have a painting kept.</summary>
    public IReadOnlyCollection<string> Pages => _pictures.Keys;

    /// <summary>Keeps a copy of <paramref name="picture"/> as what the page shows.</summary>
    public void Keep(string page, ReadOnlySpan<byte> picture)
    {
        if (!_pictures.TryGetValue(page, out var kept) || kept.Length != picture.Length)
        {
            kept = new byte[picture.Length];
            _pictures[page] = kept;
        }

        picture.CopyTo(kept);
    }

    /// <summary>Copies the page's painting into <paramref name="picture"/>; false (and nothing copied) when none of that size is kept.</summary>
    public bool TryShow(string page, Span<byte> picture)
    {
        if (!_pictures.TryGetValue(page, out var kept) || kept.Length != picture.Length)
        {
            return false;
        }

        kept.CopyTo(picture);
        return true;
    }

    /// <summary>The page shows nothing painted any more.</summary>
    public void Forget(string page) => _pictures.Remove(page);
}
