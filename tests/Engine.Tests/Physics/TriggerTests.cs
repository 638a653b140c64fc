/*
 * Checks when trigger contacts report enter, stay and exit, to whom, and in what order. A helper
 * builds circles of radius 0.5, and a recording component on either side writes each callback to a
 * shared static list. The host helper empties that list and sets frames of 0.02 s, so stepping the
 * host advances physics by one step. Loading a scene already runs one such step, which is why some
 * tests clear the list afterwards and others assert straight away.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;

namespace Playhouse.Engine.Tests.Physics;

public class TriggerTests
{
    private static readonly List<string> Calls = [];

    private sealed class Recorder : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider2D other) => Calls.Add($"{Name}.enter({other.Name})");

        protected internal override void OnTriggerStay(Collider2D other) => Calls.Add($"{Name}.stay({other.Name})");

        protected internal override void OnTriggerExit(Collider2D other) => Calls.Add($"{Name}.exit({other.Name})");
    }

    /// <summary>
    /// With record false the object still takes part in contacts but leaves no lines, so a test can
    /// look at one side of a pair alone. Radius and trigger flag are set in the callback, before
    /// the collider takes part in any step.
    /// </summary>
    private static SceneObject Make(string name, Vector2 at, bool trigger, bool record = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 0.5f;
            c.IsTrigger = trigger;
        });
        if (record)
        {
            o.AddComponent<Recorder>();
        }

        return o;
    }

    // One physics step per frame.
    private static HeadlessHost Host()
    {
        // The list is static and would otherwise carry lines over from the previous test.
        Calls.Clear();
        return new HeadlessHost(frameSeconds: 0.02f);
    }

    [Fact]
    public void AnItemMovingThroughATriggerEntersStaysAndExits()
    {
        using var host = Host();
        SceneObject cup = null!;
        host.LoadScene("Test", () =>
        {
            Make("zone", Vector2.Zero, trigger: true);
            cup = Make("cup", new Vector2(5f, 0f), trigger: false);
            var body = cup.AddComponent<Rigidbody2D>();
            body.Velocity = new Vector2(-50f, 0f); // one unit per step
        });
        Calls.Clear();

        // The radii add up to 1, and a distance of exactly 1 counts as touching. The first two
        // steps are silent, 1 is the enter, 0 and -1 are stays, and -2 is the exit.
        host.RunFrames(6);

        // Positions after each step: 3, 2, 1, 0, -1, -2 (the first was taken by the loading frame).
        Assert.Equal(
        [
            "zone.enter(cup)", "cup.enter(zone)",
            "zone.stay(cup)", "cup.stay(zone)",
            "zone.stay(cup)", "cup.stay(zone)",
            "zone.exit(cup)", "cup.exit(zone)",
        ], Calls);
    }

    [Fact]
    public void TwoSolidCollidersNeverTrigger()
    {
        using var host = Host();
        host.LoadScene("Test", () =>
        {
            Make("a", Vector2.Zero, trigger: false);
            Make("b", new Vector2(0.2f, 0f), trigger: false);
        });
        host.RunFrames(3);
        Assert.Empty(Calls);
    }

    [Fact]
    public void PairsReportInEnableOrder()
    {
        using var host = Host();
        host.LoadScene("Test", () =>
        {
            Make("zone", Vector2.Zero, trigger: true);
            Make("right", new Vector2(0.5f, 0f), trigger: false, record: false);
            Make("left", new Vector2(-0.5f, 0f), trigger: false, record: false);
        });

        // "left" has the smaller x but was enabled later, so it is reported second. The two solid
        // circles are also exactly 1 apart from the zone, which is enough for contact.
        Assert.Equal(["zone.enter(right)", "zone.enter(left)"], Calls);
    }

    [Fact]
    public void ManyPairsFarFromEnableOrderOnXStillReportInEnableOrder()
    {
        using var host = Host();
        host.LoadScene("Test", () =>
        {
            // Zones enabled in an order that has nothing to do with where they stand, each touched by two cups
            // enabled later, so the sweep finds the pairs in x order and the step must reorder them.
            for (var i = 0; i < 24; i++)
            {
                // 7 and 24 share no factor, so each i gets its own column: 0, 21, 42, 63, 12 and
                // so on. With 3 units between columns, zones and cups touch nothing outside their
                // own.
                var x = (i * 7 % 24) * 3f;
                Make($"zone{i:D2}", new Vector2(x, 0f), trigger: true);
            }

            // Counting down makes the cups' enable order the reverse of the zones'. Each cup is
            // 0.6 from its zone and so touches it, while the two cups of a column are 1.2 apart.
            for (var i = 23; i >= 0; i--)
            {
                var x = (i * 7 % 24) * 3f;
                Make($"up{i:D2}", new Vector2(x, 0.6f), trigger: false, record: false);
                Make($"down{i:D2}", new Vector2(x, -0.6f), trigger: false, record: false);
            }
        });

        // Zone i is paired with the cups of i, up before down as they were enabled, zones in their enable order.
        var expected = Enumerable.Range(0, 24).SelectMany(i => new[] { $"zone{i:D2}.enter(up{i:D2})", $"zone{i:D2}.enter(down{i:D2})" });
        Assert.Equal(expected, Calls);

        Calls.Clear();
        host.Step();
        // The order has to hold for contacts that continue as well as for new ones, so the same
        // list is expected with only the verb changed.
        Assert.Equal(expected.Select(c => c.Replace("enter", "stay", StringComparison.Ordinal)), Calls);
    }

    public static TheoryData<string> Endings => new() { "disable collider", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheSurvivorGetsExitWhenTheOtherSideGoesAway(string ending)
    {
        using var host = Host();
        SceneObject cup = null!;
        host.LoadScene("Test", () =>
        {
            Make("zone", Vector2.Zero, trigger: true);
            cup = Make("cup", new Vector2(0.3f, 0f), trigger: false);
        });
        // The contact must exist before it is ended. Clearing afterwards removes the enter and
        // stay lines, so what remains comes from the ending alone.
        host.Step();
        Calls.Clear();

        switch (ending)
        {
            case "disable collider":
                cup.GetComponent<Collider2D>()!.Enabled = false;
                break;
            case "deactivate":
                cup.SetActive(false);
                break;
            default:
                SceneObject.Destroy(cup);
                break;
        }

        // Destruction takes effect at the end of a frame, so its exit may need the second step.
        // That step also shows that no ending reports its exit twice.
        host.Step();
        host.Step();

        Assert.Contains("zone.exit(cup)", Calls);
        Assert.DoesNotContain(Calls, c => c.Contains("stay", StringComparison.Ordinal));
        // Counts only the zone's lines. Whether the cup hears anything may differ between the
        // endings, so it is left open.
        Assert.Single(Calls, c => c.StartsWith("zone.", StringComparison.Ordinal));
    }

    [Fact]
    public void ReenablingAColliderInsideATriggerEntersAgain()
    {
        using var host = Host();
        SceneObject cup = null!;
        host.LoadScene("Test", () =>
        {
            Make("zone", Vector2.Zero, trigger: true);
            cup = Make("cup", new Vector2(0.3f, 0f), trigger: false);
        });
        // The step lets the broken contact be noticed, and the clear drops its exit lines. Without
        // that step the pair would not have been seen apart, and enabling again need not count as
        // a new enter.
        cup.GetComponent<Collider2D>()!.Enabled = false;
        host.Step();
        Calls.Clear();

        cup.GetComponent<Collider2D>()!.Enabled = true;
        host.Step();

        Assert.Equal(["zone.enter(cup)", "cup.enter(zone)"], Calls);
    }

    [Fact]
    public void ContactsWithManyCollidersAllocateNothingInSteadyState()
    {
        using var host = Host();
        host.LoadScene("Test", () =>
        {
            for (var i = 0; i < 200; i++)
            {
                // A grid of 20 by 10, with integer division giving the row. Neighbours are 1 apart
                // and so just touch, and every third circle is a trigger, which makes for many
                // lasting contacts.
                Make($"o{i}", new Vector2(i % 20, i / 20), trigger: i % 3 == 0, record: false);
            }
        });
        // Physics is stepped directly so that the rest of a frame is not measured. This first step
        // settles the contacts and buffers; the next one finds the same pairs again and must
        // allocate nothing.
        host.World.Physics.Step(0.02f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.World.Physics.Step(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
