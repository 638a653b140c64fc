/*
 * Checks which object receives pointer calls when a press lands on colliders, on the UI or on
 * nothing. Pressable builds a box with a Presses behaviour, which appends its name and the kind of
 * call to the shared Calls list. A test queues input on the host, steps frames so that it is
 * handled, and compares the list in order. Calls is static, so each test has to get its host from
 * Host(), which empties the list first.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tests.UI;

namespace Playhouse.Engine.Tests.Physics;

public class PointerTests
{
    private static readonly List<string> Calls = [];

    private sealed class Presses : Behaviour
    {
        protected internal override void OnPointerDown() => Calls.Add($"{Name}.down");

        protected internal override void OnPointerDrag() => Calls.Add($"{Name}.drag");

        protected internal override void OnPointerUp() => Calls.Add($"{Name}.up");
    }

    private static HeadlessHost Host()
    {
        Calls.Clear();
        return new HeadlessHost();
    }

    /// <summary>A pressable box at the origin; <paramref name="drawnAs"/> is "layer:order" of a sprite renderer, on the object or ("^layer:order") on its parent.</summary>
    private static SceneObject Pressable(string name, string? drawnAs = null, float z = 0f, int layer = Layers.Default)
    {
        // A leading '^' puts the renderer on a separate parent. That parent stays at the origin,
        // so the child's z is still the one asked for.
        var holder = drawnAs is not null && drawnAs.StartsWith('^') ? new SceneObject(name + " holder") : null;
        var o = new SceneObject(name, holder?.Transform) { Layer = layer };
        o.Transform.Position = new Vector3(0f, 0f, z);
        o.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2f, 2f));
        o.AddComponent<Presses>();
        if (drawnAs is not null)
        {
            var parts = drawnAs.TrimStart('^').Split(':');
            (holder ?? o).AddComponent<SpriteRenderer>(r =>
            {
                r.SortingLayerName = parts[0];
                r.SortingOrder = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            });
        }

        return o;
    }

    /// <summary>
    /// The rows go down the tie-breakers one by one. A later sorting layer beats any order (Front:0
    /// over Default:10), then the higher order wins, and a renderer on the parent counts for the
    /// child. A drawn box beats an undrawn one even when that lies nearer, at z -5. With equal
    /// drawing the smaller z wins (1 over 2), and with equal z the box enabled last.
    /// </summary>
    public static TheoryData<string?, float, string?, float, string> TopMost => new()
    {
        // a's renderer, a's z, b's renderer, b's z (b is enabled after a), the one pressed
        { "Front:0", 0f, "Default:10", 0f, "a" },
        { "Default:1", 0f, "Default:2", 0f, "b" },
        { "^Default:5", 0f, "Default:2", 0f, "a" },
        { "Default:0", 0f, null, -5f, "a" },
        { null, -1f, null, 1f, "a" },
        { "Default:3", 2f, "Default:3", 1f, "b" },
        { null, 0f, null, 0f, "b" },
    };

    [Theory]
    [MemberData(nameof(TopMost))]
    public void APressGoesToTheTopMostColliderOnly(string? aDrawnAs, float aZ, string? bDrawnAs, float bZ, string expected)
    {
        using var host = Host();
        host.LoadScene("Test", () =>
        {
            // Layers are listed from back to front, which is what puts Front above Default.
            SortingLayers.Define("Default", "Front");
            TestCamera.Add();
            Pressable("a", aDrawnAs, aZ);
            Pressable("b", bDrawnAs, bZ);
        });

        // Both boxes reach from -1 to 1, so this point lies in each of them and only the ranking
        // decides.
        host.PressWorld(new Vector2(0.5f, 0.5f));
        host.Step();

        Assert.Equal([$"{expected}.down"], Calls);
    }

    [Fact]
    public void ThePressedObjectIsDraggedWhileHeldAndReleasedEvenAwayFromIt()
    {
        using var host = Host();
        host.LoadScene("Test", () =>
        {
            TestCamera.Add();
            Pressable("cup");
        });

        host.PressWorld(Vector2.Zero);
        host.Step();
        // The box ends at 1 in both directions, so the pointer is now well off it while still
        // held.
        host.MoveToWorld(new Vector2(4f, 4f));
        host.Step();
        host.Step();
        host.Release();
        host.Step();
        host.Step();

        // The press frame gives no drag, the two held frames give one each, and the release frame
        // gives only the up call. The last step shows that nothing follows.
        Assert.Equal(["cup.down", "cup.drag", "cup.drag", "cup.up"], Calls);
    }

    [Fact]
    public void PressesPassThroughIgnoreRaycastAndMissEmptySpace()
    {
        using var host = Host();
        host.LoadScene("Test", () =>
        {
            TestCamera.Add();
            Pressable("floor");
            // Layer 2 is the one presses pass through. Drawn at order 9, the glass would otherwise
            // take the press from the floor.
            Pressable("glass", "Default:9", layer: 2);
        });

        // TapWorld runs the frames for press and release itself, so the list can be checked
        // without a Step.
        host.TapWorld(new Vector2(3f, 3f));
        Assert.Empty(Calls);

        host.TapWorld(Vector2.Zero);
        Assert.Equal(["floor.down", "floor.up"], Calls);
    }

    [Fact]
    public void APressOnTheUIDoesNotReachCollidersBehindIt()
    {
        using var host = Host();
        host.LoadScene("Test", () =>
        {
            TestCamera.Add();
            var left = Pressable("left");
            left.Transform.Position = new Vector3(-3f, 0f, 0f);
            var right = Pressable("right");
            right.Transform.Position = new Vector3(3f, 0f, 0f);
            var canvas = UIFixture.Canvas();
            // The panel covers the left part of the screen only, so the right box shows that
            // presses beside the UI still get through.
            UIFixture.Box("panel", canvas.SceneObject, 0f, 0f, 640f, 720f);
        });

        host.TapWorld(new Vector2(-3f, 0f));
        host.TapWorld(new Vector2(3f, 0f));

        Assert.Equal(["right.down", "right.up"], Calls);
    }

    [Fact]
    public void ADestroyedPressedObjectGetsNoMoreCalls()
    {
        using var host = Host();
        SceneObject cup = null!;
        host.LoadScene("Test", () =>
        {
            TestCamera.Add();
            cup = Pressable("cup");
        });

        host.PressWorld(Vector2.Zero);
        host.Step();
        // The object goes while it is held, so the next frame must not send a drag nor the release
        // an up call.
        SceneObject.Destroy(cup);
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(["cup.down"], Calls);
    }

    [Fact]
    public void WithoutACameraAPressIsLoggedAndIgnored()
    {
        using var host = Host();
        host.LoadScene("Test", () => Pressable("cup"));

        // The press is given as a screen point because there is no camera to turn a world point
        // into one.
        host.Press(new Vector2(640f, 360f));
        host.Step();

        Assert.Empty(Calls);
        Assert.Contains(host.LogLines, l => l.StartsWith("Warning:", StringComparison.Ordinal) && l.Contains("camera", StringComparison.Ordinal));
    }
}
