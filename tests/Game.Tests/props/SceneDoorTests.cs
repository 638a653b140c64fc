/*
 * Drives a DoorScripts prop in a headless host: world taps open and shut it, and its button leaves
 * for the next scene behind the splash. Each test calls Build first, which loads a scene with the
 * door, its button, a sound manager and the splash, and lets a second pass. The tests then tap and
 * read the door's state, the voice count, the active scene's name or the log.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Props;
using Playhouse.Game.Tests.App;
using static Playhouse.Game.Tests.Play.PlayFixture;
using static Playhouse.Game.Tests.Props.PropFixture;

namespace Playhouse.Game.Tests.Props;

public class SceneDoorTests
{
    // The shut door is 2 × 3 at the origin; the open one, swung aside, is 1 × 3 at (-1.5, 0).
    private static readonly Vector2 ShutDoor = new(0.5f, 0f);
    /// <summary>
    /// With a width of 1 around x = -1.5 the open picture spans -2 to -1, while the shut one spans
    /// -1 to 1, so each tap point lies on just one of them.
    /// </summary>
    private static readonly Vector2 OpenDoor = new(-1.5f, 0f);

    private static DoorScripts Build(HeadlessHost host, string next)
    {
        // Filled inside the scene callback, which has to run before the return.
        DoorScripts door = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Sounds();
            SplashOverlay.Add();
            var button = UiKit.AddButton(UiKit.AddCanvas("DoorUI", 5).Transform, "Next", "ui/star", new Vector2(300f, 0f), new Vector2(120f, 120f));
            var obj = new SceneObject("lift");
            var shut = Picture("shut", obj.Transform, 2f, 3f);
            var open = Picture("open", obj.Transform, 1f, 3f, new Vector3(-1.5f, 0f, 0f));
            door = obj.AddComponent<DoorScripts>(d =>
            {
                d.closeDoor = shut;
                d.openDoor = open;
                d.nextButton = button;
                d.nextSceneName = next;
                d.openingSound = LongClip("open");
                d.closingSound = LongClip("close");
            });
        });
        host.RunSeconds(1f);
        return door;
    }

    [Fact]
    public void ATapOnTheDoorOpensItAndShowsItsButtonAndATapOnTheOpenDoorShutsItAgain()
    {
        using var host = FlowFixture.Host();
        var door = Build(host, "PlayScene");
        Assert.False(door.IsOpen);
        Assert.False(door.nextButton!.SceneObject.ActiveSelf);
        // One voice is already sounding after Build's second, so the opening sound shows as a rise
        // from 1 to 2.
        Assert.Equal(1, Voices(host));

        // x = 4 is outside both pictures, so this tap must change nothing.
        host.TapWorld(new Vector2(4f, 0f));
        Assert.False(door.IsOpen);
        host.TapWorld(ShutDoor);
        Assert.True(door.IsOpen);
        Assert.True(door.openDoor!.ActiveSelf);
        Assert.True(door.nextButton.SceneObject.ActiveSelf);
        Assert.Equal(2, Voices(host));

        // Where the shut door was, the open door's doorway answers nothing; the open door itself shuts it.
        host.TapWorld(ShutDoor);
        Assert.True(door.IsOpen);
        host.TapWorld(OpenDoor);
        Assert.False(door.IsOpen);
        Assert.False(door.nextButton.SceneObject.ActiveSelf);

        // The same tap opened the door above; with ForUI set the door has to ignore it.
        GameManager.Instance.ForUI = true;
        host.TapWorld(ShutDoor);
        Assert.False(door.IsOpen);
    }

    [Fact]
    public void TheButtonClosesTheSplashAndLoadsTheNextSceneOnce2SecondsLater()
    {
        using var host = FlowFixture.Host();
        var door = Build(host, "PlayScene");
        Playhouse.Game.Audio.SoundManager.instance!.buttonClick = LongClip("click");
        host.TapWorld(ShutDoor);
        // Counted after the door has opened, so its sound is part of the baseline and the click
        // accounts for the one extra voice.
        var before = Voices(host);

        // A second press while it leaves does nothing: one click.
        host.TapUI(door.nextButton!);
        host.TapUI(door.nextButton!);
        Assert.Equal(before + 1, Voices(host));
        Assert.True(SplashController.instance!.SceneObject.ActiveSelf);
        // 1.9 s falls just short of the 2 s wait and the next 0.2 s carries it past, which pins
        // the delay from both sides.
        host.RunSeconds(1.9f);
        Assert.Equal("Test", host.World.Scenes.Active.Name);
        host.RunSeconds(0.2f);
        Assert.Equal("PlayScene", host.World.Scenes.Active.Name);
    }

    [Fact]
    public void ADoorToASceneThatIsNotThereLogsItAndOpensTheSplashAgainSoPlayGoesOn()
    {
        using var host = FlowFixture.Host();
        var door = Build(host, "NoSuchScene");
        host.TapWorld(ShutDoor);
        host.TapUI(door.nextButton!);
        host.RunSeconds(2.1f);
        Assert.Equal("Test", host.World.Scenes.Active.Name);
        Assert.Contains(host.LogLines, l => l.Contains("'NoSuchScene' is not in the build list", StringComparison.Ordinal));
        host.RunSeconds(1f);
        Assert.False(SplashController.instance!.SceneObject.ActiveSelf);

        // The button works again.
        host.ClearLog();
        host.TapUI(door.nextButton!);
        // The log was cleared before this press, so a match can come from the second attempt
        // alone.
        host.RunSeconds(2.1f);
        Assert.Contains(host.LogLines, l => l.Contains("'NoSuchScene' is not in the build list", StringComparison.Ordinal));
    }
}
