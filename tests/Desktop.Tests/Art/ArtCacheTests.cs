/*
 * Checks that ArtCache keeps drawn pictures on disk and hands them back only for the same art at
 * the same size. Svg writes a small art file, Picture makes pixels to store, and Cache opens a new
 * ArtCache over one shared subfolder. Because each call to Cache gives a fresh instance, what it
 * loads must have come from the disk and not from the memory of the instance that stored it. Every
 * test has its own temporary folder, since xUnit builds a new instance of the class per test, and
 * Dispose deletes it.
 */
using Playhouse.Engine.Desktop.Art;
using Playhouse.Engine.Hosting;

namespace Playhouse.Desktop.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("art-cache-test-");

    private string Svg(string name, string colour)
    {
        var path = Path.Combine(_folder.FullName, name);
        File.WriteAllText(path, $"<svg xmlns='http://www.w3.org/2000/svg' width='4' height='2'><rect width='4' height='2' fill='{colour}'/></svg>");
        return path;
    }

    private static RasterImage Picture(int w, int h)
    {
        var pixels = new byte[w * h * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The cast wraps at 256 (i = 7 gives 259, stored as 3). As 37 is odd, any 256 bytes in
            // a row all differ, so shifted or missing data shows in a comparison.
            pixels[i] = (byte)(i * 37);
        }

        return new RasterImage(w, h, pixels);
    }

    private ArtCache Cache() => new(Path.Combine(_folder.FullName, "cache"));

    [Fact]
    public void AKeptPictureComesBackInANewRunByTheArtsContentAndSize()
    {
        var art = Svg("ball.svg", "#e76f51");
        Cache().Store(art, Picture(40, 20));

        var again = Cache();
        var kept = again.TryLoad(art, 40, 20);

        Assert.NotNull(kept);
        Assert.Equal(Picture(40, 20).Pixels, kept.Pixels);
        // The same art at another size must miss, not come back as the 40x20 picture.
        Assert.Null(again.TryLoad(art, 80, 40));
    }

    [Fact]
    public void EditedArtMissesSoItIsDrawnAgain()
    {
        var art = Svg("ball.svg", "#e76f51");
        Cache().Store(art, Picture(40, 20));

        // The path and the length of the file stay as they were; only the colour differs, so the
        // miss has to come from the content.
        Svg("ball.svg", "#2a9d8f");

        Assert.Null(Cache().TryLoad(art, 40, 20));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("a pixel changed")]
    [InlineData("not an entry")]
    public void ADamagedEntryIsIgnoredAndReplacedByTheNextPicture(string damage)
    {
        var art = Svg("ball.svg", "#e76f51");
        var cache = Cache();
        cache.Store(art, Picture(40, 20));
        // Single also requires that one Store leaves exactly one file in the folder.
        var entry = Directory.GetFiles(cache.Folder).Single();
        var bytes = File.ReadAllBytes(entry);
        File.WriteAllBytes(entry, damage switch
        {
            "cut short" => bytes[..(bytes.Length / 2)],
            "a pixel changed" => Changed(bytes),
            _ => "hello"u8.ToArray(),
        });

        Assert.Null(Cache().TryLoad(art, 40, 20));
        // Storing must overwrite the damaged entry under the same key; if it left the old file
        // alone, the load below would miss again.
        Cache().Store(art, Picture(40, 20));
        Assert.NotNull(Cache().TryLoad(art, 40, 20));
    }

    private static byte[] Changed(byte[] bytes)
    {
        // Flip one bit in the stored checksum: the pixels no longer match it.
        var copy = (byte[])bytes.Clone();
        // The index is tied to the layout of an entry and has to move with it if the header
        // changes.
        copy[24] ^= 1;
        return copy;
    }

    [Fact]
    public void AFolderThatCannotBeUsedSaysSoOnceAndTheArtIsSimplyNotKept()
    {
        using var host = new HeadlessHost();
        var blocked = Path.Combine(_folder.FullName, "blocked");
        // A file with the folder's own name makes the folder impossible to create, whatever rights
        // the user running the tests has.
        File.WriteAllText(blocked, "a file where the folder should be");
        var art = Svg("ball.svg", "#e76f51");
        var cache = new ArtCache(blocked);

        cache.Store(art, Picture(4, 2));
        // A second failing store, at another size, shows that the warning is given once per cache
        // and not once per picture.
        cache.Store(art, Picture(8, 4));

        Assert.Null(cache.TryLoad(art, 4, 2));
        Assert.Single(host.LogLines, l => l.StartsWith($"Warning: Art cannot be kept in '{blocked}'", StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty or relative xdg value falls back to .cache under home; with neither value there is
    /// no folder at all.
    /// </summary>
    [Theory]
    [InlineData("/tmp/xdg", "/home/kid", "/tmp/xdg/PocketPlayhouse/art")]
    [InlineData("", "/home/kid", "/home/kid/.cache/PocketPlayhouse/art")]
    [InlineData("relative/cache", "/home/kid", "/home/kid/.cache/PocketPlayhouse/art")]
    [InlineData(null, null, null)]
    public void TheCacheLivesInTheUsersCacheFolder(string? xdg, string? home, string? expected)
    {
        Assert.Equal(expected, ArtCache.DefaultFolder(xdg, home));
    }

    public void Dispose() => _folder.Delete(recursive: true);
}
