/*
 * Checks how pointer input finds its way through canvases: which element a point hits, in what
 * order canvases and graphics are listed, and which behaviours hear about a press. Each test
 * builds a small scene in a headless host, then either queries the world's UI directly or sends
 * input and lets frames run so that callbacks arrive. PointerLog instances write to one static
 * list, so a test that reads it clears it after building its scene and before sending input.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.UI;

namespace Playhouse.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Static so that loggers on different objects share one sequence, which shows the order of the
    /// calls. xUnit creates a new class instance per test but statics live on; it runs the tests of
    /// one class one after another, so clearing the list is enough.
    /// </summary>
    private static readonly List<string> Calls = [];

    private sealed class PointerLog : Behaviour
    {
        protected internal override void OnUIPointerDown() => Calls.Add($"{Name}.down");

        protected internal override void OnUIPointerUp() => Calls.Add($"{Name}.up");
    }

    private sealed class OverUIProbe : Behaviour
    {
        /// <summary>
        /// Stays null until an update sees the press, so a probe that never ran also fails a
        /// comparison with false.
        /// </summary>
        public bool? SeenOnPress;

        protected internal override void OnUpdate()
        {
            if (World.Current.Input.GetMouseButtonDown(0))
            {
                // Asked during the update of the press frame, so the answer must already hold for
                // the new pointer position by then.
                SeenOnPress = World.Current.UI.IsPointerOverUI();
            }
        }
    }

    [Theory]
    // Where the low canvas's image and the high canvas's image overlap, the high canvas wins.
    [InlineData(150f, 150f, "High")]
    // Under the high canvas only the low canvas's two siblings: the later one is on top.
    [InlineData(250f, 250f, "LateSibling")]
    [InlineData(50f, 50f, "EarlySibling")]
    // The text on top passes presses through to the image below it.
    [InlineData(420f, 420f, "UnderLabel")]
    // The hidden panel covers this point but is inactive.
    [InlineData(620f, 620f, null)]
    [InlineData(1000f, 100f, null)]
    public void RaycastFindsTheTopMostActiveTarget(float x, float y, string? expected)
    {
        using var host = new HeadlessHost();
        host.LoadScene("UI", () =>
        {
            var high = UIFixture.Canvas("HighCanvas", sortingOrder: 5);
            // High covers 100 to 200 on both axes. At (150, 150) it overlaps both low siblings and
            // wins by sorting order 5 against 0, although its canvas was created first.
            UIFixture.Box("High", high.SceneObject, 100f, 100f, 100f, 100f);
            var low = UIFixture.Canvas("LowCanvas");
            UIFixture.Box("EarlySibling", low.SceneObject, 0f, 0f, 300f, 300f);
            UIFixture.Box("LateSibling", low.SceneObject, 120f, 120f, 180f, 180f);
            UIFixture.Box("UnderLabel", low.SceneObject, 400f, 400f, 100f, 100f);
            // Box is used here for its rect. Swapping the image for a Text leaves a graphic lying
            // exactly over UnderLabel that does not take the hit.
            var label = UIFixture.Box("Label", low.SceneObject, 400f, 400f, 100f, 100f).SceneObject;
            SceneObject.Destroy(label.GetComponent<Image>());
            label.AddComponent<Text>();
            UIFixture.Box("Hidden", low.SceneObject, 600f, 600f, 100f, 100f).SceneObject.SetActive(false);
        });

        var hit = host.World.UI.Raycast(new Vector2(x, y));

        Assert.Equal(expected, hit?.Name);
        Assert.Equal(expected is not null, host.World.UI.IsPointerOverUI(new Vector2(x, y)));
    }

    [Fact]
    public void CanvasesAreInSortingOrderThenEnableOrderAndLeaveWhenDisabled()
    {
        using var host = new HeadlessHost();
        Canvas a = null!, b = null!, c = null!;
        host.LoadScene("UI", () =>
        {
            a = UIFixture.Canvas("A", sortingOrder: 2);
            b = UIFixture.Canvas("B");
            c = UIFixture.Canvas("C");
        });

        // B and C tie at 0 and keep the order in which they were enabled; A follows with 2.
        Assert.Equal([b, c, a], host.World.UI.Canvases);

        // The list follows these changes without a frame step. B moves behind A with 3, and C
        // drops out, then returns to the front because its 0 is still the lowest.
        b.SortingOrder = 3;
        c.Enabled = false;
        Assert.Equal([a, b], host.World.UI.Canvases);
        c.Enabled = true;
        Assert.Equal([c, a, b], host.World.UI.Canvases);
    }

    [Fact]
    public void DrawListIsHierarchyOrderWithoutInactiveDisabledOrNestedCanvasGraphics()
    {
        using var host = new HeadlessHost();
        Canvas canvas = null!;
        Canvas popup = null!;
        host.LoadScene("UI", () =>
        {
            canvas = UIFixture.Canvas();
            var back = UIFixture.Box("Back", canvas.SceneObject, 0f, 0f, 10f, 10f);
            UIFixture.Box("BackChild", back.SceneObject, 0f, 0f, 10f, 10f);
            // Off has a disabled component, Hidden an inactive object, and InPopup belongs to the
            // nested canvas, which has its own list. Front comes after them all, so skipping an
            // element must not end the walk.
            UIFixture.Box("Off", canvas.SceneObject, 0f, 0f, 10f, 10f).Enabled = false;
            UIFixture.Box("Hidden", canvas.SceneObject, 0f, 0f, 10f, 10f).SceneObject.SetActive(false);
            var popupObject = new SceneObject("Popup", canvas.Transform);
            popup = popupObject.AddComponent<Canvas>(c => c.SortingOrder = 10);
            UIFixture.Box("InPopup", popupObject, 0f, 0f, 10f, 10f);
            UIFixture.Box("Front", canvas.SceneObject, 0f, 0f, 10f, 10f);
        });

        var list = new List<Graphic>();
        host.World.UI.CollectDrawList(canvas, list);
        // A parent comes before its children, and its whole subtree before the next sibling.
        Assert.Equal(["Back", "BackChild", "Front"], list.Select(g => g.Name));

        list.Clear();
        host.World.UI.CollectDrawList(popup, list);
        Assert.Equal(["InPopup"], list.Select(g => g.Name));
        Assert.Equal(canvas.ScaleFactor, popup.ScaleFactor);
    }

    [Theory]
    [InlineData(50f, 50f, true)]
    [InlineData(500f, 500f, false)]
    public void BehavioursSeeWhetherThePressIsOverUIOnThePressFrame(float x, float y, bool expected)
    {
        using var host = new HeadlessHost();
        OverUIProbe probe = null!;
        host.LoadScene("UI", () =>
        {
            UIFixture.Box("Panel", UIFixture.Canvas().SceneObject, 0f, 0f, 100f, 100f);
            probe = new SceneObject("Probe").AddComponent<OverUIProbe>();
        });

        host.Press(new Vector2(x, y));
        host.Step();

        Assert.Equal(expected, probe.SeenOnPress);
    }

    [Fact]
    public void PressAndReleaseReachEveryBehaviourFromTheHitElementUpToItsCanvas()
    {
        using var host = new HeadlessHost();
        host.LoadScene("UI", () =>
        {
            // Root logs too but sits above the canvas, so it must stay silent: the path ends at
            // the canvas. UIFixture.Canvas gives its object no parent, hence the canvas built by
            // hand.
            var root = new SceneObject("Root");
            root.AddComponent<PointerLog>();
            var canvasObject = new SceneObject("Canvas", root.Transform);
            canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<PointerLog>();
            var panel = UIFixture.Box("Panel", canvasObject, 0f, 0f, 200f, 200f).SceneObject;
            panel.AddComponent<PointerLog>();
            // A second, disabled logger on the same object; if it were called, Panel.down would
            // appear twice.
            panel.AddComponent<PointerLog>().Enabled = false;
            var icon = UIFixture.Box("Icon", panel, 10f, 10f, 50f, 50f).SceneObject;
            icon.AddComponent<PointerLog>();
        });
        Calls.Clear();

        host.Press(new Vector2(20f, 20f));
        host.Step();
        Assert.Equal(["Icon.down", "Panel.down", "Canvas.down"], Calls);

        // The release goes to the same path even when the pointer left the element.
        Calls.Clear();
        // Nothing lies under (900, 600), so a release sent to whatever is below the pointer would
        // reach no logger.
        host.MoveTo(new Vector2(900f, 600f));
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(["Icon.up", "Panel.up", "Canvas.up"], Calls);
    }

    [Fact]
    public void NothingIsCalledForAPressOutsideTheUI()
    {
        using var host = new HeadlessHost();
        host.LoadScene("UI", () =>
        {
            var canvas = UIFixture.Canvas();
            // This logger shows that a canvas alone does not catch a press: (700, 500) is on the
            // screen but off the panel.
            canvas.SceneObject.AddComponent<PointerLog>();
            UIFixture.Box("Panel", canvas.SceneObject, 0f, 0f, 100f, 100f).SceneObject.AddComponent<PointerLog>();
        });
        Calls.Clear();

        host.Tap(new Vector2(700f, 500f));

        Assert.Empty(Calls);
    }
}
