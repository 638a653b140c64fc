/*
 * Checks that an open settings panel freezes the scene under it, by comparing text snapshots of
 * the scene's objects around touches. The broad test visits the enabled colliders twice: an
 * untouched pass learns what moves by itself, then a touching pass reports whatever else differs.
 * Visit aims the camera and finds a point clear of the panel's buttons, while Snapshot and
 * Describe turn the object tree into strings that can be compared. Two narrower tests, for the
 * juicer and a toy, also try with the panel closed, to prove that the touch works when nothing
 * holds it back.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Minigames;
using Playhouse.Game.Props;
using Playhouse.Game.Tests.App;

namespace Playhouse.Game.Tests.Audio;

/// <summary>While the settings panel is open the scene under it stands still: no prop, toy or thing answers a touch.</summary>
public class PanelStillnessTests
{
    /// <summary>
    /// A scene listed here must create a settings panel, or the test fails; a further scene with a
    /// panel is covered once its name is added.
    /// </summary>
    public static TheoryData<string> ScenesWithAPanel() =>
    [
        "MainMenu", "LevelSelection", "GroundFloorScene", "_1stFloorScene", "RoofTopScene", "RoofGardenScene", "MallScene",
        "MiniGameLevelSelection", "PaintStudioScene", "FindObjectScene", "MatchingPuzzleScene",
    ];

    [Theory]
    [MemberData(nameof(ScenesWithAPanel))]
    public void WithTheSettingsPanelOpenNoTapOrDragOnAnythingInTheSceneChangesIt(string sceneName)
    {
        using var host = FlowFixture.Host();
        FlowFixture.NoticeAccepted();
        host.Open(sceneName);
        host.RunSeconds(1f);
        var panel = SettingPopup.Current;
        Assert.True(panel is not null, $"'{sceneName}' has no settings panel.");
        host.TapUI(panel.SettingOpenButton!);
        host.RunFrames(2);
        Assert.True(SettingPopup.IsOpenInScene);

        var camera = Camera.Main!.Transform;
        var cameraAt = camera.Position;
        // Gathered once into a list, so both passes visit the same colliders in the same order
        // even if a touch disables or destroys one.
        var colliders = host.World.Scenes.Active.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<Collider2D>())
            .Where(c => c.IsActiveAndEnabled)
            .ToList();

        // What moves by itself while the game is paused and the camera is moved about as below (a wobbling button, a
        // drifting cloud) is left out.
        var restless = new HashSet<string>();
        var before = Snapshot(host);
        foreach (var collider in colliders)
        {
            // An untouched visit makes the same camera move as a touching one, so things that
            // react to the camera are also marked restless.
            Visit(host, camera, cameraAt, collider, touch: false);
            var idle = Snapshot(host);
            // Joining the keys of both snapshots makes an object that appeared or vanished count
            // as changed, not just one whose description differs.
            restless.UnionWith(idle.Keys.Union(before.Keys).Where(k => !idle.TryGetValue(k, out var a) || !before.TryGetValue(k, out var b) || a != b));
            // Moving the baseline forward confines each comparison to one visit; the last idle
            // snapshot then becomes the baseline of the touching pass.
            before = idle;
        }

        var changes = new List<string>();
        foreach (var collider in colliders)
        {
            // False means that the object is gone or has no free point. The baseline stays as it
            // was, so the next snapshot is compared with the one before the skipped visit.
            if (!Visit(host, camera, cameraAt, collider, touch: true))
            {
                continue;
            }

            var now = Snapshot(host);
            var changed = now.Keys.Union(before.Keys)
                .Where(k => !restless.Contains(k) && (!now.TryGetValue(k, out var a) || !before.TryGetValue(k, out var b) || a != b))
                .ToList();
            if (changed.Count > 0)
            {
                // The first difference is enough to name the culprit; "none" stands for an object
                // missing from that snapshot.
                var k = changed[0];
                changes.Add($"a touch on '{collider.Name}' changed {k}: {before.GetValueOrDefault(k, "none")} -> {now.GetValueOrDefault(k, "none")}");
            }

            before = now;
        }

        Assert.True(changes.Count == 0, $"With the settings panel open in '{sceneName}':\n{string.Join('\n', changes)}");
        // Had a touch closed the panel, the visits after it would have tested a scene that was
        // free to answer.
        Assert.True(SettingPopup.IsOpenInScene);
    }

    [Fact]
    public void WithThePanelOpenTheJuicersButtonStartsNothingAndAfterwardsItDoes()
    {
        using var driver = new Scenes.SceneDriver(MallScene.Name, MallScene.Build);
        var (host, scene) = (driver.Host, driver.Scene);
        var juicer = scene.Mall!.Juicer;
        scene.Mall.JuicerCap.CurrentState = lockerState.open;
        host.RunSeconds(0.2f);
        // The apple and the jug are carried into place before the panel opens, so the tap under
        // the panel finds the juicer as well supplied as the later one does.
        driver.Carry(scene.Item("apple"), new Vector2(juicer.JucierChild!.Position.X, juicer.JucierChild.Position.Y + 0.05f));
        driver.Carry(scene.Item("jug"), new Vector2(juicer.myChild!.Position.X, juicer.myChild.Position.Y + 0.05f));
        var panel = SettingPopup.Current!;

        panel.settingPanelOpen();
        driver.Tap(juicer);
        host.RunFrames(3);
        Assert.Equal(lockerState.open, scene.Mall.JuicerCap.CurrentState);
        Assert.True(juicer.isEmpty);

        panel.settingPanelClose();
        host.Step();
        driver.Tap(juicer);
        // The cap closes on the same tap with the same things in place, so the panel alone
        // explains why nothing happened before.
        Assert.Equal(lockerState.close, scene.Mall.JuicerCap.CurrentState);
    }

    [Fact]
    public void WithThePanelOpenAToyOfTheGamesRoomDoesNotFollowADragEvenWhereThePanelLeavesTheRoomInView()
    {
        using var host = FlowFixture.Host();
        host.Open(MiniGameSelectionScene.Name);
        var teddy = SceneObject.Find("teddy")!.Transform;
        var camera = Camera.Main!.Transform;
        // With the camera 7 units to its right, the teddy stands left of the middle of the view,
        // out from under the panel.
        camera.Position = camera.Position with { X = teddy.Position.X + 7f };
        host.Step();
        var middle = teddy.GetComponent<Collider2D>()!.Bounds.Center;
        var from = new Vector2(middle.X, middle.Y);
        var home = new Vector2(teddy.Position.X, teddy.Position.Y);
        var panel = SettingPopup.Current!;

        panel.settingPanelOpen();
        // The dimmer would otherwise catch the finger; with it out of the way, the toy itself has
        // to refuse the drag.
        SceneObject.Find("Dimmer")!.GetComponent<Image>()!.RaycastTarget = false;
        host.DragWorld(from, from + new Vector2(2f, 1f), frames: 10);
        Assert.Equal(home, new Vector2(teddy.Position.X, teddy.Position.Y));

        panel.settingPanelClose();
        // The finger stays down while the position is read, so nothing that a release does to the
        // toy can blur the result. Of the 2 units dragged to the right, more than 1 must show.
        host.PressWorld(from);
        host.Step();
        host.MoveToWorld(from + new Vector2(2f, 1f));
        host.RunFrames(2);
        Assert.True(teddy.Position.X > home.X + 1f, "The teddy does not follow a drag with the panel closed.");
        host.Release();
    }

    /// <summary>
    /// Brings the camera over the collider and taps and drags it (or, untouched, waits as long), where the panel's own
    /// buttons are not under the finger; false when there is no such point on the collider.
    /// </summary>
    private static bool Visit(Engine.Hosting.HeadlessHost host, Transform camera, Vector3 cameraAt, Collider2D collider, bool touch)
    {
        // An earlier touch may have destroyed the object since the list was gathered, so this
        // comes before its bounds are read.
        if (collider.SceneObject.IsDestroyed)
        {
            return false;
        }

        var bounds = collider.Bounds;
        camera.Position = cameraAt with { X = bounds.Center.X };
        Vector2? spot = null;
        // Tries the centre first, then points 35% of the size to the left, right, above and below.
        // For a collider 2 wide centred at x = 5, the second try is at 5 - 0.7 = 4.3.
        foreach (var (fx, fy) in new[] { (0f, 0f), (-0.35f, 0f), (0.35f, 0f), (0f, 0.35f), (0f, -0.35f) })
        {
            var at = new Vector2(bounds.Center.X + (fx * bounds.Size.X), bounds.Center.Y + (fy * bounds.Size.Y));
            // A point is free when the UI has nothing there or has something that belongs to no
            // button; a button of the panel would take the tap and might close it.
            if (host.World.UI.Raycast(host.ScreenOf(at)) is not { } ui || ui.GetComponentInParent<Button>() is null)
            {
                spot = at;
                break;
            }
        }

        if (touch && spot is { } p)
        {
            host.TapWorld(p);
            host.DragWorld(p, p + new Vector2(1.5f, 0.8f), frames: 4);
            host.Step();
        }
        else
        {
            // Also reached when a touch was asked for but no free point was found.
            host.RunFrames(9);
        }

        // The camera goes back before the caller takes its snapshot, or its own shifted position
        // would be reported as a change.
        camera.Position = cameraAt;
        host.Step();
        return spot is not null;
    }

    // What a child could see change: which objects show, where they are, how they are drawn, what plays.
    private static Dictionary<string, string> Snapshot(Engine.Hosting.HeadlessHost host)
    {
        var all = new Dictionary<string, string>();
        var roots = host.World.Scenes.Active.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            // The index in the path keeps roots of the same name apart.
            Describe(roots[i], $"/{i}", all);
        }

        return all;
    }

    private static void Describe(SceneObject o, string path, Dictionary<string, string> all)
    {
        // Root 2 named "Room" with a first child "Lamp" gives the key "/2:Room/0:Lamp". As the
        // index is part of it, a change in the order of siblings shows up as changed keys.
        path = $"{path}:{o.Name}";
        var t = o.Transform;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{o.ActiveSelf} {Round(t.Position)} {Round(t.EulerAngles)} {Round(t.LocalScale)}");
        if (o.GetComponent<SpriteRenderer>() is { } r)
        {
            text.Append(CultureInfo.InvariantCulture, $" {r.Sprite?.Name} {r.SortingLayerName}:{r.SortingOrder} {r.Color}");
        }

        if (o.GetComponent<ParticleEffect>() is { } p)
        {
            text.Append(CultureInfo.InvariantCulture, $" particles {p.IsPlaying}");
        }

        if (o.GetComponent<Engine.Audio.AudioSource>() is { } s)
        {
            text.Append(CultureInfo.InvariantCulture, $" sound {s.Clip?.Name} {s.IsPlaying}");
        }

        all[path] = text.ToString();
        // Children of inactive objects are described too, so a change hidden from view is still
        // noticed.
        for (var i = 0; i < t.ChildCount; i++)
        {
            Describe(t.GetChild(i).SceneObject, $"{path}/{i}", all);
        }
    }

    /// <summary>
    /// Three decimals hide the tiny drift of float arithmetic: 1.23449 and 1.23441 both read 1.234.
    /// </summary>
    private static string Round(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###},{v.Y:0.###},{v.Z:0.###})");
}
