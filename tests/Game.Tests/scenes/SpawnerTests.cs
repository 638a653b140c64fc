/*
 * Runs the spawning and small effect components in bare scenes built in code, on a headless host
 * that the tests step forward themselves. Dispenser and Birds build the two larger setups, and the
 * other tests build theirs inline. Input goes in as taps, presses, moves or tilt, and the results
 * are read from positions, parents, active states, particles and voices. Dragging, the open panel
 * and the camera stop are reached through static members, which the tests set or read only after
 * their scene is loaded.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Scenes;

public class SpawnerTests
{
    /// <summary>
    /// Three units from the dispenser's unit-sized collider, so what has been handed out does not
    /// lie under the next tap at the origin.
    /// </summary>
    private static readonly Vector2 Output = new(3f, 0f);

    /// <summary>A dispenser at the origin with three hidden items (then, in <paramref name="items"/>, its two spare children besides its lid), over a floor at y -3.</summary>
    private static ObjectGenerator Dispenser(HeadlessHost host, bool infinite, bool pick, out Interactable[] items)
    {
        // Both locals are filled by the callback below, which has to run before LoadScene returns,
        // as they are handed to the caller straight after it.
        ObjectGenerator dispenser = null!;
        Interactable[] made = [];
        host.LoadScene("RoofTopScene", () =>
        {
            Basics();
            SoundSetup.CreateSoundManager();
            Ground("Floor", -3f);
            var obj = new SceneObject("Cooler");
            obj.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
            // Made before the spares, so it is child 0. It is no Interactable, and it is the one
            // child still there when the dispenser has given everything away.
            new SceneObject("Lid", obj.Transform);
            made = [Item("a", new Vector2(-5f, 2f)), Item("b", new Vector2(-5f, 2f)), Item("c", new Vector2(-5f, 2f)),
                Spare("spare1", obj.Transform), Spare("spare2", obj.Transform)];
            // A root object, not a child of the dispenser, so it neither counts as a child nor can
            // be given away.
            var point = new SceneObject("Out");
            point.Transform.Position = new Vector3(Output, 0f);
            dispenser = obj.AddComponent<ObjectGenerator>(g =>
            {
                // Only a, b and c are held in the array; the spares are reached as children once
                // the array is used up.
                g.arrayOfObjectsHolding = [.. made.Take(3).Select(i => i.SceneObject)];
                g.isObjectToHideAutoAtStart = true;
                g.instantiationPoint = point.Transform;
                g.isGenerateInfinite = infinite;
                g.isObjectPickWhenClick = pick;
                g.tappingSound = GameSounds.Get("normalTap");
            });
        });
        items = made;
        return dispenser;
    }

    // What waits inside the dispenser is out of sight and cannot be picked out of it by hand.
    private static Interactable Spare(string name, Transform dispenser)
    {
        var spare = Item(name, new Vector2(0f, 0.2f), parent: dispenser, configure: i => i.isAllowToDrag = false);
        spare.SceneObject.SetActive(false);
        return spare;
    }

    /// <summary>
    /// One tap is made for each word. The endless dispenser wraps after its third item, giving a b
    /// c a b. The other gives its three items, then its two spare children, and the sixth tap
    /// yields nothing, written as "-".
    /// </summary>
    [Theory]
    [InlineData(true, "a b c a b")]
    [InlineData(false, "a b c spare1 spare2 -")]
    public void TheDispenserHandsOutItsItemsInTurnThenStartsAgainOrGivesAwayItsOwnChildren(bool infinite, string expected)
    {
        using var host = new HeadlessHost();
        var dispenser = Dispenser(host, infinite, pick: false, out var items);
        Assert.All(items.Take(3), i => Assert.False(i.SceneObject.ActiveSelf || i.isAllowToDrag));

        var handedOut = new List<string>();
        foreach (var _ in expected.Split(' '))
        {
            host.RunSeconds(1f);
            var all = items.Select(i => i.SceneObject).ToList();
            // What is no longer a child of the dispenser is parked at x -8 before the tap. Without
            // that, a thing handed out earlier would still stand at x 3 and be counted again.
            foreach (var thing in all.Where(t => t.Transform.Parent != dispenser.Transform))
            {
                thing.Transform.Position = new Vector3(-8f, -3f, 0f);
            }

            host.TapWorld(Vector2.Zero);
            // Newly given means active and within 0.01 of the output's x. The parked things are 11
            // units off, and the waiting ones are inactive.
            var given = all.Where(t => t.ActiveSelf && MathF.Abs(t.Transform.Position.X - Output.X) < 0.01f).ToList();
            // Two or more at once become "many", which matches no expected word, so the comparison
            // at the end fails and shows at which tap it happened.
            handedOut.Add(given.Count == 1 ? given[0].Name : given.Count == 0 ? "-" : "many");
            // The spares start undraggable and as children, so for them this proves that the
            // dispenser both unlocks and detaches what it gives.
            Assert.All(given, g => Assert.True(g.GetComponent<Interactable>()!.isAllowToDrag && g.Transform.Parent != dispenser.Transform));
        }

        Assert.Equal(expected, string.Join(' ', handedOut));
        // The endless dispenser keeps the lid and both spares, 3 children; the other has given the
        // spares away and keeps only the lid.
        Assert.Equal(infinite ? 3 : 1, dispenser.Transform.ChildCount);
    }

    [Fact]
    public void AChildHandedOutOverAPlaceStaysInThatPlace()
    {
        using var host = new HeadlessHost();
        var dispenser = Dispenser(host, infinite: false, pick: false, out var items);
        // The shelf's one place lies exactly at the output, so the item appears over it without
        // being dragged there.
        var shelf = Area("Shelf", Output, new Vector2(2f, 1f), [Output]);
        items[3].Accepts(shelf);
        // The held items have the indices 0 to 2, so 3 is past the array and the next tap gives
        // the first spare at once, which is items[3].
        dispenser.currentIndexToActive = 3;

        host.TapWorld(Vector2.Zero);
        host.RunSeconds(0.6f);

        Assert.Same(shelf.arrayOfPoints[0], items[3].Transform.Parent);
    }

    /// <summary>
    /// Each row sets just one of the two conditions, so that each is shown to block the press
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APressWhileSomethingIsDraggedOrAPanelIsOpenDoesNothingAndIsSilent(bool dragging, bool panel)
    {
        using var host = new HeadlessHost();
        var dispenser = Dispenser(host, infinite: true, pick: false, out var items);
        // Set directly, without a real drag. The false case writes null, so nothing left over from
        // another test counts as dragged.
        ItemMover.selectedItem = dragging ? items[2].SceneObject : null;
        GameManager.Instance.ForUI = panel;
        // Counted before the press, since the dispenser has a tapping sound that would raise the
        // number.
        var voices = host.World.Audio.ActiveVoices;

        host.PressWorld(Vector2.Zero);
        host.Step();

        // The index stays at 0 as well, so the ignored press does not use up a turn: the next one
        // that counts still gives the first item.
        Assert.Equal(0, dispenser.currentIndexToActive);
        Assert.False(items[0].SceneObject.ActiveSelf);
        Assert.Equal(voices, host.World.Audio.ActiveVoices);
        Assert.False(CameraController.stop);
    }

    [Fact]
    public void APickingDispenserPutsTheItemUnderTheFingerWhichCarriesItToTheFloor()
    {
        using var host = new HeadlessHost();
        Dispenser(host, infinite: true, pick: true, out var items);

        // A press without a release: the finger has to stay down for the item to be picked up and
        // carried.
        host.PressWorld(new Vector2(0.1f, 0.1f));
        host.Step();
        Assert.Same(items[0].SceneObject, ItemMover.selectedItem);
        Assert.True(CameraController.stop);

        // Ten moves of 0.4 right and 0.15 down take the finger from (0.1, 0.1) to (4.1, -1.4),
        // still above the floor at -3, so the item must fall the rest of the way after the
        // release.
        for (var i = 1; i <= 10; i++)
        {
            host.MoveToWorld(new Vector2(0.1f + 0.4f * i, 0.1f - 0.15f * i));
            host.Step();
        }

        Assert.Equal(4.1f, items[0].Transform.Position.X, 1);
        host.Release();
        host.RunSeconds(1f);

        Assert.Null(ItemMover.selectedItem);
        Assert.Equal(-3f, items[0].Transform.Position.Y, 1);
        Assert.Equal("Floor holder", items[0].Transform.Parent?.Name);
        // The stop set by the pick must be lifted again after the drop, or the camera would stay
        // held.
        Assert.False(CameraController.stop);
    }

    /// <summary>A bird flight template at x -10 (hidden, as scene data keeps it) of three birds, each with wings and a body.</summary>
    private static (BirdsSpawning Spawner, ParticleEffect Feathers) Birds(HeadlessHost host)
    {
        BirdsSpawning spawner = null!;
        ParticleEffect feathers = null!;
        host.LoadScene("RoofTopScene", () =>
        {
            Basics();
            SoundSetup.CreateSoundManager();
            feathers = new SceneObject("Feathers").AddComponent<ParticleEffect>(p => p.Bursts.Add((0f, 8)));
            var template = new SceneObject("Flock");
            template.Transform.Position = new Vector3(-10f, 0f, 0f);
            // The birds are 1.5 apart and their circles 0.8 wide, so a tap on the middle of one
            // cannot hit its neighbour.
            for (var i = 0; i < 3; i++)
            {
                var bird = new SceneObject("bird" + i, template.Transform);
                bird.Transform.LocalPosition = new Vector3(i * 1.5f, 0f, 0f);
                bird.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
                // The order matters: wings are child 0 and the body child 1, and the feathers are
                // later compared with the picture of child 1.
                new SceneObject("wings", bird.Transform).AddComponent<SpriteRenderer>(r => r.Sprite = Box(0.8f, 0.3f));
                new SceneObject("body", bird.Transform).AddComponent<SpriteRenderer>(r => r.Sprite = Box(0.6f, 0.6f));
                bird.AddComponent<BirdsTap>(b => b.birdParicle = feathers);
            }

            template.SetActive(false);
            spawner = new SceneObject("Birds").AddComponent<BirdsSpawning>(b => b.Birds = [template]);
        });
        return (spawner, feathers);
    }

    [Fact]
    public void AFlightStartsOnTheFirstFrameWithOneBirdAwayAndCrossesToTheOtherSide()
    {
        using var host = new HeadlessHost();
        var (spawner, _) = Birds(host);

        var flight = spawner.Transform.GetChild(0);
        Assert.True(flight.SceneObject.ActiveSelf);
        Assert.Equal(-10f, flight.Position.X, 1);
        // The height varies from flight to flight, so any of the five whole steps is accepted.
        Assert.Contains(flight.Position.Y, new[] { 0f, 1f, 2f, 3f, 4f });
        // The template has three birds, and each flight leaves one of them switched off.
        Assert.Equal(2, Enumerable.Range(0, 3).Count(i => flight.GetChild(i).SceneObject.ActiveSelf));
        Assert.InRange(spawner.LastWait, 10f, 14f);

        host.RunSeconds(20f);
        // From x -10 to 0 in 20 s is half a unit a second, so the same pace brings the flight to x
        // 10 after 40 s. The second run ends at 40.1 s, just past that.
        Assert.Equal(0f, flight.Position.X, 1);
        // The longest wait accepted above is 14 s, so a second flight must have begun by now.
        // There is only one template, so this also shows that it can be used again while its first
        // flight is in the air.
        Assert.True(spawner.Transform.ChildCount >= 2, "a second flight had not started after 20 s");
        host.RunSeconds(20.1f);
        Assert.True(flight.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ATappedBirdBurstsIntoFeathersOfItsOwnPictureWhereItFlies()
    {
        using var host = new HeadlessHost();
        var (spawner, feathers) = Birds(host);
        host.RunSeconds(5f);
        var flight = spawner.Transform.GetChild(0);
        // Any of the three may be the one left out, so the first active bird is taken and not
        // simply child 0.
        var bird = Enumerable.Range(0, 3).Select(flight.GetChild).First(b => b.SceneObject.ActiveSelf);
        var voices = host.World.Audio.ActiveVoices;

        host.TapWorld(new Vector2(bird.Position.X, bird.Position.Y));

        // Compared only to whole units, because the bird flies on while the tap is played.
        Assert.Equal(bird.Position.X, feathers.Transform.Position.X, 0);
        Assert.True(feathers.ParticleCount > 0);
        Assert.Same(bird.GetChild(1).GetComponent<SpriteRenderer>()!.Sprite!.Texture, feathers.Material!.GetTexture("_MainTex"));
        Assert.True(host.World.Audio.ActiveVoices > voices);
    }

    [Fact]
    public void TheTiltFollowerSlidesWithTheTiltAndStaysWithinItsBounds()
    {
        using var host = new HeadlessHost();
        EnvironmentBehaviourScript boat = null!;
        host.LoadScene("RoofTopScene", () =>
        {
            var obj = new SceneObject("Boat");
            obj.Transform.Position = new Vector3(2f, -1f, 0f);
            obj.AddComponent<Rigidbody2D>();
            // The limit counts from where the boat starts: 2 - 1.5 and 2 + 1.5 give the bounds 0.5
            // and 3.5 checked below.
            boat = obj.AddComponent<EnvironmentBehaviourScript>(e => e.clampPos = 1.5f);
        });

        // A slight tilt of 0.05 for half a second moves the boat 0.5, from 2 to 2.5, well inside
        // the bounds, so this measures the speed without the limit.
        host.World.Input.FeedAcceleration(new Vector3(0.05f, 0f, -1f));
        host.RunSeconds(0.5f);
        Assert.Equal(2.5f, boat.Transform.Position.X, 1);

        var xs = new List<float>();
        // Full tilt to the right, then to the left, 120 steps each. Entry 119 is therefore the
        // last step to the right, and the final entry the last to the left.
        foreach (var tilt in (float[])[1f, -1f])
        {
            host.World.Input.FeedAcceleration(new Vector3(tilt, 0f, -1f));
            for (var i = 0; i < 120; i++)
            {
                host.Step();
                xs.Add(boat.Transform.Position.X);
            }
        }

        Assert.Equal(3.5f, xs[119], 3);
        Assert.Equal(0.5f, xs[^1], 3);
        // Every step is checked, not just the ends, so that passing a bound for one frame and
        // being pulled back fails too.
        Assert.All(xs, x => Assert.InRange(x, 0.5f, 3.5f));
        Assert.Equal(-1f, boat.Transform.Position.Y);
    }

    [Theory]
    [InlineData("MainMenu", true)]
    [InlineData("MatchingPuzzleScene", true)]
    [InlineData("FindObjectScene", true)]
    [InlineData("LevelSelection", false)]
    public void TheTapSparkleShowsUnderEveryPressInTheMenuAndTheMiniGamesOnly(string scene, bool shows)
    {
        using var host = new HeadlessHost();
        ParticleEffect sparkle = null!;
        host.LoadScene(scene, () =>
        {
            Basics();
            // Covers the whole view, so the taps below land on the UI, and the sparkle has to
            // answer them all the same.
            FullScreenPanel();
            // Starts silent, so that only a tap can make IsPlaying true.
            sparkle = new SceneObject("Sparkle").AddComponent<ParticleEffect>(p => p.PlayOnEnable = false);
            new SceneObject("Taps").AddComponent<ParticleClickHandler>(h => h.mainmenuTapParticle = sparkle);
        });

        // The second tap is on the other side of the origin, so a sparkle that stayed where it
        // first played would fail. Where none may show, it must still be at 0, 0.
        foreach (var at in (Vector2[])[new(2f, 1f), new(-3f, -2f)])
        {
            host.TapWorld(at);
            Assert.Equal(shows, sparkle.IsPlaying);
            Assert.Equal(shows ? at.X : 0f, sparkle.Transform.Position.X, 2);
            Assert.Equal(shows ? at.Y : 0f, sparkle.Transform.Position.Y, 2);
        }
    }

    [Fact]
    public void ATimedObjectSwitchesItselfOffAndEachShowingStartsANewDelay()
    {
        using var host = new HeadlessHost();
        SceneObject flash = null!;
        ParticleEffect glitter = null!;
        host.LoadScene("RoofTopScene", () =>
        {
            flash = new SceneObject("Flash");
            flash.AddComponent<ObjectOffAfterTime>(o => o.time = 1f);
            glitter = new SceneObject("Glitter").AddComponent<ParticleEffect>();
            glitter.SceneObject.AddComponent<Particle_On>();
        });

        // The delay is 1 s, so the object is looked at just before, at 0.9 s, and just after, at
        // 1.1 s.
        host.RunSeconds(0.9f);
        Assert.True(flash.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(flash.ActiveSelf);

        // Switched on again, it must last a full second once more; a timer that ran only at the
        // start would leave it on for good.
        flash.SetActive(true);
        host.RunSeconds(0.9f);
        Assert.True(flash.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(flash.ActiveSelf);

        // Stopped from outside, the effect must be playing again one frame later, which is the
        // work of Particle_On beside it.
        glitter.Stop();
        host.Step();
        Assert.True(glitter.IsPlaying);
    }
}
