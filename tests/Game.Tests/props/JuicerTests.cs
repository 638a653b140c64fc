/*
 * Tests a juicer in a headless host, from squeezing a fruit into a jug to pouring the jug into
 * glasses. Build sets up the machine, its cap, a fruit, a jug and two glasses, returns them in a
 * Rig, and can leave the fruit or the jug out of its place. Squeeze presses the button and waits
 * for the run to end; HoldOver then carries the jug to a glass and keeps the pointer down, so a
 * test can go on moving it. The fruit's tag selects one index that is used for the jug's juice,
 * the glass's juice and the stream's colour.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using static Playhouse.Game.Tests.Play.PlayFixture;
using static Playhouse.Game.Tests.Props.PropFixture;

namespace Playhouse.Game.Tests.Props;

public class JuicerTests
{
    // The juicer's button is a 1 × 1 box at (0, 2); its cap shuts over the fruit place at (0, 3.5), the jug's place
    // is at (0, 0.5). The fruit starts in a bowl at (-4, -2), the jug at (4, -2) and two glasses at (-2, -2), (2, -2).
    private static readonly Vector2 Button = new(0f, 2f);
    private static readonly Vector2 CapTap = new(2f, 3.5f);
    private static readonly Vector2 FruitPlace = new(0f, 3.5f);
    private static readonly Vector2 JugPlace = new(0f, 0.5f);
    private static readonly Vector2 JugHome = new(4f, -2f);

    /// <summary>
    /// Gathers the scene's parts for the tests. The fields are filled by the LoadScene callback in
    /// Build, so nothing may read them earlier.
    /// </summary>
    private sealed class Rig
    {
        public JucierMachine Juicer = null!;
        public LockerObject Cap = null!;
        public Interactable Fruit = null!;
        public Interactable Jug = null!;
        public SceneObject Spout = null!;
        public FillingGlass[] Glasses = [];
        public Sprite[] JugJuice = [];
        public Sprite[] GlassJuice = [];
        public ParticleEffect Stream = null!;
        public PlacingObjectData FruitArea = null!;
        public PlacingObjectData JugArea = null!;
    }

    /// <summary>
    /// Parallel to the JugJuice and GlassJuice arrays: 0 is apple, 1 banana, 2 orange and 3 melon.
    /// A new fruit needs an entry at the same index in all three.
    /// </summary>
    private static readonly Color[] StreamColours = [new(1f, 0f, 0f, 1f), new(1f, 1f, 0f, 1f), new(1f, 0.5f, 0f, 1f), new(0f, 1f, 0f, 1f)];

    private static Rig Build(HeadlessHost host, string fruitTag = "Apple", bool withFruit = true, bool withJug = true)
    {
        var r = new Rig();
        host.LoadScene("Test", () =>
        {
            Basics();
            Sounds();
            Ground("floor", -2.5f);
            r.FruitArea = Area("fruitPlace", FruitPlace, new Vector2(1f, 1f), [FruitPlace]);
            r.JugArea = Area("jugPlace", JugPlace, new Vector2(1.5f, 1f), [JugPlace]);
            var capObject = new SceneObject("cap");
            var shut = Picture("capShut", capObject.Transform, 1.5f, 1.5f, new Vector3(0f, 3.5f, 0f));
            var open = Picture("capOpen", capObject.Transform, 1f, 1f, new Vector3(2f, 3.5f, 0f));
            r.Cap = capObject.AddComponent<LockerObject>(l =>
            {
                l.isAngleBased = false;
                l.CloseStateImage = shut;
                l.OpenStateImage = [open];
                // Hands the fruit place to the cap as the area it governs, in the way the curtain
                // governs its sill.
                l.arrayOfAreaUnderConsidration = [r.FruitArea.GetComponent<Collider2D>()!];
            });

            var bowl = Area("bowl", new Vector2(-4f, -2f), new Vector2(1.5f, 1f), [new Vector2(-4f, -2f)]);
            r.Fruit = Item("fruit", new Vector2(-4f, -2f), parent: bowl.arrayOfPoints[0], configure: i => i.ChildOfPAO = true);
            r.Fruit.SceneObject.Tag = fruitTag;
            r.Fruit.Accepts(r.FruitArea, bowl);

            // The four sprites look the same, so the tests tell them apart by reference with
            // Assert.Same.
            r.JugJuice = [Box(0.5f, 0.5f), Box(0.5f, 0.5f), Box(0.5f, 0.5f), Box(0.5f, 0.5f)];
            r.GlassJuice = [Box(0.3f, 0.3f), Box(0.3f, 0.3f), Box(0.3f, 0.3f), Box(0.3f, 0.3f)];
            r.Jug = Item("jug", JugHome, configure: i => i.isAlreadyOnGround = true);
            r.Jug.Accepts(r.JugArea);
            // Only this child tips when pouring. The juice and the stream hang from it and turn
            // with it, while the jug's own transform stays upright.
            var tilting = new SceneObject("JUG", r.Jug.Transform);
            var juice = new SceneObject("juice", tilting.Transform);
            juice.AddComponent<SpriteRenderer>(s =>
            {
                s.DrawMode = SpriteDrawMode.Sliced;
                s.Sprite = Box(0.5f, 0.5f);
                // The height of the sliced sprite is the amount of juice, so zero is an empty jug.
                s.Size = new Vector2(0.5f, 0f);
            });
            r.Stream = new SceneObject("stream", tilting.Transform).AddComponent<ParticleEffect>(p => p.PlayOnEnable = false);
            // A child of the jug and not of the tipping part, so the trigger stays over the glass
            // while the juice tilts.
            r.Spout = new SceneObject("spout", r.Jug.Transform);
            r.Spout.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            r.Spout.AddComponent<BoxCollider2D>(c =>
            {
                c.Size = new Vector2(0.6f, 0.6f);
                c.IsTrigger = true;
            });
            r.Glasses = [Glass(new Vector2(-2f, -2f)), Glass(new Vector2(2f, -2f))];

            var machine = new SceneObject("juicer");
            machine.Transform.Position = new Vector3(Button, 0f);
            machine.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
            r.Juicer = machine.AddComponent<JucierMachine>(j =>
            {
                // The machine gets the very points that the jug and the fruit are parented to
                // below; being a child of such a point is what puts them in place.
                j.myChild = r.JugArea.arrayOfPoints[0];
                j.JucierChild = r.FruitArea.arrayOfPoints[0];
                j.button = Picture("button", machine.Transform, 0.5f, 0.5f).GetComponent<SpriteRenderer>();
                j.Cap = r.Cap;
                j.juiceLayer = juice;
                j.JUG = tilting;
                j.JUGCollider = r.Spout;
                j.jucieLayeimages = r.JugJuice;
                j.jucieGlassLayerimages = r.GlassJuice;
                j.ParticleColor = StreamColours;
                j.pouring = r.Stream;
                j.JucierSound = LongClip("juicer");
            });
            // Added after the machine because it needs a reference to it, while the machine
            // already holds the spout as JUGCollider.
            r.Spout.AddComponent<CollisionForJuiceMachine>(c => c.JM = r.Juicer);
            // The spout starts switched off, and the pouring test expects it off again once the
            // jug has been let go.
            r.Spout.SetActive(false);
        });
        host.Step();

        // Put in after the first frame, as a child would, so the fruit's home is the bowl and the jug's the floor.
        if (withFruit)
        {
            r.Fruit.Transform.SetParent(r.FruitArea.arrayOfPoints[0]);
            r.Fruit.Transform.Position = new Vector3(FruitPlace, 0f);
        }

        if (withJug)
        {
            r.Jug.Transform.SetParent(r.JugArea.arrayOfPoints[0]);
            r.Jug.Transform.Position = new Vector3(JugPlace, 0f);
            // The jug began as an item lying on the ground, so its two flags are changed to match
            // its new place. The fruit needs no such change, having been set up as the child of a
            // place from the start.
            r.Jug.ChildOfPAO = true;
            r.Jug.isAlreadyOnGround = false;
        }

        return r;
    }

    /// <summary>
    /// Makes an empty glass: the layer's height is its filling and starts at zero.
    /// </summary>
    private static FillingGlass Glass(Vector2 at)
    {
        var glass = Item("glass", at, configure: i => i.isAlreadyOnGround = true);
        glass.SceneObject.Tag = "Glass";
        var layer = new SceneObject("glassJuice", glass.Transform).AddComponent<SpriteRenderer>(s =>
        {
            s.DrawMode = SpriteDrawMode.Sliced;
            s.Sprite = Box(0.3f, 0.3f);
            s.Size = new Vector2(0.3f, 0f);
        });
        return glass.SceneObject.AddComponent<FillingGlass>(g => g.MyFillingLayer = layer);
    }

    private static float Height(FillingGlass glass) => glass.MyFillingLayer!.Size.Y;

    private static void Squeeze(HeadlessHost host)
    {
        host.TapWorld(Button);
        // A run is over within 2.1 s, so when this returns the jug is full and free to be dragged.
        host.RunSeconds(2.1f);
    }

    // Holds the jug with its spout over the glass: pressed on the jug, carried there, held still.
    private static void HoldOver(HeadlessHost host, Rig r, FillingGlass glass, float seconds)
    {
        // Starts from where the jug is now. The spout sits 1 to the right of the jug, so the jug
        // is taken to 1 left of the glass; for the glass at (-2, -2) that is (-3, -2). The pointer
        // is not released here.
        var at = r.Jug.Position2D();
        host.PressWorld(at);
        host.Step();
        var over = glass.Position2D() - new Vector2(1f, 0f);
        host.MoveToWorld(over);
        host.RunSeconds(seconds);
    }

    [Theory]
    [InlineData("Apple", 0)]
    [InlineData("Banana", 1)]
    [InlineData("Orange", 2)]
    [InlineData("Melon", 3)]
    public void ASqueezedFruitFillsTheJugWithItsOwnJuiceAndGoesBackToItsBowl(string tag, int index)
    {
        using var host = new HeadlessHost();
        var r = Build(host, tag);
        host.TapWorld(Button);

        // Working: cap shut and deaf, jug held, button turned, no second start.
        Assert.True(r.Juicer.IsWorking);
        Assert.Equal(lockerState.close, r.Cap.CurrentState);
        Assert.False(r.Cap.Enabled);
        Assert.False(r.Jug.isAllowToDrag);
        Assert.True(r.Juicer.button!.FlipX);
        // The juice picture is chosen when the run starts, not when it ends.
        Assert.Same(r.JugJuice[index], r.Juicer.juiceLayer!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(1, Voices(host));
        host.TapWorld(Button);
        // The clip is long, so a second start would show up as a second voice.
        Assert.Equal(1, Voices(host));

        host.RunSeconds(2.1f);
        Assert.False(r.Juicer.IsWorking);
        Assert.False(r.Juicer.isEmpty);
        Assert.Equal(JucierMachine.FullJug, r.Juicer.JuiceHeight, 3);
        Assert.Equal(1f, r.Juicer.juiceLayer!.GetComponent<SpriteRenderer>()!.Color.A, 3);
        Assert.True(r.Jug.isAllowToDrag);
        Assert.True(r.Cap.Enabled);
        Assert.False(r.Juicer.button!.FlipX);
        Assert.Equal(StreamColours[index], r.Stream.StartColor);
        // The bowl is the fruit's home because it lay there during the first frame, before Build
        // moved it to the juicer.
        AssertAt(new Vector2(-4f, -2f), r.Fruit);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithoutAFruitOrWithoutTheJugTheButtonDoesNothing(bool withFruit, bool withJug)
    {
        using var host = new HeadlessHost();
        var r = Build(host, withFruit: withFruit, withJug: withJug);
        host.TapWorld(Button);
        // Waits as long as a full run takes, so a start that came late would be noticed too.
        host.RunSeconds(2.1f);
        Assert.False(r.Juicer.IsWorking);
        Assert.True(r.Juicer.isEmpty);
        Assert.Equal(0, Voices(host));
    }

    [Fact]
    public void AFullJugIsNotSqueezedIntoAgainAndAnUnknownFruitKeepsThePreviousJuice()
    {
        using var host = new HeadlessHost();
        var r = Build(host, "Banana");
        Squeeze(host);

        // Another fruit in the top while the jug is still full: the button is deaf.
        r.Cap.CurrentState = lockerState.open;
        // The tag is none of the four that the other test finds an index for, so no new juice can
        // be chosen from it.
        r.Fruit.SceneObject.Tag = "Pear";
        r.Fruit.Transform.SetParent(r.FruitArea.arrayOfPoints[0]);
        host.TapWorld(Button);
        Assert.False(r.Juicer.IsWorking);
        Assert.Equal(lockerState.open, r.Cap.CurrentState);

        // Emptied, a press shuts the open cap and the pear gives banana juice again.
        r.Juicer.isEmpty = true;
        // The jug is marked empty by hand to spare the pouring. The fruit is still in its place,
        // so this flag alone makes the button answer again.
        host.TapWorld(Button);
        Assert.True(r.Juicer.IsWorking);
        Assert.Equal(lockerState.close, r.Cap.CurrentState);
        // Index 1 is left over from the banana: an unknown tag leaves the earlier choice as it
        // was.
        Assert.Equal(1, r.Juicer.setLayer);
    }

    [Fact]
    public void TheJugPoursIntoGlassesUntilItIsEmptyAndAGlassSentHomeIsEmptyAgain()
    {
        using var host = new HeadlessHost();
        var r = Build(host, "Orange");
        Squeeze(host);

        // The first glass fills in 3.3 s and takes no more; the jug stands up again as soon as it is full.
        HoldOver(host, r, r.Glasses[0], 3.6f);
        Assert.True(r.Glasses[0].isFilled);
        Assert.Equal(FillingGlass.Full, Height(r.Glasses[0]), 2);
        Assert.Same(r.GlassJuice[2], r.Glasses[0].MyFillingLayer!.Sprite);
        host.RunSeconds(0.2f);
        Assert.False(r.Stream.IsPlaying);
        Assert.Equal(0f, r.Juicer.JUG!.Transform.EulerAngles.Z, 1);
        var left = r.Juicer.JuiceHeight;
        // Less than a glassful is left, which is why the second glass must end up not filled.
        Assert.InRange(left, 0.15f, 0.25f);

        // Over the second glass the rest runs out; the empty jug stops pouring.
        var glass = r.Glasses[1];
        // The pointer is still down from HoldOver, so this carries the jug on without a new press.
        host.MoveToWorld(glass.Position2D() - new Vector2(1f, 0f));
        host.RunSeconds(0.3f);
        Assert.True(r.Stream.IsPlaying);
        host.RunSeconds(2.4f);
        Assert.True(r.Juicer.isEmpty);
        Assert.False(r.Stream.IsPlaying);
        Assert.False(glass.isFilled);
        // What leaves the jug arrives in the glass, so its height matches the rest that was left,
        // compared to one decimal.
        Assert.Equal(left, Height(glass), 1);
        host.Release();
        host.RunSeconds(0.8f);
        Assert.False(r.Spout.ActiveSelf);

        // Sent home, the full glass is empty again; the empty jug can be squeezed into again.
        r.Glasses[0].GetComponent<Interactable>()!.ResetMe();
        Assert.False(r.Glasses[0].isFilled);
        Assert.Equal(0f, Height(r.Glasses[0]));
    }

    [Fact]
    public void AGlassTakenAwayStopsTheStreamAndTheJugStandsUpIn0Point1Seconds()
    {
        using var host = new HeadlessHost();
        var r = Build(host);
        Squeeze(host);
        HoldOver(host, r, r.Glasses[1], 0.5f);
        Assert.True(r.Stream.IsPlaying);
        // Half a second over the glass is enough to tip the jug fully, to -89 degrees.
        Assert.Equal(-89f, NormalisedZ(r), 1);

        // Takes the spout to about (1, 3), well above both glasses at y = -2, without letting the
        // jug go.
        host.MoveToWorld(new Vector2(0f, 3f));
        host.RunSeconds(0.15f);
        Assert.False(r.Stream.IsPlaying);
        Assert.Equal(0f, NormalisedZ(r), 1);
    }

    /// <summary>
    /// Brings the tilt into the range above -180 up to 180, so a clockwise tilt reads as negative:
    /// 271 becomes -89, while 0 and 180 stay as they are.
    /// </summary>
    private static float NormalisedZ(Rig r)
    {
        var z = r.Juicer.JUG!.Transform.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
