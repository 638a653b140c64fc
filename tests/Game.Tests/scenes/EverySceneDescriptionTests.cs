using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;
using Playhouse.Game.Minigames;
using Playhouse.Game.Painting;
using Playhouse.Game.Play;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>Checks every scene description the game ships, so a new scene's description is covered as soon as it is added.</summary>
public class EverySceneDescriptionTests
{
    /// <summary>The strip along the top edge that a banner advert covers, in pixels of the 1280 x 720 layout.</summary>
    internal const float BannerHeight = 80f;

    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", SceneDescriptions.FolderName);

    private static IEnumerable<string> Names => Directory.EnumerateFiles(Folder, "*.json").Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal);

    public static TheoryData<string> Files => [.. Names];

    [Fact]
    public void TheDescriptionsOfTheBuiltScenesAreShippedWithTheGame()
    {
        Assert.Contains(GroundFloorScene.File, Names);
        Assert.Contains(StreetScene.File, Names);
    }

    internal static SceneDriver Open(string file)
    {
        var read = SceneDescriptions.Read(Path.Combine(Folder, file), file);
        Assert.True(read.Ok, string.Join("\n", read.Errors));
        return SceneDriver.Of(read.Description!);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryPictureOfTheBuiltSceneShowsArtThatExists(string file)
    {
        using var driver = Open(file);

        foreach (var renderer in driver.Host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)))
        {
            Assert.True(renderer.Sprite is { } s && driver.Host.World.Content.Exists(s.Name), $"'{renderer.Name}' in {file} shows missing art '{renderer.Sprite?.Name}'.");
        }

        // The one line a scene may log as it is built: the studio's scratch-art board, on the scratch-only canvas, notes
        // once that its strokes are connected.
        var complaints = driver.Host.LogLines.Where(l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal)).ToList();
        Assert.Equal(file == PaintStudioScene.File ? 1 : 0, complaints.Count(l => l == ScratchOnlyCanvasNote));
        Assert.DoesNotContain(complaints, l => l != ScratchOnlyCanvasNote);
    }

    private const string ScratchOnlyCanvasNote = "Warning: Custom mesh used, but connectBrushStokes is enabled, it can cause problems on the mesh borders wrapping";

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryTappableKeyIsOneTheDispatcherAnswersInThatScene(string file)
    {
        using var driver = Open(file);
        // The weather buttons answer a press of the UI, not of a collider; the weather tests play them.
        var handlers = driver.Host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<GameClickHandler>(includeInactive: true))
            .Where(h => h.GetComponent<Collider2D>() is not null).ToList();
        var d = driver.Scene.Description!;
        if (handlers.Count == 0)
        {
            // A scene whose recipes make its own buttons (a mini-game) may have no tappable props at all.
            Assert.DoesNotContain(d.Props, p => p.Key is not null);
            Assert.Empty(d.Frame.Exits);
            return;
        }

        // Every answer of the dispatcher is heard; a key it does not know in this scene is silent. Each starts from
        // silent loops, as props that share a loop channel would otherwise only swap one tune for another.
        foreach (var key in handlers.Select(h => h.Name).Distinct())
        {
            var prop = handlers.FirstOrDefault(h => h.Name == key && h.SceneObject.ActiveInHierarchy) ?? handlers.First(h => h.Name == key);
            StopEveryLoop(driver.Scene.Sounds);
            driver.Host.RunFrames(2);
            var voices = driver.Host.World.Audio.ActiveVoices;
            prop.Dispatch();
            Assert.True(driver.Host.World.Audio.ActiveVoices > voices, $"The dispatcher does not answer '{key}' in '{driver.Scene.Description!.Name}' ({file}).");

            // A way out only starts the change of scene; the scene must stay for the keys still to be heard.
            SceneManagerHandler.instance?.CancelInvoke();
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryItemAcceptsExactlyThePlacesItsDescriptionNames(string file)
    {
        using var driver = Open(file);
        var d = driver.Scene.Description!;

        foreach (var row in d.Items)
        {
            var named = row.Accepts.SelectMany(a => d.PlaceGroups.TryGetValue(a, out var group) ? group : [a]).ToHashSet();
            var areas = driver.Scene.Item(row.Name).arrayOfAreasToCollideWith.Select(c => c.GetComponent<PlacingObjectData>()).Where(a => a is not null && a.GetComponentInParent<CharacterManager>() is null);
            Assert.Equal(named.Order(StringComparer.Ordinal), areas.Select(a => a!.Name).Order(StringComparer.Ordinal));
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void NothingTappableOrToCarrySitsUnderTheCornerButtonsOrTheBannerStrip(string file) => CheckClearOfTheCorners(file, wherever: false);

    /// <summary>The street and the house keep their top band free: nothing there comes under a corner button at any camera position.</summary>
    [Theory]
    [InlineData(StreetScene.File)]
    [InlineData(GroundFloorScene.File)]
    public void InTheStreetAndTheHouseNothingComesUnderACornerButtonWhereverTheCameraIs(string file) => CheckClearOfTheCorners(file, wherever: true);

    private static void CheckClearOfTheCorners(string file, bool wherever)
    {
        using var driver = Open(file);
        var camera = driver.Scene.Camera;
        var screen = driver.Host.World.Screen;

        // What stays on the screen while the camera pans: the banner strip, the settings gear, the character bar's
        // button, the weather buttons and the corner exits, as bands of the world the camera sweeps them over.
        var fixedRects = new List<(string Name, Rect Screen)> { ("the banner strip", Rect.FromMinMax(new Vector2(0f, screen.Height - BannerHeight), new Vector2(screen.Width, screen.Height))) };
        fixedRects.Add(("the settings button", SettingPopup.Current!.SettingOpenButton!.GetComponent<UIRect>()!.ScreenRect));
        if (SceneObject.Find("CharacterBarButton") is { } barButton)
        {
            fixedRects.Add(("the character bar's button", barButton.GetComponent<UIRect>()!.ScreenRect));
        }

        if (SceneObject.Find(SceneWeather.ButtonsName) is { } weather)
        {
            fixedRects.Add(("the weather buttons", weather.GetComponent<UIRect>()!.ScreenRect));
        }

        var exits = driver.Scene.Description!.Frame.Exits.Select(e => SceneObject.Find(e.Key)!).ToList();
        foreach (var exit in exits)
        {
            var b = exit.GetComponent<Collider2D>()!.Bounds;
            var min = camera.WorldToScreenPoint(new Vector3(b.Min.X, b.Min.Y, 0f));
            var max = camera.WorldToScreenPoint(new Vector3(b.Max.X, b.Max.Y, 0f));
            fixedRects.Add(($"the exit '{exit.Name}'", Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y))));
        }

        // The camera button keeps clear of all of them (the banner sits in the middle of the top edge), and nothing to
        // tap lies under it either.
        Assert.Equal(driver.Scene.Description.Frame.Camera, driver.Scene.PhotoCamera is not null);
        if (driver.Scene.PhotoCamera is not null)
        {
            var button = SceneObject.Find("CameraBtn")!.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(button.Width >= 40f && button.Height >= 40f, $"The camera button in {file} is {button.Width} x {button.Height} pixels.");
            var banner = new Rect((screen.Width - 560f) / 2f, screen.Height - BannerHeight, 560f, BannerHeight);
            foreach (var (name, rect) in fixedRects.Skip(1).Append(("the banner", banner)))
            {
                Assert.False(button.X < rect.XMax && rect.X < button.XMax && button.Y < rect.YMax && rect.Y < button.YMax, $"The camera button in {file} covers {name}.");
            }

            fixedRects.Add(("the camera button", button));
        }

        // Each as a box relative to the camera.
        var boxes = fixedRects.Select(r =>
        {
            var min = camera.ScreenToWorldPoint(new Vector3(r.Screen.X, r.Screen.Y, 0f)) - camera.Transform.Position;
            var max = camera.ScreenToWorldPoint(new Vector3(r.Screen.XMax, r.Screen.YMax, 0f)) - camera.Transform.Position;
            return (r.Name, Min: new Vector2(min.X, min.Y), Max: new Vector2(max.X, max.Y));
        }).ToList();

        var touchable = driver.Host.World.Scenes.Active.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<GameClickHandler>(includeInactive: true).Select(h => (Component)h)
                .Concat(r.GetComponentsInChildren<Interactable>(includeInactive: true).Where(i => i is not CharacterManager))
                .Concat(OtherTappables(r)))
            .Where(c => !exits.Contains(c.SceneObject) && c.GetComponent<Collider2D>() is not null)
            .ToList();
        var start = camera.Transform.Position.X;
        var limit = MathF.Max(0f, driver.Edge - camera.HalfWidth);
        string? Covering(Bounds b, float cameraX) => boxes.FirstOrDefault(box =>
            b.Min.X < cameraX + box.Max.X && b.Max.X > cameraX + box.Min.X && b.Min.Y < box.Max.Y && b.Max.Y > box.Min.Y).Name;
        bool OnScreen(Bounds b, float cameraX) => MathF.Abs(b.Center.X - cameraX) < camera.HalfWidth;

        foreach (var thing in touchable)
        {
            var b = thing.GetComponent<Collider2D>()!.Bounds;
            var what = $"'{thing.Name}' in {file} ({b.Min.X:0.00}..{b.Max.X:0.00}, {b.Min.Y:0.00}..{b.Max.Y:0.00})";

            // The banner spans the whole top edge: nothing may reach into it. The buttons in the corners: nothing under
            // them when the scene opens, and everything out from under them wherever the camera shows it best.
            Assert.True(b.Max.Y <= boxes[0].Min.Y, $"{what} reaches into the banner strip.");
            if (OnScreen(b, start))
            {
                Assert.True(Covering(b, start) is null, $"{what} lies under {Covering(b, start)} when the scene opens.");
            }

            var views = Enumerable.Range(0, (int)(limit * 8f) + 1).Select(i => -limit + i * 0.25f).Where(x => OnScreen(b, x)).ToList();
            Assert.True(views.Count > 0, $"{what} never comes into view.");
            Assert.True(views.Any(x => Covering(b, x) is null), $"{what} lies under {Covering(b, views[0])} wherever the camera shows it.");
            var covered = views.Where(x => Covering(b, x) is not null).Select(x => (float?)x).FirstOrDefault();
            Assert.False(wherever && covered is not null, $"{what} comes under {(covered is { } x ? Covering(b, x) : null)} with the camera at {covered:0.00}.");
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryItemCanBeCarriedToEachPlaceThatAcceptsItAndToTheFloor(string file)
    {
        using var driver = Open(file);
        // Things behind doors and curtains can be reached once those are open.
        driver.OpenEveryDoor();
        var spots = 0;
        foreach (var item in driver.Scene.Items.Values.ToList())
        {
            if (!item.SceneObject.IsDestroyed)
            {
                driver.CarryToEveryPlace(item, ref spots);
            }
        }
    }

    // The studio's pots and tools, the games room's toys and its studio tile: answered by behaviours of their own.
    private static IEnumerable<Component> OtherTappables(SceneObject root) =>
        root.GetComponentsInChildren<StudioButton>(includeInactive: true).Select(b => (Component)b)
            .Concat(root.GetComponentsInChildren<DragObjects>(includeInactive: true))
            .Concat(root.GetComponentsInChildren<LoadNextScene>(includeInactive: true))
            .Concat(root.GetComponentsInChildren<PuzzleObjClick>(includeInactive: true))
            .Concat(root.GetComponentsInChildren<DifferenceClick>(includeInactive: true))
            .Concat(root.GetComponentsInChildren<Surprise>(includeInactive: true));

    internal static void StopEveryLoop(SoundManager sounds)
    {
        sounds.StopLoop();
        sounds.StopLoop_2();
        sounds.StopLoop_3();
        sounds.StopLoop_4();
        sounds.StopLoop_5();
        sounds.StopLoop_6();
        sounds.StopLoop_7();
        sounds.StopLoop_8();
        sounds.StopLoop_9();
    }
}
