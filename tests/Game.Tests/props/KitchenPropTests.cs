/*
 * Runs the oven, the fireplace, the bubble machine and the drawing paper as whole scenes in a
 * headless host, with the pointer and the clock driven by hand. A test builds its scene inside
 * LoadScene, steps one frame so the props can settle, then drags, taps or waits and reads the
 * state the props expose. Waits are chosen to fall just before or just after a prop's own
 * duration, so changing a duration in a prop means changing the waits here. Sound is checked
 * through the count of voices or the looping source a prop plays on.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using static Playhouse.Game.Tests.Play.PlayFixture;
using static Playhouse.Game.Tests.Props.PropFixture;

namespace Playhouse.Game.Tests.Props;

public class KitchenPropTests
{
    // The oven: its inside (one place) at (0, 0) behind an image-based door, its bake button a 1 × 1 box at (3, 0).
    private static readonly Vector2 Inside = Vector2.Zero;
    /// <summary>
    /// The box spans x 2.5 to 3.5 while the shut door's picture ends at x = 1, so a tap here cannot
    /// land on the door.
    /// </summary>
    private static readonly Vector2 BakeButton = new(3f, 0f);

    /// <summary>
    /// BuildOven fills these handles inside the LoadScene callback, so they are null until that has
    /// run.
    /// </summary>
    private sealed class Oven
    {
        public ForBaking Baking = null!;
        public LockerObject Door = null!;
        public Interactable Chicken = null!;
        public Interactable Cake = null!;
        public Sprite Roast = null!;
        public Sprite CakeBaked = null!;
        public PlacingObjectData Area = null!;
    }

    /// <summary>
    /// The area is made before the door because the door's setup takes the area's collider. The
    /// closing step gives the components one frame, so a test can check the button straight away.
    /// </summary>
    private static Oven BuildOven(HeadlessHost host)
    {
        var o = new Oven();
        host.LoadScene("Test", () =>
        {
            Basics();
            Sounds();
            Ground("floor", -3f);
            o.Area = Area("ovenInside", Inside, new Vector2(1.5f, 1f), [Inside]);
            var door = new SceneObject("ovenDoor");
            var shut = Picture("doorShut", door.Transform, 2f, 2f);
            // Half a unit wide at x = -1.5, the open picture covers -1.75 to -1.25 and stays clear
            // of the shut one, which covers -1 to 1.
            var open = Picture("doorOpen", door.Transform, 0.5f, 2f, new Vector3(-1.5f, 0f, 0f));
            o.Door = door.AddComponent<LockerObject>(l =>
            {
                l.isAngleBased = false;
                l.CloseStateImage = shut;
                l.OpenStateImage = [open];
                // Handing the area's collider to the door ties the oven's inside to the door
                // state: a dish can be dropped in while it is open and is shut in when it closes.
                l.arrayOfAreaUnderConsidration = [o.Area.GetComponent<Collider2D>()!];
            });
            o.Roast = Box(1f, 1f);
            o.CakeBaked = Box(1f, 1f);
            o.Chicken = Item("chicken", new Vector2(-3f, -2.5f), configure: i => i.isAlreadyOnGround = true);
            o.Cake = Item("cake", new Vector2(-5f, -2.5f), configure: i => i.isAlreadyOnGround = true);
            // The cake alone carries a BakedLook. The chicken has none and so ends up with the
            // BakedChicken sprite set on the oven, which lets one test cover both ways of choosing
            // the baked picture.
            o.Cake.SceneObject.AddComponent<BakedLook>(b => b.bakedSprite = o.CakeBaked);
            o.Chicken.Accepts(o.Area);
            o.Cake.Accepts(o.Area);
            var glow = Picture("glow", null, 2f, 2f).GetComponent<SpriteRenderer>()!;
            var button = new SceneObject("bake");
            button.Transform.Position = new Vector3(BakeButton, 0f);
            button.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
            o.Baking = button.AddComponent<ForBaking>(b =>
            {
                // This is the single place inside the area, not the area itself; a dish that was
                // dropped in hangs below it.
                b.OvenPlacingArea = o.Area.arrayOfPoints[0];
                b.BakedChicken = o.Roast;
                b.ovenDoor = o.Door;
                // Despite its name this field holds the glow's renderer. The dish is o.Chicken, so
                // o.Baking.Chicken and o.Chicken are different things in the asserts below.
                b.Chicken = glow;
                b.buttonPicture = Picture("buttonPicture", button.Transform, 1f, 1f);
            });
        });
        host.Step();
        return o;
    }

    // Opens the door, puts the dish in and shuts the door again.
    private static void PutIn(HeadlessHost host, Oven o, Interactable dish, bool shut = true)
    {
        // The state is set directly instead of by a tap. A picture-based door frees its area about
        // 0.1 seconds after opening, so the 0.2 second wait must come before the drag or the drop
        // finds no area.
        o.Door.CurrentState = lockerState.open;
        host.RunSeconds(0.2f);
        host.DragWorld(dish.Position2D(), Inside);
        host.RunSeconds(0.3f);
        // Checked here so that a failed drop shows up as such, and not later as a missing button.
        Assert.True(dish.Transform.IsChildOf(o.Area.Transform));
        if (shut)
        {
            o.Door.CurrentState = lockerState.close;
        }

        // One frame for the button to notice the new door state and contents.
        host.Step();
    }

    /// <summary>
    /// True needs both the collider that takes the tap and the picture; false means that at least
    /// one of them is off.
    /// </summary>
    private static bool ButtonShows(Oven o) => o.Baking.myCollider!.Enabled && o.Baking.buttonPicture!.ActiveSelf;

    /// <summary>
    /// Follows one full bake and then a second with another dish. The four seconds run from the
    /// press: two single frames and 3.8 seconds stay just below them, and 0.3 seconds more pass
    /// them.
    /// </summary>
    [Fact]
    public void ADishBehindTheShutDoorBakesIn4SecondsAndTheDoorOpensByItself()
    {
        using var host = new HeadlessHost();
        var o = BuildOven(host);
        Assert.False(ButtonShows(o));
        PutIn(host, o, o.Chicken);
        Assert.True(ButtonShows(o));

        // Press and release are kept apart, unlike in TapWorld, because the item and camera stops
        // hold just while the pointer is down and need a frame in between to be seen.
        host.PressWorld(BakeButton);
        host.Step();
        Assert.True(o.Baking.startBaking);
        Assert.False(ButtonShows(o));
        Assert.True(ItemMover.stop && CameraController.stop);
        host.Release();
        host.Step();
        // Both flags must be clear again, otherwise dragging and camera movement would stay
        // blocked after the button is let go.
        Assert.False(ItemMover.stop || CameraController.stop);

        // The door is held shut while the oven glows.
        Assert.False(o.Door.Enabled);
        host.RunSeconds(3.8f);
        Assert.Equal(lockerState.close, o.Door.CurrentState);
        // Shortly before the end the glow has to be almost fully opaque; once the door has opened
        // it is back at exactly 0.
        Assert.InRange(o.Baking.Chicken!.Color.A, 0.9f, 1f);
        host.RunSeconds(0.3f);
        Assert.Equal(lockerState.open, o.Door.CurrentState);
        Assert.True(o.Door.Enabled);
        Assert.Same(o.Roast, o.Chicken.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(0f, o.Baking.Chicken!.Color.A);
        // The door has just opened, and its contents come free a moment later, so the chicken is
        // checked after a short wait. The open door also keeps the button away.
        host.RunSeconds(0.2f);
        Assert.True(o.Chicken.isAllowToDrag);
        Assert.False(ButtonShows(o));

        // Sent home, the chicken stays roasted; a cake takes its own baked picture.
        o.Chicken.ResetMe();
        Assert.Same(o.Roast, o.Chicken.GetComponent<SpriteRenderer>()!.Sprite);
        // The oven has one place, so the chicken had to be sent home before the cake could go in.
        PutIn(host, o, o.Cake);
        host.TapWorld(BakeButton);
        // Just over the four seconds of baking, counted from the tap.
        host.RunSeconds(4.1f);
        Assert.Same(o.CakeBaked, o.Cake.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// Takes the conditions for baking one at a time: a dish behind an open door gives no button,
    /// shutting the door brings it, and an open panel blocks the tap although the button still
    /// shows.
    /// </summary>
    [Fact]
    public void AnOpenDoorOrAnEmptyOvenHasNoButtonAndAPanelKeepsItFromBaking()
    {
        using var host = new HeadlessHost();
        var o = BuildOven(host);
        PutIn(host, o, o.Chicken, shut: false);
        Assert.False(ButtonShows(o));
        // Taps the spot where the button would be, to show that it is out of reach and not merely
        // invisible.
        host.TapWorld(BakeButton);
        Assert.False(o.Baking.startBaking);

        o.Door.CurrentState = lockerState.close;
        host.Step();
        Assert.True(ButtonShows(o));
        // ForUI is set by hand in place of opening a real panel. It is cleared again below so that
        // the last part depends on the door alone.
        GameManager.Instance.ForUI = true;
        host.TapWorld(BakeButton);
        Assert.False(o.Baking.startBaking);
        GameManager.Instance.ForUI = false;

        // Opening the door again takes the button away.
        o.Door.CurrentState = lockerState.open;
        host.Step();
        Assert.False(ButtonShows(o));
    }

    /// <summary>
    /// Filled in by BuildFireplace in the same way as Oven, and null before that.
    /// </summary>
    private sealed class Fireplace
    {
        public ForFireArea Fire = null!;
        public PlacingObjectData Grate = null!;
        public Interactable Wood = null!;
        public Interactable Lighter = null!;
        public ParticleEffect Flames = null!;
    }

    private static Fireplace BuildFireplace(HeadlessHost host)
    {
        var f = new Fireplace();
        host.LoadScene("Test", () =>
        {
            Basics();
            var sounds = Sounds();
            // The crackle loops on loopSource_2, so this scene has to supply that source; the
            // lighting test reads the clip back from it.
            sounds.loopSource_2 = new SceneObject("Loop_2", sounds.Transform).AddComponent<AudioSource>(l => l.Loop = true);
            Ground("floor", -3f);
            // The grate covers y -1.5 to -0.5 and the fireplace's own box -0.5 to 0.5. Wood
            // dropped at y = -1 therefore lands on the grate, while a lighter held at the origin
            // is well inside the fireplace's trigger.
            f.Grate = Area("grate", new Vector2(0f, -1f), new Vector2(2f, 1f), [new Vector2(-0.5f, -1f), new Vector2(0.5f, -1f)]);
            f.Wood = Item("wood", new Vector2(-4f, -2.5f), configure: i => i.isAlreadyOnGround = true);
            f.Wood.Accepts(f.Grate);
            f.Lighter = Item("lighter", new Vector2(4f, -2.5f), configure: i => i.isAlreadyOnGround = true);
            // The lighter is built like the wood; the tag is what marks it as a lighter.
            f.Lighter.SceneObject.Tag = "Lighter";
            var fireplace = new SceneObject("fireplace");
            fireplace.Transform.Position = new Vector3(0f, 0f, 0f);
            fireplace.AddComponent<BoxCollider2D>(c =>
            {
                c.Size = new Vector2(2f, 1f);
                c.IsTrigger = true;
            });
            // Without starting by themselves, the flames can serve as the sign that the lighter
            // has worked.
            f.Flames = new SceneObject("flames", fireplace.Transform).AddComponent<ParticleEffect>(p => p.PlayOnEnable = false);
            f.Fire = fireplace.AddComponent<ForFireArea>(a =>
            {
                // The fire is given the place objects because wood lying on the grate is a child
                // of one of them.
                a.checkForChild = [.. f.Grate.arrayOfPoints.Select(p => p!.SceneObject)];
                a.Fire = f.Flames;
                a.FireSound = LongClip("fire");
                a.burningLoop = LongClip("crackle");
            });
        });
        host.Step();
        return f;
    }

    // Carries the lighter over the fireplace and back to where it lay.
    private static void HoldLighterToTheFire(HeadlessHost host, Fireplace f)
    {
        host.PressWorld(f.Lighter.Position2D());
        // The press needs a frame to take hold of the lighter before the pointer moves on.
        host.Step();
        host.MoveToWorld(Vector2.Zero);
        host.RunFrames(4);
        // Carried back before the release, the lighter lies at its starting spot again, ready for
        // the next call.
        host.MoveToWorld(new Vector2(4f, -2.5f));
        host.RunFrames(4);
        host.Release();
        host.RunSeconds(0.8f);
    }

    /// <summary>
    /// The first pass without wood must leave the fireplace dark and silent. The same gesture after
    /// the drop lights it, so the wood is the one thing that differs.
    /// </summary>
    [Fact]
    public void TheLighterLightsTheFireOnlyOnceWoodLiesOnTheGrateAndAgainAfterEachLighting()
    {
        using var host = new HeadlessHost();
        var f = BuildFireplace(host);
        HoldLighterToTheFire(host, f);
        Assert.False(f.Flames.IsPlaying);
        Assert.Equal(0, Voices(host));

        host.DragWorld(f.Wood.Position2D(), new Vector2(-0.5f, -1f));
        host.RunSeconds(0.5f);
        // One log on the left place is enough; the right place is still empty.
        Assert.True(f.Fire.CanBurn);
        HoldLighterToTheFire(host, f);
        Assert.True(f.Flames.IsPlaying);
        // The two voices are the lighting sound and the looping crackle.
        Assert.Equal(2, Voices(host));
        var crackle = Playhouse.Game.Audio.SoundManager.instance!.loopSource_2!;
        Assert.Equal("crackle", crackle.Clip?.Name);
        Assert.True(crackle.IsPlaying);
        Assert.True(f.Fire.CanBurn);
    }

    /// <summary>
    /// The number is an index into the colours array, and -1 means the bubbles must keep their
    /// colour. "Purple" with 2, for example, expects (0.5, 0, 0.5, 1), while "Glass" expects the
    /// white set at the start.
    /// </summary>
    [Theory]
    [InlineData("Blue", 0)]
    [InlineData("Red", 1)]
    [InlineData("Purple", 2)]
    [InlineData("Green", 3)]
    [InlineData("Glass", -1)]
    public void EachBottleColoursTheBubblesAndOtherThingsLeaveThemAsTheyWere(string tag, int colour)
    {
        // The order has to match both the indices in the test data and the assignment to the
        // machine's four colour fields.
        Color[] colours = [new(0f, 0f, 1f, 1f), new(1f, 0f, 0f, 1f), new(0.5f, 0f, 0.5f, 1f), new(0f, 1f, 0f, 1f)];
        using var host = new HeadlessHost();
        ForBublleMachine machine = null!;
        Interactable bottle = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            bottle = Item("bottle", new Vector2(-3f, -2.5f), configure: i => i.isAlreadyOnGround = true);
            bottle.SceneObject.Tag = tag;
            var obj = new SceneObject("bubbleMachine");
            obj.AddComponent<BoxCollider2D>(c =>
            {
                c.Size = new Vector2(1.5f, 1.5f);
                c.IsTrigger = true;
            });
            machine = obj.AddComponent<ForBublleMachine>(m =>
            {
                m.myBubbles = new SceneObject("bubbles", obj.Transform).AddComponent<ParticleEffect>();
                // White is none of the four bottle colours, so an unchanged machine cannot be
                // mistaken for a coloured one.
                m.myBubbles.StartColor = Color.White;
                (m.BlueColor, m.RedColor, m.PurpleColor, m.GreenColor) = (colours[0], colours[1], colours[2], colours[3]);
            });
        });
        host.Step();
        host.DragWorld(bottle.Position2D(), Vector2.Zero);
        host.RunFrames(3);
        Assert.Equal(colour < 0 ? Color.White : colours[colour], machine.myBubbles!.StartColor);
    }

    /// <summary>
    /// Walks one sheet through its whole cycle. The pointer is held down while time passes, because
    /// drawing and erasing go on for as long as the tool lies over the sheet.
    /// </summary>
    [Fact]
    public void ThePencilDrawsThePictureInTheEraserRubsItOutAndTheBlankSheetTakesAnotherPicture()
    {
        using var host = new HeadlessHost();
        ForPaperCollision paper = null!;
        Interactable pencil = null!;
        Interactable eraser = null!;
        Sprite[] pictures = [Box(2f, 2f), Box(2f, 2f), Box(2f, 2f)];
        AudioSource strokes = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            // This scene makes its own SoundManager with loopSource_9, the source on which both
            // the pencil and the eraser are heard.
            strokes = new SceneObject("Loop_9").AddComponent<AudioSource>(s => s.Loop = true);
            new SceneObject("SoundManager").AddComponent<Playhouse.Game.Audio.SoundManager>(m => m.loopSource_9 = strokes);
            Ground("floor", -3f);
            pencil = Item("pencil", new Vector2(-3f, -2.5f), configure: i => i.isAlreadyOnGround = true);
            pencil.SceneObject.Tag = "Pencile";
            eraser = Item("eraser", new Vector2(3f, -2.5f), configure: i => i.isAlreadyOnGround = true);
            eraser.SceneObject.Tag = "Eraser";
            var sheet = new SceneObject("paper");
            // Zero alpha makes the sheet start blank, though a picture is already chosen for it
            // after the first frame.
            sheet.AddComponent<SpriteRenderer>(r => r.Color = new Color(1f, 1f, 1f, 0f));
            sheet.AddComponent<BoxCollider2D>(c =>
            {
                c.Size = new Vector2(2f, 2f);
                c.IsTrigger = true;
            });
            paper = sheet.AddComponent<ForPaperCollision>(p =>
            {
                p.myChangingImages = pictures;
                p.drawingSound = LongClip("pencil");
                p.erasingSound = LongClip("eraser");
            });
        });
        host.Step();
        var renderer = paper.GetComponent<SpriteRenderer>()!;
        Assert.Contains(renderer.Sprite, pictures);

        // Four seconds of pencil draw the picture in; two of eraser rub it out.
        host.PressWorld(pencil.Position2D());
        host.Step();
        host.MoveToWorld(Vector2.Zero);
        host.RunSeconds(2f);
        // Two of four seconds is about half; the range allows for the frames the pencil takes to
        // arrive.
        Assert.InRange(paper.Drawn, 0.4f, 0.6f);
        Assert.Equal("pencil", strokes.Clip?.Name);
        Assert.True(strokes.IsPlaying);
        // Together 4.2 seconds, a little more than a full drawing needs, so the exact 1 below also
        // shows that the value stops there.
        host.RunSeconds(2.2f);
        Assert.Equal(1f, paper.Drawn);

        // A finished picture draws no further, and the scratching stops.
        Assert.False(strokes.IsPlaying);
        // The pencil is taken off the sheet before it is let go, so that it does not lie there
        // while the eraser works.
        host.MoveToWorld(new Vector2(-3f, -2.5f));
        host.Release();
        host.RunSeconds(0.8f);

        host.PressWorld(eraser.Position2D());
        host.Step();
        host.MoveToWorld(Vector2.Zero);
        host.RunSeconds(1f);
        Assert.Equal("eraser", strokes.Clip?.Name);
        // Together 2.1 seconds, just past the two that rubbing out takes.
        host.RunSeconds(1.1f);
        Assert.Equal(0f, paper.Drawn);

        // Kept on the blank sheet, the eraser keeps choosing among the pictures.
        var seen = new HashSet<Sprite?>();
        // The picture is chosen anew while the eraser stays, so sixty frames are sampled. More
        // than one picture must turn up, but not necessarily all three.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            seen.Add(renderer.Sprite);
        }

        Assert.True(seen.Count > 1);
        // With nothing left to rub out the erasing sound has stopped, even though the eraser is
        // still over the sheet.
        Assert.False(strokes.IsPlaying);
        Assert.All(seen, s => Assert.Contains(s, pictures));
    }
}
