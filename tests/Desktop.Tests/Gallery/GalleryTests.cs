using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Gallery;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Tests.Gallery;

public class GalleryTests
{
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
            File.Copy(samples[i % samples.Length], Path.Combine(root, "props", $"item{i:00}.svg"));
        }

        using var host = new HeadlessHost(new WorldOptions { ContentRoot = root });
        host.LoadScene(GalleryScene.Name, GalleryScene.Definition().Build);

        Assert.Equal(GalleryBrowser.PerPage, ShownArt(host.World).Count);
        Assert.Equal("props/item00", ShownArt(host.World)[0]);

        host.World.Input.FeedKey(Key.Right, true);
        host.Step();
        host.Step();

        Assert.Equal(["props/item08", "props/item09"], ShownArt(host.World));

        host.World.Input.FeedKey(Key.Right, false);
        host.Step();
        host.World.Input.FeedKey(Key.Right, true);
        host.Step();
        host.Step();

        Assert.Equal("props/item00", ShownArt(host.World)[0]);
        Directory.Delete(root, true);
    }
}
