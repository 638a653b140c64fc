using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Play;

/// <summary>A new kind of draggable item changes only the decisions of the shared drop search that differ for it.</summary>
public class DropSearchTests
{
    private static readonly Vector2 Home = new(-6f, 2f);

    /// <summary>
    /// A toy on a string: it looks half a unit around itself, goes only into areas (switched on or not), never onto a
    /// floor, and flies home when no area takes it. It notes what the search asked it and when it was picked and reset.
    /// </summary>
    private sealed class Kite : Interactable
    {
        public List<string> Calls { get; } = [];

        public string? PickedOn { get; private set; }

        protected override float DropRadius => 0.5f;

        protected override bool LandsFirstOn(Collider2D found)
        {
            Calls.Add("first " + found.Name);
            return false;
        }

        protected override DropVerdict FoundAround(Collider2D found)
        {
            Calls.Add("around " + found.Name);
            return found.GetComponent<PlacingObjectData>() is { } area && TryListedArea(area, found, DropPass.Around)
                ? DropVerdict.Landed
                : DropVerdict.Next;
        }

        protected override bool EndAround(Collider2D? floor)
        {
            Calls.Add("home");
            ResetMe();
            return true;
        }

        protected override DropVerdict FoundBelow(in RaycastHit2D hit)
        {
            Calls.Add("below " + hit.Collider!.Name);
            return DropVerdict.Next;
        }

        protected internal override void Picked()
        {
            Calls.Add("picked");
            PickedOn = GetComponent<SpriteRenderer>()!.SortingLayerName;
        }

        protected override void Restored() => Calls.Add("restored");
    }

    private static (Kite Kite, PlacingObjectData Hook) KiteScene(HeadlessHost host, Vector2 hookAt, bool hookSwitchedOn = true, bool listed = true)
    {
        Kite kite = null!;
        PlacingObjectData hook = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            hook = Area("hook", hookAt, new Vector2(0.4f, 0.4f), configure: a => a.Enabled = hookSwitchedOn);
            var obj = new SceneObject("kite");
            obj.Transform.Position = new Vector3(Home, 0f);
            obj.AddComponent<SpriteRenderer>(r => r.Sprite = Box(1f, 1f));
            obj.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
            kite = obj.AddComponent<Kite>();
            if (listed)
            {
                kite.Accepts(hook);
            }
        });
        return (kite, hook);
    }

    private static void DragKite(HeadlessHost host, Vector2 to)
    {
        host.DragWorld(Home, to, frames: 5);
        host.RunSeconds(0.05f);
        host.RunSeconds(0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAreaWithinTheItemsOwnReachTakesIt(bool hookSwitchedOn)
    {
        using var host = new HeadlessHost();
        var (kite, hook) = KiteScene(host, new Vector2(2f, 2f), hookSwitchedOn);

        // 0.4 units from the hook's edge: outside the reach of an ordinary item, inside the kite's.
        DragKite(host, new Vector2(2f, 2.6f));

        Assert.Same(hook.Transform, kite.Transform.Parent);
        Assert.True(kite.ChildOfPAO);
        Assert.False(ItemMover.stop);
        Assert.DoesNotContain("home", kite.Calls);
    }

    [Fact]
    public void TheSearchAsksAboutEveryColliderFirstThenAroundAndEndsWhereTheItemSays()
    {
        using var host = new HeadlessHost();
        // A hook the kite does not list, beside the floor, and a listed one straight below where it is let go.
        var (kite, _) = KiteScene(host, new Vector2(2.9f, -3.2f), listed: false);
        var below = Area("hook below", new Vector2(2.5f, -4.5f), new Vector2(1f, 0.4f));
        kite.Accepts(below);

        // The floor is no place for a kite, and it never looks below.
        DragKite(host, new Vector2(2.5f, -3.2f));

        // The kite's own collider is among those found around it, as for every item.
        Assert.Equal(["picked", "first floor", "first hook", "first kite", "around floor", "around hook", "around kite", "home", "restored"], kite.Calls);
        Assert.Equal("Drag_Layer", kite.PickedOn);
        AssertAt(Home, kite);
        Assert.False(ItemMover.stop);
    }
}
