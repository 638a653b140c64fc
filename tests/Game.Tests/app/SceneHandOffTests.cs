/*
 * Checks what happens when one scene gives way to another while something is still held, paused or
 * already loading. The item mover, the camera, the time scale and GameManager's ForUI flag are
 * read outside any one scene, so a value left set would block the scene that follows. The tests
 * cause a change by the back key, a button or a direct load, often at an awkward moment, and then
 * check the scene reached and those shared values. Two small yards serve the drag and settings
 * cases; the others use the game's own scenes.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Scenes;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.App;

public class SceneHandOffTests
{
    /// <summary>
    /// The cone is placed and pressed at this one point, at the floor's height of -3. A drag of 2
    /// to the right should leave it at (2, -3).
    /// </summary>
    private static readonly Vector2 ConeAt = new(0f, -3f);

    // Two small play scenes with the game's hand-off: a cone on the floor, panning, the settings panel, and the back
    // key leading to the other scene.
    private static HeadlessHost TwoYards()
    {
        var host = FlowFixture.Host();
        // The existing build list is copied and extended, so the game's scenes stay available. The
        // list must be set before YardA is opened by name.
        var list = host.World.Scenes.BuildList.ToList();
        list.Add(new SceneDefinition("YardA", () => Yard("YardB"), 90));
        list.Add(new SceneDefinition("YardB", () => Yard("YardA"), 91));
        host.World.Scenes.SetBuildList(list);
        host.Open("YardA");
        return host;
    }

    /// <summary>
    /// Built anew whenever a yard loads. The name passed in is where the back key leads, so YardA
    /// and YardB point at each other.
    /// </summary>
    private static void Yard(string back)
    {
        Basics(panning: true);
        Ground("floor", -3f);
        Item("cone", ConeAt);
        SoundSetup.CreateSoundManager();
        SettingsPanelBuilder.AddTo();
        SceneExits.AddBackKey(back);
    }

    /// <summary>
    /// The first text must match its case label below exactly; a text that matches no label falls
    /// through to the settings case.
    /// </summary>
    public static TheoryData<string> HeldWhenTheSceneGoes => ["a dragged item and the back key", "the settings panel"];

    [Theory]
    [MemberData(nameof(HeldWhenTheSceneGoes))]
    public void WhateverIsHeldWhenASceneGoesTheNextSceneStartsWithEveryGateOpen(string held)
    {
        using var host = TwoYards();
        switch (held)
        {
            case "a dragged item and the back key":
                host.PressWorld(ConeAt);
                host.Step();
                // Makes sure that the cone is really held before the back key is pressed; without
                // this the hand-off would have nothing to let go.
                Assert.Equal("cone", ItemMover.selectedItem?.Name);
                host.Back();
                break;
            default:
                // As when the menu's play button loads on in the frame the settings gear is pressed.
                host.TapUI(SettingPopup.Current!.SettingOpenButton!);
                Assert.Equal(0f, Time.TimeScale);
                // Loads directly while time is stopped, so the pause is still in force when the
                // scene goes.
                SceneManager.LoadScene("YardB");
                break;
        }

        Assert.True(host.RunUntilScene("YardB", 1f));
        // The pointer is let go only after YardB has loaded, so the scene change itself, not the
        // release, has to drop the item.
        host.Release();
        host.RunSeconds(0.5f);

        Assert.Null(ItemMover.selectedItem);
        Assert.False(ItemMover.stop);
        Assert.False(CameraController.stop);
        Assert.False(GameManager.Instance.ForUI);
        Assert.Equal(1f, Time.TimeScale);

        // The next scene's cone can be picked up and carried.
        host.DragWorld(ConeAt, ConeAt + new Vector2(2f, 0f));
        host.RunSeconds(1f);
        AssertAt(ConeAt + new Vector2(2f, 0f), SceneObject.Find("cone")!.GetComponent<Interactable>()!);
    }

    [Fact]
    public void OneBackPressInTheStreetOpensTheMenuWithoutItsLeaveDialog()
    {
        using var host = FlowFixture.Host();
        FlowFixture.NoticeAccepted();
        host.Open(StreetScene.Name);

        host.Back();
        Assert.True(host.RunUntilScene("MainMenu", 1f));
        // The extra second gives a back press carried over into the menu time to open the leave
        // dialog, if it were counted twice.
        host.RunSeconds(1f);

        Assert.False(SceneObject.Find("PopupCanvas")!.Transform.Find("ExitPopup")!.SceneObject.ActiveSelf);
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void TwoQuickBackPressesInTheHouseLeadToTheStreetAndALaterOneGoesOnToTheMenu()
    {
        using var host = FlowFixture.Host();
        FlowFixture.NoticeAccepted();
        host.Open(GroundFloorScene.Name);

        host.Back();
        // Three frames put the second press close behind the first, before the street can be used.
        // It must be ignored, or the run would end in the menu.
        host.RunFrames(3);
        host.Back();
        host.RunSeconds(1f);
        Assert.Equal(StreetScene.Name, host.World.Scenes.Active.Name);

        host.Back();
        Assert.True(host.RunUntilScene("MainMenu", 1f));
    }

    [Fact]
    public void ABackPressWhileASceneButtonsChangeIsUnderWayLeavesThatChangeToGoOn()
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");
        // The back key is added to a scene that is already open, so a step follows to let it start
        // before it is used.
        SceneExits.AddBackKey("MainMenu");
        host.Step();

        SceneManagerHandler.instance!.Scenefunction(FlowFixture.PlaySceneNumber);
        // At 0.2 seconds the change has been asked for but LoadingScene is not yet active; the
        // back press falls in that gap and must not redirect it to the menu.
        host.RunSeconds(0.2f);
        host.Back();

        Assert.True(host.RunUntilScene("LoadingScene", 1f));
        Assert.True(host.RunUntilScene("PlayScene", 10f), $"Ended in '{host.World.Scenes.Active.Name}'.");
    }

    [Fact]
    public void TheSettingsGearPressedInTheFrameThePlayButtonsWaitEndsLeavesNoPauseToHangTheLoadingBar()
    {
        // Tried a frame later each time until the gear's click lands in the frame the one-second wait ends.
        for (var frames = 50; frames < 70; frames++)
        {
            using var host = FlowFixture.Host();
            FlowFixture.NoticeAccepted();
            host.Open("MainMenu");
            host.RunSeconds(1.2f);
            host.TapUI(FlowFixture.Find<Engine.UI.Button>("PlayBtn"));
            host.RunFrames(frames);
            // The wait has already ended without the gear, and later tries would wait longer
            // still, so the search stops and the test fails below.
            if (host.World.Scenes.Active.Name != "MainMenu" || host.World.Scenes.IsLoadPending)
            {
                break;
            }

            host.TapUI(SettingPopup.Current!.SettingOpenButton!);
            // Both must hold at once: a load is pending and time is stopped. With just one of them
            // the click missed the frame, and the next try waits one frame longer.
            if (!host.World.Scenes.IsLoadPending || Time.TimeScale != 0f)
            {
                continue;
            }

            // The settings opened and paused time just as "Loading" was asked for.
            Assert.True(host.RunUntilScene(StreetScene.Name, 15f), $"Stuck in '{host.World.Scenes.Active.Name}' with the time scale at {Time.TimeScale}.");
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(GameManager.Instance.ForUI);
            return;
        }

        // Failing here keeps the test from passing when no try met the case it is meant to check.
        Assert.Fail("No frame had the gear's click and the end of the play button's wait together.");
    }
}
