/*
 * Runs the gallery scene in a HeadlessHost and checks what it shows and plays as keys are fed to
 * the world's input. The art test reads the sprites back from the renderers, and the sound tests
 * hand GallerySounds a list of names and a function that makes a clip or returns null. Input takes
 * effect only when the host steps, so each key change is followed by a step before anything is
 * asserted.
 */
using Playhouse.Engine.Audio;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Gallery;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Tests.Gallery;

public class GalleryTests
{
    /// <summary>
    /// Reads the names off the renderers in the world, so it sees what the page put there and not
    /// what the browser believes. Renderers of another type, or without a sprite, are passed over.
    /// </summary>
    private static List<string> ShownArt(World world)
    {
        var names = new List<string>();
        foreach (var r in world.Rendering.Renderers)
        {
            if (r is SpriteRenderer { Sprite: { } s })
            {
                names.Add(s.Name);
            }
        }

        // Sorting makes the result independent of the order in which renderers were registered, so
        // index 0 is the lowest name.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    [Fact]
    public void TheGalleryShowsAPageOfContentArtAndTurnsPagesWithTheArrowKeys()
    {
        var root = Directory.CreateTempSubdirectory("playhouse-gallery").FullName;
        var samples = Directory.GetFiles(BuildPaths.SamplesRoot, "*.svg");
        Directory.CreateDirectory(Path.Combine(root, "props"));
        for (var i = 0; i < 10; i++)
        {
            // The remainder reuses the samples when there are fewer than ten. Two-digit numbers
            // keep ordinal order equal to numeric order, and the expected names are the paths
            // under the root without the extension.
            File.Copy(samples[i % samples.Length], Path.Combine(root, "props", $"item{i:00}.svg"));
        }

        using var host = new HeadlessHost(new WorldOptions { ContentRoot = root });
        host.LoadScene(GalleryScene.Name, GalleryScene.Definition().Build);

        Assert.Equal(GalleryBrowser.PerPage, ShownArt(host.World).Count);
        Assert.Equal("props/item00", ShownArt(host.World)[0]);

        // Ten pictures at eight a page make two pages. The key stays down for both steps, so a
        // page turn on every step would already be back on the first page.
        host.World.Input.FeedKey(Key.Right, true);
        host.Step();
        host.Step();

        Assert.Equal(["props/item08", "props/item09"], ShownArt(host.World));

        // The key must be seen up for a step before it can count as a second press, which wraps
        // from the last page to the first.
        host.World.Input.FeedKey(Key.Right, false);
        host.Step();
        host.World.Input.FeedKey(Key.Right, true);
        host.Step();
        host.Step();

        Assert.Equal("props/item00", ShownArt(host.World)[0]);
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Leaves the key up and that state stepped, so the same key can be pressed again by the next
    /// call.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.World.Input.FeedKey(key, true);
        host.Step();
        host.World.Input.FeedKey(key, false);
        host.Step();
    }

    [Fact]
    public void DigitKeysPlayTheListedClipsAndTheUpAndDownKeysTurnTheSoundPages()
    {
        var names = Enumerable.Range(0, 12).Select(i => $"clip{i}").ToList();
        names.Add("broken");
        // The samples are all zero but numerous enough that the clip is still playing after the
        // two steps of Press.
        var sounds = new GallerySounds(names, n => n == "broken" ? null : AudioClip.FromSamples(n, new float[44100]));
        using var host = new HeadlessHost(new WorldOptions { ContentRoot = BuildPaths.SamplesRoot });
        host.LoadScene(GalleryScene.Name, GalleryScene.Definition(sounds).Build);
        var browser = host.World.Scenes.Active.RootObjects.Select(r => r.GetComponent<GalleryBrowser>()).Single(b => b is not null)!;
        var player = browser.GetComponent<AudioSource>()!;

        Press(host, Key.D2);
        Assert.Equal("clip1", browser.Playing);
        Assert.True(player.IsPlaying);
        Assert.Equal("clip1", player.Clip!.Name);

        // Ten clips fill a page, so key 1 on page 1 is entry 10. Key 5 there would be entry 14 of
        // 13, and key 3 is entry 12, the broken one.
        Press(host, Key.Down);
        Press(host, Key.D1);
        Assert.Equal(1, browser.SoundPage);
        Assert.Equal("clip10", browser.Playing);

        // Past the end of the list nothing happens; a clip that cannot be made is silence.
        Press(host, Key.D5);
        Assert.Equal("clip10", browser.Playing);
        Press(host, Key.D3);
        Assert.Null(browser.Playing);
        Assert.False(player.IsPlaying);

        Press(host, Key.Down);
        Assert.Equal(0, browser.SoundPage);
        Press(host, Key.D0);
        Press(host, Key.Space);
        Assert.Null(browser.Playing);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void TheSoundListShowsEachClipsMeasuredLoudnessBesideItsName()
    {
        // A 997 Hz tone peaking at -20 dBFS reads -23 LUFS.
        var tone = new float[44100];
        for (var i = 0; i < tone.Length; i++)
        {
            // An amplitude of 0.1 is 20 * log10(0.1) = -20 dB, and the mean power of a sine lies 3
            // dB under its peak, which gives the -23.0 expected below.
            tone[i] = 0.1f * MathF.Sin(2f * MathF.PI * 997f * i / 44100f);
        }

        var sounds = new GallerySounds(["tone", "hush", "broken"], n => n switch
        {
            "tone" => AudioClip.FromSamples(n, tone),
            "hush" => AudioClip.FromSamples(n, new float[4410]),
            _ => null,
        });
        using var host = new HeadlessHost(new WorldOptions { ContentRoot = BuildPaths.SamplesRoot });
        host.LoadScene(GalleryScene.Name, GalleryScene.Definition(sounds).Build);
        var browser = host.World.Scenes.Active.RootObjects.Select(r => r.GetComponent<GalleryBrowser>()).Single(b => b is not null)!;
        var list = browser.SceneObject.GetComponentsInChildren<GalleryLabel>().Single(l => l.Text.StartsWith("Sounds", StringComparison.Ordinal));

        Assert.Contains("1 tone -23.0", list.Text, StringComparison.Ordinal);
        Assert.Contains("2 hush silent", list.Text, StringComparison.Ordinal);
        Assert.Contains("3 broken -", list.Text, StringComparison.Ordinal);
    }
}
