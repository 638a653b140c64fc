using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Play;
using Xunit.Abstractions;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>
/// The first thing a child does in a scene is tap what it sees. A tap on the middle of every picture of a play scene
/// (not the background, the floor, a wall, a glow, a button or a character's own parts) either takes hold of a thing
/// to carry, or is answered within a second with something that moves and a sound. The few pictures that stay still
/// on purpose are named in the description.
/// </summary>
public class EverythingAnswersTests(ITestOutputHelper output)
{

    public static TheoryData<string> Files => SceneDriver.PlayScenes;

    private static SceneDriver Open(string file)
    {
        var driver = SceneDriver.OfFile(file);
        driver.Host.RunSeconds(4f);
        return driver;
    }

    /// <summary>Whether a picture is one a child would tap: not the scene's frame, a glow, a button, a character's part or a thing's own part.</summary>
    private static bool ToTap(SpriteRenderer r, SceneRegistry scene)
    {
        // The corner buttons are drawn with the view, on the drag layer; a picture grown to nothing shows nothing yet.
        if (!r.IsActiveAndEnabled || r.Sprite is null || r.Color.A < 0.5f || r.SortingLayerName is "Background" or "Drag_Layer" || r == scene.Background
            || r.Bounds.Size.X < 0.05f || r.Bounds.Size.Y < 0.05f)
        {
            return false;
        }

        // Light drawn over the scene and shadows under things are not things; walls and the floor are the background's
        // and the floor strips' (a rug lies on the floor).
        var name = r.Name.ToLowerInvariant();
        var art = Path.GetFileName(r.Sprite.Name).ToLowerInvariant();
        if (((string[])["glow", "shine", "shadow"]).Any(w => name.Contains(w) || art.Contains(w)) || r.Transform.IsChildOf(scene.Floor))
        {
            return false;
        }

        return r.GetComponentInParent<CharacterManager>() is null && r.GetComponentInParent<Canvas>() is null
            && r.GetComponentInParent<Interactable>() is null && r.GetComponentInParent<Engine.Animation.ParticleEffect>() is null;
    }

    /// <summary>What shows of the scene's objects now: where each is, its size and turn, whether it shows and its picture.</summary>
    private static Dictionary<Transform, (Vector3, Vector3, Quaternion, bool, Sprite?)> Looks(SceneDriver driver) =>
        driver.Host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<Transform>(includeInactive: true))
            .ToDictionary(t => t, t => (t.LocalPosition, t.LocalScale, t.LocalRotation, t.SceneObject.ActiveSelf, t.GetComponent<SpriteRenderer>()?.Sprite));

    private static HashSet<Transform> ChangedOver(SceneDriver driver, float seconds, Action? touch, out bool heard, out bool carried)
    {
        var before = Looks(driver);
        var changed = new HashSet<Transform>();
        var voices = driver.Host.World.Audio.ActiveVoices;
        heard = false;
        carried = false;
        touch?.Invoke();
        carried = ItemMover.selectedItem is not null;
        for (var f = 0; f < seconds * 60f; f++)
        {
            driver.Host.Step();
            carried |= ItemMover.selectedItem is not null;
            heard |= driver.Host.World.Audio.ActiveVoices > voices;
            foreach (var (t, look) in before)
            {
                if (!t.IsDestroyed && !changed.Contains(t) && (t.LocalPosition, t.LocalScale, t.LocalRotation, t.SceneObject.ActiveSelf, t.GetComponent<SpriteRenderer>()?.Sprite) != look)
                {
                    changed.Add(t);
                }
            }
        }

        return changed;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryPictureOfThePlaySceneCanBeCarriedOrAnswersATapWithMotionAndSound(string file)
    {
        using var driver = Open(file);
        var scene = driver.Scene;
        var still = scene.Description!.Still.ToHashSet();
        var pictures = scene.Camera.SceneObject.Scene!.RootObjects.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>())
            .Where(r => ToTap(r, scene) && !still.Contains(r.Name)).ToList();
        var dead = new List<string>();
        foreach (var picture in pictures)
        {
            if (picture.IsDestroyed || !picture.IsActiveAndEnabled)
            {
                continue;
            }

            var centre = new Vector2(picture.Bounds.Center.X, picture.Bounds.Center.Y);
            driver.LookAt(centre.X);
            driver.Host.RunFrames(2);
            var screen = driver.Host.ScreenOf(centre);
            if (World.Current.UI.IsPointerOverUI(screen))
            {
                continue;
            }

            // Loops an earlier tap started would only swap one tune for another.
            EverySceneDescriptionTests.StopEveryLoop(scene.Sounds);
            var alone = ChangedOver(driver, 1f, null, out _, out _);
            var tapped = ChangedOver(driver, 1f, () => driver.Host.Tap(screen), out var heard, out var carried);
            var moved = tapped.Except(alone).Any();
            if (!carried && !(heard && moved))
            {
                dead.Add($"{picture.Name} ({picture.Sprite!.Name}) at {centre}: {(heard ? "" : "no sound")}{(heard || moved ? "" : ", ")}{(moved ? "" : "nothing moves")}");
            }

            driver.Host.RunSeconds(1.5f);
            SceneManagerHandler.instance?.CancelInvoke();
        }

        output.WriteLine($"{file}: {dead.Count} of {pictures.Count} pictures do not answer");
        Assert.True(dead.Count == 0, $"{file}: {dead.Count} of {pictures.Count} pictures do not answer a tap:\n" + string.Join("\n", dead));
    }
}
