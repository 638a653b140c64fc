using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;

namespace Playhouse.Engine.Desktop.Gallery;

/// <summary>
/// The art and sound gallery, a review tool outside the game's build list: every sprite of the content folder with its
/// name, a page at a time (arrow keys or Page Up/Down), and the game's clips on the digit keys. When the content folder
/// holds no art yet, it shows the sample pictures that ship with the executable.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>The folder next to the executable that holds the sample pictures.</summary>
    public static string SamplesRoot => Path.Combine(AppContext.BaseDirectory, "gallery-samples");

    public static SceneDefinition Definition(GallerySounds? sounds = null) => new(Name, () => Build(sounds ?? GallerySounds.None));

    private static void Build(GallerySounds sounds)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 3.6f;
            c.BackgroundColor = new Mathematics.Color(0.99f, 0.94f, 0.86f);
        });

        var library = World.Current.Content;
        if (library.ArtNames().Count == 0 && Directory.Exists(SamplesRoot))
        {
            library = new ContentLibrary(SamplesRoot);
        }

        var browser = new SceneObject("Gallery");
        browser.AddComponent<GalleryBrowser>(b =>
        {
            b.Library = library;
            b.Sounds = sounds;
        });
    }
}
