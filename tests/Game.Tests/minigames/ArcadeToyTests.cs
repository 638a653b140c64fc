/*
 * Checks two touch toys on a headless host: falling stones that burst when tapped inside a zone,
 * and toys that are dragged and go back to their stand. Each scene test builds a small scene
 * through Shower or Toy, sends taps or drags in world coordinates, and steps the host before it
 * reads the result. Stones live under a shifted parent, so the zone works on their local position
 * while taps need the world position. The host must be stepped between input and assertion,
 * because movement advances with its frames.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Playhouse.Game.Minigames;
using static Playhouse.Game.Tests.Minigames.MiniGameFixture;

namespace Playhouse.Game.Tests.Minigames;

public class ArcadeToyTests
{
    // A stone's spawn place, seconds after its spawn, and whether a tap on it then bursts it.
    [Theory]
    [InlineData(0f, 0f, 0.2f, false)]
    [InlineData(0f, 0f, 0.3f, true)]
    [InlineData(0f, 0f, 0.72f, true)]
    [InlineData(0f, 0f, 0.76f, false)]
    [InlineData(-1.5f, -1.5f, 0f, true)]
    [InlineData(-1.5f, -1.5f, 0.42f, true)]
    [InlineData(-1.5f, -1.5f, 0.47f, false)]
    public void AStoneBurstsOnlyWhileItIsInsideTheTargetZone(float x, float y, float seconds, bool bursts)
    {
        using var host = new HeadlessHost();
        // With spawning off, the stone made on the next line is the one that can be tapped, so a
        // burst in the log must come from it.
        var (shower, _) = Shower(host, spawning: false);
        var stone = Stone(shower, new Vector3(x, y, 0f));
        var born = Time.TimeSinceStart;
        // Waits on the stone's age, not on the host clock, because building the scene has already
        // used some frames. The 1e-4 allows for rounding in the summed frame times, which could
        // otherwise cost one more frame and carry the stone over the zone's edge.
        host.RunUntil(() => Time.TimeSinceStart - born >= seconds - 1e-4f, 120);

        // Position is the world place: the parent stands at (4, 3), so a stone at local (-1.5,
        // -1.5) is tapped at (2.5, 1.5).
        host.TapWorld(new Vector2(stone.Position.X, stone.Position.Y));

        Assert.Equal(bursts, host.Logged("Astroid Destoryed"));
        // Reads as "if it bursts, it is destroyed". For a missed tap nothing is claimed about the
        // stone itself; the log, sound and particle checks cover that case.
        Assert.True(!bursts || stone.SceneObject.IsDestroyed);
        Assert.Equal(bursts, Heard(Sounds.spaceStoneTap));
        Assert.Equal(bursts, shower.hitParticle!.IsPlaying);
    }

    /// <summary>
    /// The zone is open on its four sides: x between -4 and -0.5, y between -3.7 and -1.2. So -0.5
    /// is outside while -0.51 is inside, and (-3.99, -3.69) still counts near the far corner.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -2f, false)]
    [InlineData(-0.51f, -2f, true)]
    [InlineData(-3.99f, -3.69f, true)]
    [InlineData(-4f, -2f, false)]
    [InlineData(-2f, -1.2f, false)]
    [InlineData(-2f, -3.7f, false)]
    public void TheZoneLeavesOutItsEdges(float x, float y, bool inside) =>
        Assert.Equal(inside, AstroidMove.InZone(new Vector3(x, y, 0f)));

    [Fact]
    public void AStoneThatIsNotTappedGoesAwayBelowTheCorner()
    {
        using var host = new HeadlessHost();
        var (shower, _) = Shower(host, spawning: false);
        var stone = Stone(shower, Vector3.Zero);
        // Brackets the stone's lifetime: from the local origin it still exists after 0.75 s and is
        // gone by 0.85 s. At 0.76 s it has already left the zone, so it ends shortly after it can
        // no longer be burst.
        host.RunSeconds(0.75f);
        Assert.False(stone.SceneObject.IsDestroyed);
        host.RunSeconds(0.1f);
        Assert.True(stone.SceneObject.IsDestroyed);
    }

    [Fact]
    public void StonesComeEveryTwoSecondsWhateverHappensToTheEarlierOnes()
    {
        using var host = new HeadlessHost();
        var (shower, parent) = Shower(host, spawning: true);
        var seen = new HashSet<SceneObject>();
        // 420 frames are seven seconds at 60 frames a second, which takes in the spawn at 6 s and
        // stops before one at 8 s.
        for (var frame = 0; frame < 60 * 7; frame++)
        {
            for (var c = 0; c < parent.Transform.ChildCount; c++)
            {
                var child = parent.Transform.GetChild(c);
                // Add returns true just the first time an object is met, so the spawn range is
                // checked once per stone, before its fall takes it out of that range. The set also
                // keeps stones that are destroyed later, which makes its count the number spawned.
                if (seen.Add(child.SceneObject))
                {
                    Assert.InRange(child.LocalPosition.X, -1.5f, 0f);
                    Assert.InRange(child.LocalPosition.Y, -1.5f, 0f);
                }
            }

            // Burst the first stone as soon as it can be.
            if (seen.Count == 1 && parent.Transform.ChildCount == 1 && AstroidMove.InZone(parent.Transform.GetChild(0).LocalPosition))
            {
                // The zone test above takes the local position, but the tap needs the world one.
                var p = parent.Transform.GetChild(0).Position;
                host.TapWorld(new Vector2(p.X, p.Y));
            }

            host.Step();
        }

        // Spawned at 0, 2, 4 and 6 seconds.
        Assert.Equal(4, seen.Count);
        Assert.True(host.Logged("Astroid Destoryed"));
        Assert.NotNull(shower);
    }

    [Theory]
    [InlineData("ball")]
    [InlineData("cylinder")]
    public void AHeldToyFollowsTheFingerInFrontAndOnlyTheCylinderHoldsTheCamera(string name)
    {
        using var host = new HeadlessHost();
        var toy = Toy(host, name);
        var sprite = toy.GetComponent<SpriteRenderer>()!;
        var home = toy.Transform.Position;

        // The toy's name picks the behaviour under test: "cylinder" must stop the camera and show
        // its glow while held, "ball" must do neither.
        host.PressWorld(new Vector2(home.X, home.Y));
        host.Step();
        Assert.True(Heard(toy.pickSound));
        Assert.Equal(name == "cylinder", CameraController.stop);
        Assert.Equal(toy.targetOrder, sprite.SortingOrder);
        Assert.True(toy.GetComponent<Collider2D>()!.IsTrigger);
        Assert.Equal(name == "cylinder", toy.Transform.GetChild(0).SceneObject.ActiveSelf);

        for (var i = 1; i <= 10; i++)
        {
            // Ten steps of (0.3, 0.1) add up to (3, 1), the offset checked after the loop. The
            // depth must stay as it was, since the toy comes to the front through its sorting
            // order.
            host.MoveToWorld(new Vector2(home.X + 0.3f * i, home.Y + 0.1f * i));
            host.Step();
        }

        Assert.Equal(home.X + 3f, toy.Transform.Position.X, 2);
        Assert.Equal(home.Y + 1f, toy.Transform.Position.Y, 2);
        Assert.Equal(home.Z, toy.Transform.Position.Z, 3);

        host.Release();
        host.Step();
        Assert.False(CameraController.stop);
        // 5 is the order Toy gave the sprite, so letting go must restore the earlier value.
        Assert.Equal(5, sprite.SortingOrder);
        Assert.False(toy.GetComponent<Collider2D>()!.IsTrigger);
        Assert.False(toy.Transform.GetChild(0).SceneObject.ActiveSelf);
        if (name == "cylinder")
        {
            // The cylinder jumps back to its stand at once.
            Assert.Equal(toy.Transform.Parent!.Position, toy.Transform.Position);
            return;
        }

        // One frame after release the ball is still more than 2 of its 3 units away, so it travels
        // home over time instead of jumping; a second later it has arrived.
        Assert.True(toy.Transform.Position.X > home.X + 2f);
        host.RunSeconds(1f);
        Assert.Equal(home.X, toy.Transform.Position.X, 2);
        Assert.Equal(home.Y, toy.Transform.Position.Y, 2);
    }

    [Fact]
    public void AToyPressedAgainOnItsWayHomeFollowsTheFingerAgain()
    {
        using var host = new HeadlessHost();
        var toy = Toy(host, "ball");
        var home = toy.Transform.Position;
        host.DragWorld(new Vector2(home.X, home.Y), new Vector2(home.X + 4f, home.Y), 10);
        host.Step();
        // Few enough frames that the ball, let go 4 units out, is still more than 1 unit from home
        // and can be caught on the way.
        host.RunFrames(3);
        var onTheWay = toy.Transform.Position;
        Assert.True(onTheWay.X > home.X + 1f);

        host.PressWorld(new Vector2(onTheWay.X, onTheWay.Y));
        host.Step();
        // Holding still for 30 frames shows that the journey home was cancelled: if it went on, X
        // would drift from the place of the press towards home.
        host.RunFrames(30);

        Assert.False(toy.check);
        Assert.Equal(onTheWay.X, toy.Transform.Position.X, 2);
    }

    private static (AstroidGameManager Shower, SceneObject Parent) Shower(HeadlessHost host, bool spawning)
    {
        AstroidGameManager shower = null!;
        SceneObject parent = null!;
        Load(host, () =>
        {
            parent = new SceneObject("Stones");
            parent.Transform.Position = new Vector3(4f, 3f, 0f);
            // The effect does not start by itself, so IsPlaying in a test means that a hit started
            // it.
            var burst = new SceneObject("Burst").AddComponent<ParticleEffect>(p => p.PlayOnEnable = false);
            var templates = Enumerable.Range(0, 2).Select(i =>
            {
                var template = new SceneObject($"Stone{i}");
                template.AddComponent<SpriteRenderer>(r => r.Sprite = Plain("stone", 60, 60));
                template.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);
                var spin = new SceneObject("Spin", template.Transform);
                template.AddComponent<AstroidMove>(a => a.astoirdObj = spin);
                // Templates stay inactive so that they do not act as stones themselves; Stone
                // therefore has to activate the copy it makes.
                template.SetActive(false);
                return template;
            }).ToArray();
            shower = new SceneObject("Shower").AddComponent<AstroidGameManager>(s =>
            {
                s.hitParticle = burst;
                s.stone = templates;
                s.astroidParent = parent;
            });
        });
        if (!spawning)
        {
            // Only the stones a test makes itself.
            shower.CancelInvoke();
            for (var c = 0; c < parent.Transform.ChildCount; c++)
            {
                SceneObject.Destroy(parent.Transform.GetChild(c).SceneObject);
            }

            host.Step();
        }

        return (shower, parent);
    }

    private static Transform Stone(AstroidGameManager shower, Vector3 local)
    {
        // The copy goes under the same parent as spawned stones, so its local position is measured
        // from the same origin as the zone.
        var stone = SceneObject.Instantiate(shower.stone[0]!, shower.astroidParent!.Transform);
        stone.SetActive(true);
        stone.Transform.LocalPosition = local;
        return stone.Transform;
    }

    private static DragObjects Toy(HeadlessHost host, string name)
    {
        DragObjects toy = null!;
        Load(host, () =>
        {
            var stand = new SceneObject("Stand");
            stand.Transform.Position = new Vector3(-2f, -1f, 0f);
            var obj = new SceneObject(name, stand.Transform);
            // The toy sits exactly on its stand, so its start position equals the parent's
            // position, which the cylinder must return to.
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = Plain(name, 100, 100);
                r.SortingOrder = 5;
            });
            obj.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
            // The glow must stay the toy's first child, since the drag test finds it with
            // GetChild(0). It starts hidden, so seeing it active means that the press turned it
            // on.
            var glow = new SceneObject("Glow", obj.Transform);
            glow.AddComponent<ParticleEffect>();
            glow.SetActive(false);
            toy = obj.AddComponent<DragObjects>(d => d.pickSound = Content.Sounds.GameSounds.Get("ballBoing"));
        });
        return toy;
    }
}
