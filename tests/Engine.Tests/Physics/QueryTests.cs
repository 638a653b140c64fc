/*
 * Checks the 2D physics queries: which colliders an overlap or a ray finds, in what order, and how
 * masks, rotation, scale, parenting and full buffers affect the answer. Each test builds a small
 * scene through a shared placing helper, then queries either the static physics class or a
 * collider directly. Results go into a buffer owned by the caller, and the returned count tells
 * how much of it is valid. Two later tests compare repeated queries with a brute-force search
 * while colliders change, and check that queries allocate no memory.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;

namespace Playhouse.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Layer and position are set before the collider is added, and configure runs inside
    /// AddComponent, so the collider has its final shape by the time it is enabled. The order of
    /// calls in a scene builder therefore becomes the enable order that the tests rely on.
    /// </summary>
    private static T Place<T>(string name, Vector2 at, int layer = Layers.Default, Action<T>? configure = null) where T : Collider2D, new()
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(at, 0f);
        return o.AddComponent<T>(c => configure?.Invoke(c));
    }

    /// <summary>
    /// Only the first count entries belong to the latest query. A reused buffer may still hold
    /// colliders from an earlier one beyond that point.
    /// </summary>
    private static string[] Names(Collider2D[] buffer, int count) => buffer.Take(count).Select(c => c.Name).ToArray();

    // "late" is built first but enabled last (it starts inactive), so enable order differs from hierarchy order.
    private static void BuildThreeOverlappingAtOrigin()
    {
        var late = Place<BoxCollider2D>("late", Vector2.Zero, layer: 8);
        late.SceneObject.SetActive(false);
        Place<CircleCollider2D>("first", Vector2.Zero, configure: c => c.IsTrigger = true);
        // A default box is one unit wide, so this one spans x from -0.2 to 0.8 and contains both
        // the origin and the point (0.1, 0) used in the queries.
        Place<BoxCollider2D>("second", new Vector2(0.3f, 0f), layer: 9);
        Place<BoxCollider2D>("far", new Vector2(5f, 0f));
    }

    /// <summary>
    /// Pairs a layer mask with the names expected in enable order. The second row joins the bits of
    /// layers 8 and 9 and so loses the default-layer circle; the last names a layer nobody is on.
    /// </summary>
    public static TheoryData<int, string[]> Masks => new()
    {
        { Layers.AllMask, ["first", "second", "late"] },
        { 1 << 9 | 1 << 8, ["second", "late"] },
        { 1 << Layers.Default, ["first"] },
        { 1 << 3, [] },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void OverlapQueriesListCollidersInEnableOrderWithinTheMask(int mask, string[] expected)
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", BuildThreeOverlappingAtOrigin);
        var late = host.World.Scenes.AllRoots().First(o => o.Name == "late");
        late.SetActive(true);

        var buffer = new Collider2D[8];
        Assert.Equal(expected, Names(buffer, Physics2D.OverlapCircleAll(new Vector2(0.1f, 0f), 0.2f, buffer, mask)));
        Assert.Equal(expected, Names(buffer, Physics2D.OverlapPointAll(new Vector2(0.1f, 0f), buffer, mask)));
        // The single-result form must agree with the head of the list, and give null where the
        // list is empty.
        Assert.Equal(expected.FirstOrDefault(), Physics2D.OverlapCircle(new Vector2(0.1f, 0f), 0.2f, mask)?.Name);
        Assert.Equal(expected.FirstOrDefault(), Physics2D.OverlapPoint(new Vector2(0.1f, 0f), mask)?.Name);
    }

    [Fact]
    public void QueriesDropWhatDoesNotFitAndSkipDisabledColliders()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", BuildThreeOverlappingAtOrigin);
        var buffer = new Collider2D[1];
        // Two active colliders contain the origin, since "late" is still inactive, but the buffer
        // has one slot. The result is the number written, not the number found, and the earliest
        // enabled collider is the one kept.
        Assert.Equal(1, Physics2D.OverlapPointAll(Vector2.Zero, buffer));
        Assert.Equal("first", buffer[0].Name);

        // Disabling takes effect on the very next query, with no step in between.
        buffer[0].Enabled = false;
        var all = new Collider2D[8];
        Assert.Equal(["second"], Names(all, Physics2D.OverlapPointAll(Vector2.Zero, all)));
    }

    [Fact]
    public void OverlapColliderFindsEveryOtherTouchingColliderButItself()
    {
        using var host = new HeadlessHost();
        Collider2D probe = null!;
        host.LoadScene("Test", () =>
        {
            Place<CircleCollider2D>("touching", new Vector2(1.4f, 0f), configure: c => c.IsTrigger = true);
            probe = Place<BoxCollider2D>("probe", Vector2.Zero, configure: b => b.Size = new Vector2(2f, 2f));
            Place<CircleCollider2D>("apart", new Vector2(1.6f, 0f), configure: c => c.Radius = 0.5f);
            // This box spans -0.3 to 0.7 on both axes and lies wholly inside the probe, so it must
            // be found although no edges cross.
            Place<BoxCollider2D>("inside", new Vector2(0.2f, 0.2f));
        });

        var buffer = new Collider2D[8];
        // "apart" sits 0.6 from the box's edge with radius 0.5; "touching" 0.4 with radius 0.5.
        Assert.Equal(["touching", "inside"], Names(buffer, Physics2D.OverlapCollider(probe, buffer)));
    }

    /// <summary>
    /// The box is 4 by 1 and turned by 90 degrees, so it reaches 2 up and down but only 0.5 to each
    /// side. An unrotated test would get the 1.9 and 0.6 rows wrong.
    /// </summary>
    public static TheoryData<Vector2, bool> RotatedBoxPoints => new()
    {
        { new Vector2(0f, 1.9f), true }, // the long side now points up
        { new Vector2(1.9f, 0f), false },
        { new Vector2(0.4f, 0f), true },
        { new Vector2(0.6f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(RotatedBoxPoints))]
    public void ARotatedBoxIsAnOrientedBox(Vector2 point, bool inside)
    {
        using var host = new HeadlessHost();
        BoxCollider2D box = null!;
        host.LoadScene("Test", () =>
        {
            box = Place<BoxCollider2D>("plank", Vector2.Zero, configure: b => b.Size = new Vector2(4f, 1f));
            box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        });

        Assert.Equal(inside, box.OverlapPoint(point));
        // Asks again through the world query, which has to find the same rotated shape as the
        // collider's own test.
        Assert.Equal(inside, Physics2D.OverlapPoint(point) == box);
    }

    [Fact]
    public void ARotatedBoxOverlapsOnlyWhatItsTiltedSidesReach()
    {
        using var host = new HeadlessHost();
        BoxCollider2D diamond = null!;
        BoxCollider2D corner = null!;
        host.LoadScene("Test", () =>
        {
            diamond = Place<BoxCollider2D>("diamond", Vector2.Zero, configure: b => b.Size = new Vector2(2f, 2f));
            diamond.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            corner = Place<BoxCollider2D>("corner", new Vector2(1.6f, 1.6f), configure: b => b.Size = new Vector2(1f, 1f));
        });

        // Unrotated, the two boxes would overlap around (1, 1); the diamond's edge passes at distance 1 from the centre.
        Assert.False(diamond.IsTouching(corner));
        // The near corner of the small box moves from (1.1, 1.1) to (0.4, 0.4). Along the diagonal
        // that is from about 1.56 to 0.57 from the centre, so it crosses the diamond's edge at 1.
        corner.Transform.Position = new Vector3(0.9f, 0.9f, 0f);
        Assert.True(diamond.IsTouching(corner));
        var e = diamond.Bounds.Extents;
        // The bounds are axis-aligned around the turned square, so each extent is half the
        // diagonal of a 2 by 2 box, about 1.414.
        Assert.Equal(MathF.Sqrt(2f), e.X, 4);
        Assert.Equal(MathF.Sqrt(2f), e.Y, 4);
    }

    [Fact]
    public void ACircleScalesWithTheLargerLossyScaleAndFollowsReparenting()
    {
        using var host = new HeadlessHost();
        CircleCollider2D ball = null!;
        SceneObject holder = null!;
        host.LoadScene("Test", () =>
        {
            holder = new SceneObject("holder");
            holder.Transform.Position = new Vector3(10f, 0f, 0f);
            // The negative scale checks that the radius uses magnitudes: 3 beats 2 although -3 is
            // the smaller number. The sign does not matter for the centre here, because the offset
            // has no y part.
            holder.Transform.LocalScale = new Vector3(1f, -3f, 1f);
            ball = Place<CircleCollider2D>("ball", Vector2.Zero, configure: c =>
            {
                c.Radius = 0.5f;
                c.Offset = new Vector2(1f, 0f);
            });
            ball.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        });

        // Alone: scale (2, 1) gives radius 1 around the offset point (2, 0).
        Assert.True(ball.OverlapPoint(new Vector2(2.95f, 0f)));
        Assert.False(ball.OverlapPoint(new Vector2(3.05f, 0f)));

        // Keeping local values moves the ball to the holder's x of 10. The offset of 1 scaled by 2
        // adds the other 2 and puts the centre at 12.
        ball.Transform.SetParent(holder.Transform, worldPositionStays: false);
        // Under the holder: lossy scale (2, -3) gives radius 1.5 around (12, 0).
        Assert.True(Physics2D.OverlapPoint(new Vector2(12f, 1.45f)) == ball);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(12f, 1.55f)));
        Assert.Equal(new Vector3(12f, 0f, 0f), ball.Bounds.Center);
    }

    [Fact]
    public void RaysListHitsByDistanceWithTiesInEnableOrderAndHitFromInsideAtZero()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () =>
        {
            Place<BoxCollider2D>("far", new Vector2(6f, 0f));
            Place<CircleCollider2D>("tieA", new Vector2(3f, 1f), configure: c => c.Radius = 1.5f);
            Place<CircleCollider2D>("start", Vector2.Zero, configure: c => c.IsTrigger = true);
            Place<CircleCollider2D>("tieB", new Vector2(3f, -1f), configure: c => c.Radius = 1.5f);
            Place<BoxCollider2D>("beyond", new Vector2(20f, 0f));
            Place<BoxCollider2D>("ignored", new Vector2(2f, 0f), layer: 3);
        });

        var hits = new RaycastHit2D[8];
        // The direction has length 2, yet the expected distances are in world units, so it must be
        // normalised first. The limit of 10 leaves out "beyond", and the mask clears the bit of
        // layer 3.
        var count = Physics2D.RaycastAll(Vector2.Zero, new Vector2(2f, 0f), 10f, hits, ~(1 << 3));
        Assert.Equal(["start", "tieA", "tieB", "far"], hits.Take(count).Select(h => h.Collider!.Name).ToArray());
        Assert.Equal(0f, hits[0].Distance);
        // The ray passes one unit from the centre of a circle of radius 1.5. Half the chord is the
        // root of 2.25 - 1, about 1.118, so the ray enters at about 1.882.
        Assert.Equal(3f - MathF.Sqrt(1.25f), hits[1].Distance, 4);
        // Exact equality matters: only a true tie falls back to enable order, which puts tieA
        // ahead of tieB.
        Assert.Equal(hits[1].Distance, hits[2].Distance);
        Assert.Equal(5.5f, hits[3].Distance, 4);
        Assert.Equal(new Vector2(5.5f, 0f), hits[3].Point);
        // The normal points back towards the ray's origin, out of the left face at x = 5.5.
        Assert.Equal(new Vector2(-1f, 0f), hits[3].Normal);
        Assert.Same(hits[3].Collider!.Transform, hits[3].Transform);

        var first = Physics2D.Raycast(new Vector2(3f, 5f), new Vector2(0f, -1f));
        Assert.True(first.Hit);
        Assert.Equal("tieA", first.Collider!.Name);
        // tieA is centred at y = 1 with radius 1.5, so its top is at 2.5, and a ray starting at y
        // = 5 travels 2.5 to reach it.
        Assert.Equal(2.5f, first.Distance, 4);
        Assert.Equal(Vector2.UnitY, first.Normal);
        Assert.False(Physics2D.Raycast(new Vector2(0f, 5f), Vector2.UnitY).Hit);

        var one = new RaycastHit2D[1];
        // With one slot the nearest hit is kept, not the first enabled: "far" was enabled earlier
        // but lies behind "start".
        Assert.Equal(1, Physics2D.RaycastAll(new Vector2(-5f, 0f), Vector2.UnitX, 100f, one));
        Assert.Equal("start", one[0].Collider!.Name);
    }

    [Fact]
    public void AWorldAskedAgainAndAgainAnswersAsOneAskedOnceAndSeesEveryMove()
    {
        using var host = new HeadlessHost();
        var scattered = new List<Collider2D>();
        BoxCollider2D floor = null!;
        host.LoadScene("Test", () =>
        {
            // A fixed seed gives the same layout on each run of a given runtime, so a failure can
            // be repeated.
            var random = new Random(5);
            for (var i = 0; i < 60; i++)
            {
                var at = new Vector2(random.NextSingle() * 20f, random.NextSingle() * 4f);
                // Multiples of three become circles and the rest boxes. The casts of entries 1 and
                // 2 to boxes further down depend on this pattern.
                scattered.Add(i % 3 == 0
                    ? Place<CircleCollider2D>($"ball{i}", at, configure: c => c.Radius = 0.4f)
                    : Place<BoxCollider2D>($"box{i}", at, configure: c => c.Size = new Vector2(0.8f, 0.6f)));
            }

            floor = Place<BoxCollider2D>("floor", new Vector2(10f, -1f), configure: c => c.Size = new Vector2(30f, 1f));
        });

        var buffer = new Collider2D[128];
        var hits = new RaycastHit2D[128];
        // A live list of the enabled colliders in enable order, not a snapshot: a collider
        // disabled later is gone from it. That is why Expected can filter it directly and still
        // match the order of the query.
        var all = host.World.Physics.Colliders;
        string[] Overlapping(Collider2D probe) => Names(buffer, Physics2D.OverlapCollider(probe, buffer));
        string[] Expected(Collider2D probe) => all.Where(c => c != probe && probe.IsTouching(c)).Select(c => c.Name).ToArray();
        void AskEveryone()
        {
            // Many queries with nothing moved in between: the later ones are answered from the index.
            foreach (var probe in all.ToArray())
            {
                Assert.Equal(Expected(probe), Overlapping(probe));
            }
        }

        AskEveryone();
        var moved = (BoxCollider2D)scattered[1];
        var probe = (BoxCollider2D)scattered[2];

        // Placed 0.1 from the probe, so the two must overlap. The query comes straight after the
        // move, so an index built during the earlier questions must notice it.
        moved.Transform.Position = probe.Transform.Position + new Vector3(0.1f, 0f, 0f);
        Assert.Contains(moved.Name, Overlapping(probe));
        AskEveryone();

        moved.Transform.Position = new Vector3(100f, 50f, 0f);
        Assert.DoesNotContain(moved.Name, Overlapping(probe));
        Assert.Equal([moved.Name], Names(buffer, Physics2D.OverlapPointAll(new Vector2(100f, 50f), buffer)));

        // Only the size changes, not the transform. At (100, 50) a 300 by 300 box covers x from
        // -50 to 250 and y from -100 to 200, which takes in the whole scatter.
        moved.Size = new Vector2(300f, 300f);
        Assert.Contains(moved.Name, Overlapping(probe));
        moved.Size = new Vector2(0.8f, 0.6f);

        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(-40f, 0f, 0f);
        // The local position is kept, so the probe shifts 40 to the left, to x between -40 and
        // -20. The floor spans -5 to 25 and is out of reach.
        probe.Transform.SetParent(holder.Transform, worldPositionStays: false);
        Assert.DoesNotContain(probe.Name, Overlapping(floor));
        // Only the parent moves. Holder position plus the probe's local position equals the
        // floor's centre, so the query must pick up a change made higher in the hierarchy.
        holder.Transform.Position = floor.Transform.Position - probe.Transform.LocalPosition;
        Assert.Contains(probe.Name, Overlapping(floor));

        var gone = scattered[4];
        gone.Enabled = false;
        AskEveryone();
        Assert.DoesNotContain(gone.Name, all.Select(c => c.Name));

        // A ray straight up finds what stands above, nearest first, like a ray through every collider would.
        var from = new Vector2(probe.Transform.Position.X, -5f);
        var count = Physics2D.RaycastAll(from, Vector2.UnitY, float.PositiveInfinity, hits);
        // The brute-force answer: each collider's world shape is tested alone against the same
        // unlimited ray. Both results are compared as sets, so this checks which colliders are
        // hit, not their order.
        var above = all.Where(c => c.WorldShape().Raycast(from, Vector2.UnitY, float.PositiveInfinity, out _, out _)).Select(c => c.Name).ToHashSet();
        Assert.Equal(above, hits.Take(count).Select(h => h.Collider!.Name).ToHashSet());
        Assert.Contains(probe.Name, above);
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () =>
        {
            for (var i = 0; i < 40; i++)
            {
                Place<BoxCollider2D>($"box{i}", new Vector2(i * 0.5f, 0f));
                Place<CircleCollider2D>($"ball{i}", new Vector2(i * 0.5f, 0.3f));
            }
        });

        // The long ray crosses all 80 colliders, far more than 16 slots, so the measurement also
        // covers a buffer that overflows.
        var colliders = new Collider2D[16];
        var hits = new RaycastHit2D[16];
        var probe = host.World.Physics.Colliders[0];
        void Run()
        {
            Physics2D.OverlapCircleAll(new Vector2(3f, 0f), 1f, colliders);
            Physics2D.OverlapCircle(new Vector2(3f, 0f), 1f);
            Physics2D.OverlapPointAll(new Vector2(3f, 0f), colliders);
            Physics2D.OverlapPoint(new Vector2(3f, 0f));
            Physics2D.OverlapCollider(probe, colliders);
            Physics2D.RaycastAll(new Vector2(-1f, 0f), Vector2.UnitX, 50f, hits);
            Physics2D.Raycast(new Vector2(-1f, 0f), Vector2.UnitX);
            Physics3D.Raycast(new Ray(new Vector3(0f, 0f, -10f), Vector3.UnitZ), out _);
        }

        // The first run takes the one-time costs, such as building what later queries reuse. Only
        // the second is measured, and on this thread alone.
        Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
