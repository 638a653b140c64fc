using System.Globalization;
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using Playhouse.Game.Painting;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using Playhouse.Game.Saving;
using Playhouse.Game.Tests.Scenes;

namespace Playhouse.Game.Tests.Saving;

/// <summary>The play scenes with a saved world in a folder of the test's own, a child's visit to each, and a fingerprint of what the child sees.</summary>
internal static class KeptSceneFixture
{
    public static IReadOnlyDictionary<string, string> PlayScenes => SceneKeeper.PlaySceneFiles;

    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "playhouse-world-" + Guid.NewGuid().ToString("N"));

    /// <summary>A scene of the build list opened in a world that keeps its scenes in <paramref name="folder"/>.</summary>
    public static SceneDriver Open(string scene, string folder) =>
        new(scene, () => SceneBuilder.Build(PlayScenes[scene], locks: false), new WorldOptions { SavedWorldFolder = folder });

    /// <summary>Leaves the open scene for an empty one, as the loading scene does.</summary>
    public static void Leave(SceneDriver driver)
    {
        driver.Host.LoadScene("Elsewhere", () => { });
        driver.Host.Step();
    }

    /// <summary>Comes back to <paramref name="scene"/> in the same world.</summary>
    public static SceneRegistry Enter(SceneDriver driver, string scene)
    {
        SceneRegistry built = null!;
        driver.Host.LoadScene(scene, () => built = SceneBuilder.Build(PlayScenes[scene], locks: false));
        driver.Host.Step();
        return built;
    }

    /// <summary>
    /// What a child changes on a visit: every door open, a few things carried to the floor, a character out of the
    /// bar onto the floor and each lamp, screen and picture frame tapped once.
    /// </summary>
    public static void Visit(SceneDriver driver)
    {
        var scene = driver.Scene;
        driver.OpenEveryDoor();
        var n = 0;
        foreach (var item in scene.Items.Values.Where(i => i.isAllowToDrag && i.SceneObject.ActiveInHierarchy && i is not CharacterManager).Take(4).ToList())
        {
            driver.Carry(item, driver.FloorSpot(item, ref n));
        }

        if (scene.Bar is { } && scene.Household?.Characters is { Count: > 0 } family)
        {
            driver.OpenCharacterBar();
            var character = family[0];
            driver.Carry(character, driver.FloorSpot(character, ref n));
            driver.Host.RunSeconds(1f);
        }

        var taps = scene.Description!.Props.Where(p => p.Reaction is "childToggle" or "frameCycle").Select(p => p.Key!).Distinct().ToList();
        foreach (var key in taps)
        {
            scene.Prop(key).Dispatch();
        }

        foreach (var studio in scene.Camera.SceneObject.Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<PaintStudio>()))
        {
            // A stripe of paint on the first page, the next page on the easel with a stripe of its own, a scratch card rubbed.
            Paint(studio.easel!, 40);
            studio.NewPage();
            Paint(studio.easel!, 90);
            foreach (var card in studio.scratchCanvases.Take(1))
            {
                Paint(card!, 10);
            }
        }

        GrowAndFill(scene);
        driver.Host.RunSeconds(1.5f);
        SceneKeeper.Settle(closeBar: true);
        driver.Host.Step();
    }

    /// <summary>
    /// Where the scene has them: a garden patch dug, sown and half grown, the watering can half full, a glass of juice
    /// poured, the first thing to carry baked in the oven's look.
    /// </summary>
    private static void GrowAndFill(SceneRegistry scene)
    {
        var roots = scene.Camera.SceneObject.Scene.RootObjects;
        foreach (var patch in roots.SelectMany(r => r.GetComponentsInChildren<MudDigging>()).Take(1))
        {
            patch.isDigged = patch.isSeeded = patch.isReady = true;
            patch.DigArea!.Enabled = false;
            patch.Transform.GetChild(1).SceneObject.SetActive(false);
            patch.Transform.GetChild(0).SceneObject.SetActive(true);
            patch.Flower!.GetComponent<SpriteRenderer>()!.Sprite = patch.FlowerImage[^1];
            patch.Flower.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        }

        foreach (var can in roots.SelectMany(r => r.GetComponentsInChildren<WaterCan>()))
        {
            can.LowerLayer!.Size = can.LowerLayer.Size with { Y = 0.33f };
        }

        foreach (var glass in roots.SelectMany(r => r.GetComponentsInChildren<FillingGlass>()).Take(1))
        {
            glass.isFilled = true;
            glass.MyFillingLayer!.Size = glass.MyFillingLayer.Size with { Y = FillingGlass.Full };
        }

        foreach (var oven in roots.SelectMany(r => r.GetComponentsInChildren<ForBaking>()).Where(o => o.BakedChicken is not null).Take(1))
        {
            scene.Items.Values.First(i => i is not CharacterManager).GetComponent<SpriteRenderer>()!.Sprite = oven.BakedChicken;
        }
    }

    private static void Paint(PaintCanvas canvas, int row)
    {
        var pixels = canvas.pixels!;
        var stride = canvas.TextureWidth * 4;
        for (var i = row * stride; i < (row + 3) * stride && i < pixels.Length; i += 4)
        {
            pixels[i] = 200;
            pixels[i + 3] = 255;
        }

        canvas.MarkAllChanged();
    }

    private static string Hash(byte[]? pixels) => pixels is null ? "none" : Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(pixels))[..12];

    /// <summary>
    /// What the child sees of the open scene, object by object: every thing and character with where it hangs, stands
    /// and is drawn, its picture and flags, the outfits and poses, the lockers', curtains', switches' and garden's
    /// states, and every picture of the scene with whether it shows and how big it is drawn.
    /// </summary>
    public static SortedDictionary<string, string> Fingerprint(World world, bool camera)
    {
        var seen = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in world.Scenes.Active.RootObjects)
        {
            Walk(root, root.Name, seen);
        }

        if (camera && CameraController.instance is { } c)
        {
            seen["camera"] = F(c.Transform.Position.X);
        }

        return seen;
    }

    private static void Walk(SceneObject obj, string path, SortedDictionary<string, string> seen)
    {
        if (obj.GetComponent<Canvas>() is not null || obj.GetComponent<ParticleEffect>() is not null)
        {
            return;
        }

        var parts = new List<string>();
        if (obj.GetComponent<Interactable>() is { } thing)
        {
            var t = obj.Transform;
            path = "@" + obj.Name;
            parts.Add($"in {t.Parent?.Name} at {V(t.LocalPosition)} scale {V(t.LocalScale)} turn {F(t.LocalEulerAngles.Z)} drag {thing.isAllowToDrag} area {thing.ChildOfPAO}");
            parts.Add("orders " + string.Join(",", obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Select(r => $"{r.SortingLayerName}:{r.SortingOrder}")));
        }

        if (obj.GetComponent<CharacterManager>() is { } character)
        {
            parts.Add($"dress {character.currentDressNumber} shoes {character.currentShoesNumber} bar {character.isInCharacterBar} pose {obj.GetComponent<Animator>()?.CurrentStateName}");
        }

        if (obj.GetComponent<LockerObject>() is { } locker)
        {
            parts.Add($"locker {locker.CurrentState}");
        }

        if (obj.GetComponent<CurtainHandler>() is { } curtain)
        {
            parts.Add($"curtain {curtain.CurrentState}");
        }

        if (obj.GetComponent<SwitcherObject>() is { } switcher)
        {
            parts.Add($"switch {switcher.touchCount}");
        }

        if (obj.GetComponent<MudDigging>() is { } patch)
        {
            parts.Add($"patch {patch.isDigged} {patch.isSeeded} {patch.isReady} dig {patch.DigArea?.Enabled}");
        }

        if (obj.GetComponent<FillingGlass>() is { } glass)
        {
            parts.Add($"glass {glass.isFilled}");
        }

        if (obj.GetComponent<PaintCanvas>() is { } canvas)
        {
            parts.Add($"canvas {Hash(canvas.pixels)}");
        }

        if (obj.GetComponent<PaintStudio>() is { } studio)
        {
            var page = new byte[studio.easel!.TextureWidth * studio.easel.TextureHeight * 4];
            parts.Add($"page {studio.pageIndex} kept " + string.Join(",", studio.Paintings.Pages.Where(p => p != studio.PageName).Order().Select(p => p + ":" + (studio.Paintings.TryShow(p, page) ? Hash(page) : "?"))));
        }

        if (obj.GetComponent<StateChangerObject>() is { } changer)
        {
            parts.Add($"looks {changer.touchCount}");
        }

        // Birds, butterflies and twinkling lights are drawn by their clips from moment to moment.
        if (obj.GetComponent<SpriteRenderer>() is { } picture && obj.GetComponent<Camera>() is null && obj.GetComponentInParent<Animator>() is null
            && (obj.ActiveInHierarchy || obj.GetComponent<Interactable>() is not null))
        {
            // Twinkling lights fade by their own clocks.
            var twinkles = obj.GetComponent<BlinkEffect>() is not null || obj.GetComponent<DacingLights>() is not null;
            parts.Add($"shows {obj.ActiveInHierarchy && picture.Enabled} {picture.Sprite?.Name} {V(new Vector3(picture.Size, 0f))} colour {(twinkles ? "" : F(picture.Color.A))}");
        }

        if (parts.Count > 0)
        {
            seen[Unique(seen, path)] = string.Join("; ", parts);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            Walk(child, path + "/" + child.Name, seen);
        }
    }

    private static string Unique(SortedDictionary<string, string> seen, string path)
    {
        var key = path;
        for (var n = 2; seen.ContainsKey(key); n++)
        {
            key = $"{path}#{n}";
        }

        return key;
    }

    private static string F(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);

    private static string V(Vector3 v) => $"({F(v.X)} {F(v.Y)} {F(v.Z)})";

    /// <summary>The entries of two fingerprints that differ, for a readable failure.</summary>
    public static List<string> Differences(SortedDictionary<string, string> expected, SortedDictionary<string, string> actual) =>
        [.. expected.Keys.Union(actual.Keys).Where(k => expected.GetValueOrDefault(k) != actual.GetValueOrDefault(k))
            .Select(k => $"{k}: left as [{expected.GetValueOrDefault(k)}] came back as [{actual.GetValueOrDefault(k)}]")];
}
