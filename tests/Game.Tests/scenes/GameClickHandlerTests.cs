/*
 * Checks how GameClickHandler props answer a tap, by building small scenes in a headless host and
 * looking at child visibility, loop channels, tweens, tickets, scene changes and log lines. Each
 * test creates its own host and passes Load a scene name and a callback that builds the props,
 * because a reaction depends on the scene name and the prop's key together. Taps come in by
 * TapWorld, which aims at a world position, or by Dispatch, which calls the handler directly;
 * RunSeconds then moves time on so that delayed effects can be checked midway and at their end.
 * ticketCount, dressCount and commodeCheck are static on GameClickHandler, so props in one scene
 * work on the same values.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.Storage;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Scenes.ClickFixture;

namespace Playhouse.Game.Tests.Scenes;

public class GameClickHandlerTests
{
    // scene, key, first child active at start, after one tap, loop channel (0: none), its effect is played
    public static TheoryData<string, string, bool, bool, int, bool> Toggles => new()
    {
        { "LevelSelection", "waterPump1", false, true, 1, false },
        { "LevelSelection", "waterPump2", false, true, 2, false },
        { "LevelSelection", "waterPump3", false, true, 3, false },
        { "LevelSelection", "street light", false, true, 0, false },
        { "MallScene", "glowingFrame", true, false, 0, false },
        { "MallScene", "Light", true, false, 0, false },
        { "MallScene", "Lamp", true, false, 0, false },
        { "_1stFloorScene", "Light", true, false, 0, false },
        { "_1stFloorScene", "Sink", false, true, 1, false },
        { "GroundFloorScene", "Light", true, false, 0, false },
        { "GroundFloorScene", "KitchenFan", false, true, 2, true },
        { "GroundFloorScene", "Sink", false, true, 3, true },
        { "RoofTopScene", "Light", true, false, 0, false },
        { "RoofTopScene", "stove", false, true, 2, true },
        { "RoofGardenScene", "TV", false, true, 0, false },
        { "RoofGardenScene", "Light", true, false, 0, false },
        { "RoofGardenScene", "bbq grill", false, true, 0, false },
    };

    /// <summary>
    /// Runs one prop through a full on and off cycle. For KitchenFan the row reads false, true, 2,
    /// true: child 0 starts hidden, the first tap shows it, starts the loop on channel 2 and plays
    /// the particles, and the second tap hides it and stops the loop. For Light the order is
    /// reversed, since its child is visible at the start and the first tap hides it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Toggles))]
    public void ATapTogglesTheFirstChildAndItsLoopAndASecondTapTurnsThemBack(string scene, string key, bool start, bool after, int channel, bool particles)
    {
        using var host = new HeadlessHost();
        GameClickHandler prop = null!;
        ParticleEffect effect = null!;
        Load(host, scene, () =>
        {
            // The prop has to exist before the effect, which is parented to it and so becomes
            // child 0, the child that the toggle switches.
            prop = Prop(key);
            effect = Effect("glow", prop.Transform);
            // ChildToggle is given the starting state, so the same setup serves props that begin
            // on and props that begin off.
            Reactions.ChildToggle(prop, effect.SceneObject, start);
        });

        host.TapWorld(Vector2.Zero);
        Assert.Equal(after, prop.Child(0).ActiveSelf);
        // Channel 0 stands for a prop without a loop, so the loop is checked only for rows that
        // name a channel.
        if (channel > 0)
        {
            Assert.True(Looping(channel));
        }

        // Checked for false as well as true: a row such as waterPump1 shows its child and loops
        // its sound, yet its particle effect must not be playing.
        Assert.Equal(particles, effect.IsPlaying);

        // The second tap has to bring back exactly the starting state, which shows that the toggle
        // does not drift after one cycle.
        host.TapWorld(Vector2.Zero);
        Assert.Equal(start, prop.Child(0).ActiveSelf);
        if (channel > 0)
        {
            Assert.False(Looping(channel));
        }
    }

    /// <summary>
    /// Each row breaks the match in one way: a key that belongs to another scene, a key that
    /// differs only in case ('waterpump1' against 'waterPump1'), or a scene that has no props of
    /// its own. A lookup that ignored case or the scene name would fail here.
    /// </summary>
    [Theory]
    [InlineData("MallScene", "Flower")]
    [InlineData("GroundFloorScene", "waterPump1")]
    [InlineData("LevelSelection", "Light")]
    [InlineData("RoofGardenScene", "street light")]
    [InlineData("LevelSelection", "waterpump1")]
    [InlineData("SomeOtherScene", "Light")]
    public void AKeyOutsideItsSceneOrSpelledDifferentlyDoesNothing(string scene, string key)
    {
        using var host = new HeadlessHost();
        GameClickHandler prop = null!;
        Load(host, scene, () => prop = Prop(key, children: ("glow", false)));
        // The count is taken after loading, so a voice started by the setup is not mistaken for a
        // sound made by the tap.
        var voices = Voices(host);

        host.TapWorld(Vector2.Zero);

        // The child, the on state and the number of voices are all checked, because an unknown key
        // must be silent as well as leave the prop unchanged.
        Assert.False(prop.Child(0).ActiveSelf);
        Assert.False(prop.IsOn);
        Assert.Equal(voices, Voices(host));
    }

    /// <summary>
    /// ForUI on the GameManager acts as a gate in front of the props. The same lamp is tapped with
    /// the gate closed and then open, so the first result cannot be explained by a tap that missed
    /// or a prop that was set up wrongly.
    /// </summary>
    [Fact]
    public void NoPropReactsWhileAPanelOwnsTheScreen()
    {
        using var host = new HeadlessHost();
        GameClickHandler light = null!;
        Load(host, "LevelSelection", () => light = Prop("street light", children: ("glow", false)));
        GameManager.Instance.ForUI = true;

        host.TapWorld(Vector2.Zero);
        Assert.False(light.Child(0).ActiveSelf);

        GameManager.Instance.ForUI = false;
        host.TapWorld(Vector2.Zero);
        Assert.True(light.Child(0).ActiveSelf);
    }

    /// <summary>
    /// Walks ticketCount from 0 to 2 and back to 1 over three choices. Going past an end must not
    /// wrap round: left at 0 stays 0 and right at 2 stays 2.
    /// </summary>
    [Fact]
    public void TheArrowsStepThroughTheTicketChoicesAndAtBothEndsOnlyTap()
    {
        using var host = new HeadlessHost();
        SceneObject screen = null!;
        GameClickHandler left = null!, right = null!;
        Load(host, "LevelSelection", () =>
        {
            screen = new SceneObject("screen");
            for (var i = 0; i < 3; i++)
            {
                // Only choice 0 starts visible, to agree with a ticketCount of 0. The arrows keep
                // the count and the visible child in step from there.
                Child($"choice {i}", screen.Transform, i == 0);
            }

            // Both arrows point at the same screen object, and the count they change is static, so
            // a press on one is seen by the other.
            left = Prop("leftBtn", new Vector2(-2f, 0f), configure: h => h.screenTicket = screen);
            right = Prop("rightBtn", new Vector2(2f, 0f), configure: h => h.screenTicket = screen);
        });
        // Single throws when no choice or more than one is visible, so each call also proves that
        // exactly one choice is shown.
        int Shown() => Enumerable.Range(0, 3).Single(i => screen.Transform.GetChild(i).SceneObject.ActiveSelf);

        // At either end the choice stays, but the arrow still gives its tap.
        var voices = Voices(host);
        left.Dispatch();
        Assert.Equal((0, 0, voices + 1), (GameClickHandler.ticketCount, Shown(), Voices(host)));

        // Two presses go 0 to 1 to 2, which is the last index of three choices.
        right.Dispatch();
        right.Dispatch();
        Assert.Equal((2, 2), (GameClickHandler.ticketCount, Shown()));

        // The baseline is taken again because the presses in between may have changed the number
        // of voices.
        voices = Voices(host);
        right.Dispatch();
        Assert.Equal((2, 2, voices + 1), (GameClickHandler.ticketCount, Shown(), Voices(host)));

        left.Dispatch();
        Assert.Equal((1, 1), (GameClickHandler.ticketCount, Shown()));
    }

    /// <summary>
    /// EnterBtn issues the ticket that ticketCount points at, so 2 gives 'ticket 2' and 0 gives
    /// 'ticket 0'. cashHole issues 'ticket 0' even while 2 is shown, and also turns on the 'paid'
    /// object beside it.
    /// </summary>
    [Theory]
    [InlineData("EnterBtn", 2, 2)]
    [InlineData("EnterBtn", 0, 0)]
    [InlineData("cashHole", 2, 0)]
    public void TheMachineIssuesATicketThatUnrollsAndCanBeDraggedOnceItIsOut(string key, int shown, int expectedTicket)
    {
        using var host = new HeadlessHost();
        SceneObject slot = null!, paid = null!;
        GameClickHandler button = null!;
        Load(host, "LevelSelection", () =>
        {
            var templates = new SceneObject?[3];
            for (var i = 0; i < templates.Length; i++)
            {
                var t = new SceneObject($"ticket {i}");
                t.AddComponent<Interactable>();
                // The templates start inactive, so finding an active ticket in the slot later
                // proves that issuing it switches it on.
                t.SetActive(false);
                templates[i] = t;
            }

            var output = new SceneObject("output");
            // The ticket is expected under the first child of ticketGenratePlace, not directly
            // under that object, so the output needs this slot.
            slot = Child("slot", output.Transform);
            var panel = new SceneObject("panel");
            button = Prop(key, parent: panel.Transform, configure: h =>
            {
                h.ticketPrefs = templates;
                h.ticketGenratePlace = output;
            });
            // Created after the button under the same panel, which makes it the button's next
            // sibling. It starts hidden so that the cashHole row can show it being turned on.
            paid = Child("paid", panel.Transform, active: false);
        });
        // Written directly instead of by pressing the arrows, which is possible because the count
        // is static and needs no screen here.
        GameClickHandler.ticketCount = shown;

        button.Dispatch();
        host.Step();

        // Collects the slot's children and requires exactly one, so a press that issued two
        // tickets would fail as well as one that issued none.
        var ticket = Assert.Single(Enumerable.Range(0, slot.Transform.ChildCount).Select(slot.Transform.GetChild)).SceneObject;
        Assert.Equal($"ticket {expectedTicket}", ticket.Name);
        Assert.True(ticket.ActiveSelf);
        Assert.Equal(Vector3.Zero, ticket.Transform.LocalPosition);
        var item = ticket.GetComponent<Interactable>()!;
        // The ticket is locked while it unrolls, otherwise it could be dragged away half open.
        Assert.False(item.isAllowToDrag);
        Assert.Equal(key == "cashHole", paid.ActiveSelf);

        // The unrolling is sampled twice. After 0.3 s the Y scale lies strictly between 0 and -1
        // and the ticket is still locked; after 0.6 s it has reached -1 and can be dragged. The
        // scale runs to -1, not to 1, so code that resets a ticket's scale has to keep the sign.
        host.RunSeconds(0.3f);
        Assert.False(item.isAllowToDrag);
        Assert.InRange(ticket.Transform.LocalScale.Y, -0.99f, -0.01f);

        host.RunSeconds(0.3f);
        Assert.True(item.isAllowToDrag);
        Assert.Equal(-1f, ticket.Transform.LocalScale.Y, 3);

        // Sent back to the slot, the ticket can still be taken.
        item.ResetMe();
        // ResetMe must return to the slot as home and must not bring back the lock that the ticket
        // had while it was unrolling.
        Assert.Same(slot.Transform, ticket.Transform.Parent);
        Assert.True(item.isAllowToDrag);
    }

    /// <summary>
    /// ticketPrefs is left unset here, so there is no entry for ticketCount 1. The press must end
    /// in a warning and an empty slot, not in an exception.
    /// </summary>
    [Fact]
    public void AMachineWithoutTheShownTicketLogsAndIssuesNothing()
    {
        using var host = new HeadlessHost();
        SceneObject slot = null!;
        GameClickHandler enter = null!;
        Load(host, "LevelSelection", () =>
        {
            var output = new SceneObject("output");
            slot = Child("slot", output.Transform);
            enter = Prop("EnterBtn", configure: h => h.ticketGenratePlace = output);
        });
        GameClickHandler.ticketCount = 1;

        enter.Dispatch();

        Assert.Equal(0, slot.Transform.ChildCount);
        // Only the start of the line is compared: it must name the button and the missing index,
        // while the rest of the wording is free to change.
        Assert.Contains(host.LogLines, l => l.StartsWith("Warning: 'EnterBtn' has no ticket 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two props stand for the two states of one door, and exactly one of them is active at a time.
    /// Tapping the visible one hides it and shows the other.
    /// </summary>
    [Fact]
    public void TheDoorPairSwapsOnEachTap()
    {
        using var host = new HeadlessHost();
        GameClickHandler open = null!, closed = null!;
        Load(host, "LevelSelection", () =>
        {
            open = Prop("OpenDoor", new Vector2(-2f, 0f));
            closed = Prop("CloseDoor", new Vector2(2f, 0f));
            // The closed door starts inactive, otherwise both looks would be showing before the
            // first tap.
            closed.SceneObject.SetActive(false);
            // Both props need both references, since whichever is visible handles the tap and must
            // know itself and its partner.
            foreach (var door in new[] { open, closed })
            {
                door.openDoor = open.SceneObject;
                door.closeDoor = closed.SceneObject;
            }
        });

        // The doors stand at x = -2 and x = 2, so each tap can reach only the one it is meant for.
        host.TapWorld(new Vector2(-2f, 0f));
        Assert.Equal((false, true), (open.SceneObject.ActiveSelf, closed.SceneObject.ActiveSelf));

        host.TapWorld(new Vector2(2f, 0f));
        Assert.Equal((true, false), (open.SceneObject.ActiveSelf, closed.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Follows one pull along its timeline: the handle is down by 0.55 s, the cone is part full at
    /// 1.55 s, full and released by 2.65 s, and the handle is back at 90 degrees by 3.25 s. The
    /// handle's collider and the cone's dragging stay off from the pull until the cone is full.
    /// </summary>
    [Fact]
    public void PullingTheHandleFillsTheConeAndLocksItUntilTheHandleGoesBackUp()
    {
        using var host = new HeadlessHost();
        GameClickHandler handle = null!;
        Interactable coneItem = null!;
        SceneObject cream = null!;
        Load(host, "LevelSelection", () =>
        {
            var area = new SceneObject("cone area");
            coneItem = new SceneObject("cone", area.Transform).AddComponent<Interactable>();
            cream = Child("ice cream", coneItem.Transform);
            // A Y scale of 0 is an empty cone and 1 is a full one, so the filling can be read from
            // this one number.
            cream.Transform.LocalScale = new Vector3(1f, 0f, 0f);
            handle = Prop("Handle", configure: h => h.cone = area);
            handle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        });
        var collider = handle.GetComponent<Collider2D>()!;

        handle.Dispatch();
        // The collider goes off in the same call as the pull, before time moves on, so a quick
        // second tap cannot start another filling.
        Assert.False(collider.Enabled);
        host.RunSeconds(0.55f);
        Assert.Equal(0f, handle.Transform.LocalEulerAngles.Z, 1);
        Assert.False(coneItem.isAllowToDrag);

        host.RunSeconds(1f);
        // The wide range only asks for a filling in progress. An exact value would tie the test to
        // the easing of the tween.
        Assert.InRange(cream.Transform.LocalScale.Y, 0.1f, 0.9f);
        Assert.False(collider.Enabled);

        host.RunSeconds(1.1f);
        Assert.Equal(1f, cream.Transform.LocalScale.Y, 3);
        Assert.True(collider.Enabled);
        Assert.True(coneItem.isAllowToDrag);

        // The cone is released before the handle has finished rising, so the last movement needs
        // its own wait.
        host.RunSeconds(0.6f);
        Assert.Equal(90f, handle.Transform.LocalEulerAngles.Z, 1);
    }

    /// <summary>
    /// Covers an area that is empty from the start and one that becomes empty during the pull. In
    /// both cases the handle must end upright with its collider on, because a collider left off
    /// would make it dead to further taps.
    /// </summary>
    [Fact]
    public void TheHandleOnlyTapsWithoutAConeAndCopesWithTheConeLeavingMidPull()
    {
        using var host = new HeadlessHost();
        GameClickHandler handle = null!;
        SceneObject area = null!, coneObj = null!;
        Load(host, "LevelSelection", () =>
        {
            area = new SceneObject("cone area");
            coneObj = new SceneObject("cone", area.Transform);
            coneObj.AddComponent<Interactable>();
            handle = Prop("Handle", configure: h => h.cone = area);
            handle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        });
        var collider = handle.GetComponent<Collider2D>()!;
        var away = new SceneObject("table");

        handle.Dispatch();
        // Moves the cone out of its area straight after the pull has begun, so the later steps
        // find nothing to fill.
        coneObj.Transform.SetParent(away.Transform);
        host.RunSeconds(1.2f);
        Assert.True(collider.Enabled);
        Assert.Equal(90f, handle.Transform.LocalEulerAngles.Z, 1);

        // The area is empty now, so this press may only add one voice. The collider stays on and
        // the handle is still at 90 degrees after 0.3 s.
        var voices = Voices(host);
        handle.Dispatch();
        Assert.True(collider.Enabled);
        Assert.Equal(voices + 1, Voices(host));
        host.RunSeconds(0.3f);
        Assert.Equal(90f, handle.Transform.LocalEulerAngles.Z, 1);
    }

    /// <summary>
    /// The blast is one separate effect that the flower borrows: the tap moves it to the flower,
    /// gives it the flower's texture and plays it.
    /// </summary>
    [Fact]
    public void AFlowerBurstsWithItsOwnPictureWhereItStands()
    {
        using var host = new HeadlessHost();
        GameClickHandler flower = null!;
        ParticleEffect blast = null!;
        Sprite petals = null!;
        Load(host, "LevelSelection", () =>
        {
            blast = new SceneObject("blast").AddComponent<ParticleEffect>(p =>
            {
                // With looping off and a length of 0.5 s, the effect runs out by itself.
                p.Looping = false;
                p.Duration = 0.5f;
            });
            flower = Prop("Flower", new Vector2(3f, -1f));
            Reactions.Burst(flower, blast);
            // A texture made just for this test lets Assert.Same prove that the burst took this
            // flower's picture and not a default one.
            petals = new Sprite(Texture.CreateWritable("petals", 4, 4));
            Child("bloom", flower.Transform).AddComponent<SpriteRenderer>(r => r.Sprite = petals);
        });
        // Two seconds is well beyond the effect's 0.5 s, so a burst that began with the scene is
        // over. One that plays after the tap was therefore started by the tap.
        host.RunSeconds(2f);
        Assert.False(blast.IsPlaying);

        host.TapWorld(new Vector2(3f, -1f));

        Assert.True(blast.IsPlaying);
        Assert.Equal(new Vector3(3f, -1f, 0f), blast.Transform.Position);
        Assert.Same(petals.Texture, blast.Material!.GetTexture("_MainTex"));
    }

    /// <summary>
    /// Picture 0 is showing at first, so four taps give 1, 2, 0, 1. The third tap proves the wrap
    /// from the last picture to the first.
    /// </summary>
    [Fact]
    public void AFlowerFrameWithThreePicturesCyclesThroughThem()
    {
        using var host = new HeadlessHost();
        GameClickHandler frame = null!;
        Load(host, "GroundFloorScene", () =>
        {
            frame = Prop("FlowerFrame");
            Reactions.FrameCycle(frame, [.. new[] { "a", "b", "c" }.Select(n => Child(n, frame.Transform))]);
        });
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            frame.Dispatch();
            // Single fails unless exactly one of the three pictures is visible, so leaving the old
            // picture on is caught as well.
            seen.Add(Enumerable.Range(0, 3).Single(c => frame.Child(c).ActiveSelf));
        }

        Assert.Equal([1, 2, 0, 1], seen);
    }

    /// <summary>
    /// The commode counts as occupied when either of its two areas holds something, so one vase in
    /// 'top' or in 'drawer' is enough to block the change.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheCommodeChangesOnlyWhileNothingLiesOnIt(bool onFirst, bool onSecond)
    {
        using var host = new HeadlessHost();
        GameClickHandler commode = null!;
        SceneObject other = null!;
        Load(host, "_1stFloorScene", () =>
        {
            // Builds an area with one point below it. A held thing lies under the point and not
            // under the area itself, so the occupied check has to look one level deeper than the
            // area's own children.
            SceneObject Area(string name, bool holds)
            {
                var area = new SceneObject(name);
                var point = Child("point", area.Transform);
                if (holds)
                {
                    Child("vase", point.Transform);
                }

                return area;
            }

            other = new SceneObject("open commode");
            other.SetActive(false);
            var a1 = Area("top", onFirst);
            var a2 = Area("drawer", onSecond);
            commode = Prop("Commode", configure: h =>
            {
                h.commodPlaceArea1 = a1;
                h.commodPlaceArea2 = a2;
                h.commodeAlternate = other;
            });
        });

        commode.Dispatch();

        // Everything below follows from this value. When free, the other look appears, the commode
        // hides, commodeCheck becomes true and 'Else Part' is logged; when occupied, none of that
        // happens.
        var free = !onFirst && !onSecond;
        Assert.Equal(free, other.ActiveSelf);
        Assert.Equal(!free, commode.SceneObject.ActiveSelf);
        Assert.Equal(free, GameClickHandler.commodeCheck);
        Assert.Equal(free, host.Logged("Else Part"));
    }

    /// <summary>
    /// Rain only blocks the step from off to on. A stove that is lit when the rain starts must
    /// still go out on a tap, or its fire and its sound on channel 2 could not be stopped.
    /// </summary>
    [Fact]
    public void TheStoveDoesNotLightInTheRainButALitStoveCanAlwaysBePutOut()
    {
        using var host = new HeadlessHost();
        GameClickHandler stove = null!;
        SceneObject rain = null!;
        Load(host, "RoofTopScene", () =>
        {
            // The rain object is active at first, and its active state is what the stove reads as
            // rain.
            rain = new SceneObject("rain");
            stove = Prop("stove", configure: h => h.rainObject = rain);
            Effect("fire", stove.Transform);
        });

        stove.Dispatch();
        Assert.False(stove.Child(0).ActiveSelf);
        Assert.False(Looping(2));

        rain.SetActive(false);
        stove.Dispatch();
        Assert.True(stove.Child(0).ActiveSelf);
        // The channel number alone would not show which sound is looping, so the clip is compared
        // too.
        Assert.Same(Sounds.firesound, Channel(2)!.Clip);

        rain.SetActive(true);
        stove.Dispatch();
        Assert.False(stove.Child(0).ActiveSelf);
        Assert.False(Looping(2));
    }

    /// <summary>
    /// Speaker1 plays on channel 9 and Speaker2 on channel 8. The music stays at 0 while at least
    /// one speaker plays and returns to 1 when the last one stops. The grill also uses channel 8
    /// but is not a speaker, so it leaves the music alone.
    /// </summary>
    [Fact]
    public void SpeakersSilenceTheMusicUntilTheLastOneStopsAndTheGrillSharesSpeakerTwosChannel()
    {
        using var host = new HeadlessHost();
        GameClickHandler one = null!, two = null!, grill = null!;
        // Saved before the scene loads, since the volume that comes back after the speakers
        // depends on this choice.
        Preferences.SetInt("Music", 1);
        Load(host, "RoofTopScene", () =>
        {
            one = Prop("Speaker1");
            Effect("notes", one.Transform);
            two = Prop("Speaker2");
            Effect("notes", two.Transform);
            grill = Prop("BBQGrill");
            Effect("smoke", grill.Transform);
        });

        one.Dispatch();
        two.Dispatch();
        Assert.Equal(0f, Music.Volume);
        Assert.Same(Sounds.speaker_1Sound, Channel(9)!.Clip);
        Assert.Same(Sounds.speaker_2Sound, Channel(8)!.Clip);

        // Stops the first speaker while the second still plays. Code that restored the music
        // whenever any speaker stopped would fail here.
        one.Dispatch();
        Assert.Equal(0f, Music.Volume);
        two.Dispatch();
        Assert.Equal(1f, Music.Volume);

        // The grill puts speaker_1Sound on channel 8, the channel Speaker2 used before, so the
        // clip has to be set anew each time the channel changes hands.
        grill.Dispatch();
        Assert.Equal(1f, Music.Volume);
        Assert.Same(Sounds.speaker_1Sound, Channel(8)!.Clip);
        two.Dispatch();
        Assert.Same(Sounds.speaker_2Sound, Channel(8)!.Clip);
    }

    /// <summary>
    /// Stopping the last speaker restores the player's choice and not simply full volume. With the
    /// choice saved as 0, the music must still be at 0 after one tap on and one tap off.
    /// </summary>
    [Fact]
    public void TheMusicStaysOffWhenASpeakerStopsWithTheMusicChoiceOff()
    {
        using var host = new HeadlessHost();
        GameClickHandler one = null!;
        Preferences.SetInt("Music", 0);
        Load(host, "RoofTopScene", () =>
        {
            one = Prop("Speaker1");
            Effect("notes", one.Transform);
        });

        one.Dispatch();
        one.Dispatch();

        Assert.Equal(0f, Music.Volume);
        Assert.False(Looping(9));
    }

    /// <summary>
    /// The two curtains animate different things. The window first shrinks its own Y scale to 0.5
    /// and then draws a separate curtain to an X scale of 0.2, while bathCurtain shrinks its own X
    /// scale to 0.2. The seconds in the row tell when the collider must be on again.
    /// </summary>
    [Theory]
    [InlineData("_1stFloorScene", "Window", 1f)]
    [InlineData("_1stFloorScene", "bathCurtain", 0.5f)]
    public void AnimatedCurtainsIgnoreTapsUntilTheirAnimationEnds(string scene, string key, float seconds)
    {
        using var host = new HeadlessHost();
        GameClickHandler prop = null!;
        SceneObject curtain = null!;
        Load(host, scene, () =>
        {
            curtain = new SceneObject("curtain");
            prop = Prop(key, configure: h => h.curtain = curtain);
        });
        var collider = prop.GetComponent<Collider2D>()!;

        prop.Dispatch();
        Assert.False(collider.Enabled);
        // The extra 0.05 s puts the check just past the end of the animation, so it does not hang
        // on the exact frame in which the tween finishes.
        host.RunSeconds(seconds + 0.05f);
        Assert.True(collider.Enabled);
        if (key == "Window")
        {
            Assert.Equal(0.5f, prop.Transform.LocalScale.Y, 3);
            // The curtain moves after the window, so it needs another 1.05 s, about 2.1 s after
            // the tap.
            host.RunSeconds(1.05f);
            Assert.Equal(0.2f, curtain.Transform.LocalScale.X, 3);
        }
        else
        {
            Assert.Equal(0.2f, prop.Transform.LocalScale.X, 3);
        }

        prop.Dispatch();
        // Long enough for both stages of the window, and therefore more than enough for the single
        // stage of bathCurtain.
        host.RunSeconds(2.1f);
        Assert.Equal(1f, key == "Window" ? curtain.Transform.LocalScale.X : prop.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// With two dresses the valid indices are 0 and 1. Back at 0 stays at 0, and two presses on
    /// next stop at 1 instead of running past the array or wrapping.
    /// </summary>
    [Fact]
    public void TheDressButtonsStayWithinTheCupboardsDresses()
    {
        using var host = new HeadlessHost();
        GameClickHandler back = null!, next = null!;
        SceneObject[] dresses = null!;
        Load(host, "MallScene", () =>
        {
            dresses = [new SceneObject("red"), new SceneObject("blue")];
            dresses[1].SetActive(false);
            // Both buttons hold the same array and share the static dressCount, so they step
            // through one selection from both sides.
            back = Prop("BackDressBtn", configure: h => h.cupboardDress = dresses);
            next = Prop("NextDressBtn", configure: h => h.cupboardDress = dresses);
        });

        back.Dispatch();
        Assert.Equal(0, GameClickHandler.dressCount);
        next.Dispatch();
        next.Dispatch();
        Assert.Equal(1, GameClickHandler.dressCount);
        Assert.Equal((false, true), (dresses[0].ActiveSelf, dresses[1].ActiveSelf));
        back.Dispatch();
        Assert.Equal((true, false), (dresses[0].ActiveSelf, dresses[1].ActiveSelf));
    }

    /// <summary>
    /// A fridge or cabin is two props with the same key, one for each look, and only one is
    /// visible. Each tap is handled by a different object, so IsOn must be written to both;
    /// otherwise the open look would still think it was off and play the opening sound when it
    /// closes.
    /// </summary>
    [Theory]
    [InlineData("GroundFloorScene", "Fridge")]
    [InlineData("GroundFloorScene", "Cabin")]
    [InlineData("_1stFloorScene", "cabin")]
    public void TheTwoLooksOfAFridgeOrCabinShareItsOpenStateSoClosingSoundsLikeClosing(string scene, string key)
    {
        using var host = new HeadlessHost();
        GameClickHandler closed = null!, open = null!;
        Load(host, scene, () =>
        {
            closed = Prop(key);
            open = Prop(key);
            Reactions.SwapPair(closed, open);
            // The link goes both ways because either look can be the one that is tapped.
            closed.commodeAlternate = open.SceneObject;
            open.commodeAlternate = closed.SceneObject;
        });

        // The toggle picks the clip: open when it was off, close when it was on.
        closed.Dispatch();
        // The states run on after the first tap, off after the second and on again after the
        // third, with both looks agreeing each time.
        Assert.Equal((true, true, true), (open.SceneObject.ActiveSelf, closed.IsOn, open.IsOn));
        open.Dispatch();
        Assert.Equal((true, false, false), (closed.SceneObject.ActiveSelf, closed.IsOn, open.IsOn));
        closed.Dispatch();
        Assert.Equal((true, true), (closed.IsOn, open.IsOn));
    }

    /// <summary>
    /// Tapping the open look (OPenUpperCabin, ToyWardrobeOpen) shuts the cabin, so its slots go
    /// off; tapping the closed look opens it and turns them on. Switching a slot covers its
    /// collider and the dragging of what lies on its point.
    /// </summary>
    [Theory]
    [InlineData("GroundFloorScene", "OPenUpperCabin", false)]
    [InlineData("GroundFloorScene", "CloseUpperCabin", true)]
    [InlineData("RoofGardenScene", "ToyWardrobeOpen", false)]
    [InlineData("RoofGardenScene", "ToyWardrobeClose", true)]
    public void CabinsSwapTheirLookAndSwitchTheirSlots(string scene, string key, bool slotsOn)
    {
        using var host = new HeadlessHost();
        GameClickHandler cabin = null!;
        SceneObject other = null!;
        BoxCollider2D slotCollider = null!;
        Interactable toy = null!;
        Load(host, scene, () =>
        {
            var slot = new SceneObject("slot");
            // The collider, and the toy's dragging below, begin as the opposite of the expected
            // result, so a tap that changed nothing could not pass.
            slotCollider = slot.AddComponent<BoxCollider2D>(c => c.Enabled = !slotsOn);
            var point = Child("point", slot.Transform);
            toy = new SceneObject("toy", point.Transform).AddComponent<Interactable>(i => i.isAllowToDrag = !slotsOn);
            other = new SceneObject("other look");
            other.SetActive(false);
            cabin = Prop(key, configure: h =>
            {
                // The null entry checks that a gap in the list is skipped without stopping the
                // tap.
                h.cabinObjects = [slot, null];
                // All three references name the same object, so the test holds whichever of them
                // the key in question follows.
                h.alternateObj = other;
                h.openDoor = other;
                h.closeDoor = other;
            });
        });

        cabin.Dispatch();

        Assert.Equal((slotsOn, slotsOn), (slotCollider.Enabled, toy.isAllowToDrag));
        Assert.Equal((false, true), (cabin.SceneObject.ActiveSelf, other.ActiveSelf));
    }

    /// <summary>
    /// By 0.55 s the handle has turned, the water runs and channel 4 loops; by 1.6 s the vessel is
    /// full, the water is off and the bucket is unlocked; by 2.15 s the handle is back. The bucket
    /// stays locked in between so that it cannot be pulled away half full.
    /// </summary>
    [Fact]
    public void TheGardenTapFillsTheVesselUnderItAndUnlocksItAfterwards()
    {
        using var host = new HeadlessHost();
        GameClickHandler tap = null!;
        Interactable bucket = null!;
        SceneObject water = null!;
        Load(host, "RoofGardenScene", () =>
        {
            var area = new SceneObject("under tap");
            bucket = new SceneObject("bucket", area.Transform).AddComponent<Interactable>();
            // The body has to come first, so that the water is the vessel's child 1, and its Y
            // scale of 0 means empty.
            Child("body", bucket.Transform);
            water = Child("water", bucket.Transform);
            water.Transform.LocalScale = new Vector3(1f, 0f, 1f);
            // The order matters here too: child 0 is the handle that narrows to 0.3 and child 1 is
            // the stream that is shown while the water runs.
            tap = Prop("WaterTap", configure: h => h.alternateObj = area, children: [("handle", true), ("stream", false)]);
        });

        tap.Dispatch();
        Assert.False(bucket.isAllowToDrag);
        host.RunSeconds(0.55f);
        Assert.Equal(0.3f, tap.Child(0).Transform.LocalScale.X, 3);
        Assert.True(tap.Child(1).ActiveSelf);
        Assert.True(Looping(4));

        host.RunSeconds(1.05f);
        Assert.Equal(1f, water.Transform.LocalScale.Y, 3);
        Assert.False(tap.Child(1).ActiveSelf);
        Assert.False(Looping(4));
        Assert.True(bucket.isAllowToDrag);
        host.RunSeconds(0.55f);
        Assert.Equal(1f, tap.Child(0).Transform.LocalScale.X, 3);
    }

    // scene, key, scene number
    public static TheoryData<string, string, int> SceneButtons => new()
    {
        { "LevelSelection", "MallScene", 8 },
        { "LevelSelection", "HomeScene", 7 },
        { "LevelSelection", "RoofTopScene", 9 },
        { "LevelSelection", "miniLevelSelection", 10 },
        { "LevelSelection", "roofGardenBtn", 11 },
        { "MallScene", "backBtn", 2 },
        { "_1stFloorScene", "backBtn", 7 },
        { "_1stFloorScene", "roofSceneBtn", 9 },
        { "GroundFloorScene", "backBtn", 2 },
        { "GroundFloorScene", "nextBtn", 6 },
        { "RoofTopScene", "backBtn", 6 },
        { "MiniGameLevelSelection", "findObjects", 4 },
        { "MiniGameLevelSelection", "puzzleGame", 5 },
        { "RoofGardenScene", "levelSelectionBtn", 2 },
    };

    /// <summary>
    /// A button stores its target in SceneIndex at once and opens LoadingScene a moment later,
    /// which is why the number is checked before time moves on and the active scene after 0.6 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(SceneButtons))]
    public void SceneButtonsLeaveThroughTheLoadingSceneForTheirSceneNumber(string scene, string key, int number)
    {
        using var host = new HeadlessHost();
        // The build list must contain the target's number as well as LoadingScene, because an
        // entrance whose number is missing stays where it is.
        host.World.Scenes.SetBuildList([new SceneDefinition($"scene {number}", () => { }, number), new SceneDefinition("LoadingScene", () => { }, 12)]);
        GameClickHandler button = null!;
        Load(host, scene, () => button = Prop(key));

        button.Dispatch();
        Assert.Equal(number, SceneManagerHandler.SceneIndex);
        host.RunSeconds(0.6f);

        Assert.Equal("LoadingScene", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// HomeScene, RoofTopScene and miniLevelSelection bring musicVal back to 1 when the saved
    /// choice is 1. MallScene and roofGardenBtn leave it at 0 even then, and a saved 0 is never
    /// raised.
    /// </summary>
    [Theory]
    [InlineData("HomeScene", 1, 1f)]
    [InlineData("RoofTopScene", 1, 1f)]
    [InlineData("miniLevelSelection", 1, 1f)]
    [InlineData("HomeScene", 0, 0f)]
    [InlineData("MallScene", 1, 0f)]
    [InlineData("roofGardenBtn", 1, 0f)]
    public void SomeEntrancesRestoreTheMusicChoiceWhenMusicIsOn(string key, int music, float expected)
    {
        using var host = new HeadlessHost();
        // None of the targets is in this list, so the tap does not leave the scene and the
        // settings panel can still be read afterwards.
        host.World.Scenes.SetBuildList([new SceneDefinition("LevelSelection", () => { }, 2)]);
        GameClickHandler entrance = null!;
        SettingPopup settings = null!;
        Load(host, "LevelSelection", () =>
        {
            settings = SettingsPanelBuilder.AddTo();
            entrance = Prop(key);
        });
        Preferences.SetInt("Music", music);
        // Set to 0 so that a result of 1 can only come from the entrance restoring the choice.
        settings.musicVal = 0f;

        entrance.Dispatch();

        Assert.Equal(expected, settings.musicVal);
    }

    /// <summary>
    /// The settings panel blocks the props just as ForUI does, but here it is opened and closed
    /// through its own methods instead of by setting the flag.
    /// </summary>
    [Fact]
    public void NoPropReactsWhileTheSettingsPanelIsOpen()
    {
        using var host = new HeadlessHost();
        GameClickHandler light = null!;
        SettingPopup settings = null!;
        Load(host, "LevelSelection", () =>
        {
            settings = SettingsPanelBuilder.AddTo();
            light = Prop("street light", children: ("glow", false));
        });

        settings.settingPanelOpen();
        light.Dispatch();
        Assert.False(light.Child(0).ActiveSelf);

        settings.settingPanelClose();
        // Closing is given half a second before the lamp is expected to answer again.
        host.RunSeconds(0.5f);
        light.Dispatch();
        Assert.True(light.Child(0).ActiveSelf);
    }

    /// <summary>
    /// Scene number 8 is left out of the build list, so the entrance must refuse to leave: it gives
    /// a visible wobble, keeps the prop and the scene, and logs one warning instead of failing.
    /// </summary>
    [Fact]
    public void AnEntranceToASceneTheGameDoesNotHaveLogsOneLineAndStays()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.SetBuildList([new SceneDefinition("LevelSelection", () => { }, 2), new SceneDefinition("LoadingScene", () => { }, 12)]);
        GameClickHandler mall = null!;
        Load(host, "LevelSelection", () => mall = Prop("MallScene"));
        // Clears the lines written during loading, because the check at the end demands exactly
        // one warning or error.
        host.ClearLog();

        host.TapWorld(Vector2.Zero);

        // The entrance rocks a little so the tap shows, then comes back to rest.
        var swing = 0f;
        // Samples the tilt 20 times at 0.02 s intervals, 0.4 s in all, and keeps the largest. A
        // single sample could fall on the moment when the swing passes through upright.
        for (var i = 0; i < 20; i++)
        {
            host.RunSeconds(0.02f);
            swing = Math.Max(swing, Math.Abs(Tilt(mall)));
        }

        // At least 2 degrees so that the wobble can be seen, and at most 10 so that it stays
        // small.
        Assert.InRange(swing, 2f, 10f);
        host.RunSeconds(1f);
        Assert.Equal(0f, Tilt(mall), 0.01f);

        Assert.Equal("LevelSelection", SceneManager.ActiveSceneName);
        Assert.False(mall.IsDestroyed);
        Assert.Equal(
            ["Warning: 'MallScene' leads to scene number 8, which is not in the game yet; staying in 'LevelSelection'."],
            host.LogLines.Where(l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal)));
    }

    /// <summary>The 2D rotation in degrees, either way round from upright.</summary>
    private static float Tilt(GameClickHandler prop)
    {
        // Euler angles are read here as 0 to 360, so a small lean to one side appears as a large
        // number. 350 becomes -10 while 10 stays 10, which lets the caller compare sizes with Abs.
        var z = prop.Transform.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
