/*
 * Checks that whether the scene gets a press is decided once, as the press begins, and holds until
 * release. A headless host steps a scene with one box, whose Watcher notes in order what the raw
 * input, the scene's Input and the pointer callbacks report. The joined notes are compared with
 * the expected sequence, so the order within a step counts too.
 */
using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Xunit;

namespace Playhouse.Engine.Tests.Controls;

/// <summary>A press the UI holds for itself (a panel owns the screen) reaches neither behaviours nor colliders; the UI still sees it.</summary>
public class HeldPressTests
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Seen = [];

        protected internal override void OnUpdate()
        {
            // What the UI sees of the pointer, whatever the scene is told.
            var raw = World.Current.Input;
            if (raw.GetMouseButtonDown(0) || raw.GetMouseButtonUp(0))
            {
                Seen.Add(raw.GetMouseButtonDown(0) ? "UI down" : "UI up");
            }

            if (Input.GetMouseButtonDown(0))
            {
                Seen.Add("down");
            }

            if (Input.GetMouseButton(0))
            {
                Seen.Add("held");
            }

            if (Input.GetMouseButtonUp(0))
            {
                // Tapped is read only in the step of the release, so a tap shows up as a different
                // note from a plain release.
                Seen.Add(Input.Tapped ? "up tap" : "up");
            }

            if (Input.TouchCount > 0)
            {
                Seen.Add(Input.GetTouch(0).Phase.ToString());
            }
        }

        protected internal override void OnPointerDown() => Seen.Add("pointer down");

        protected internal override void OnPointerUp() => Seen.Add("pointer up");
    }

    /// <summary>
    /// An open gate gives three steps: "pointer down" to "Began" for the press, "held,Stationary"
    /// while it lasts, and "pointer up" to "Ended" for the release. A closed one leaves just the
    /// two UI notes, even if it opens midway.
    /// </summary>
    [Theory]
    [InlineData(true, false, "UI down,UI up")]
    [InlineData(true, true, "UI down,UI up")]
    [InlineData(false, true, "pointer down,UI down,down,held,Began,held,Stationary,pointer up,UI up,up tap,Ended")]
    [InlineData(false, false, "pointer down,UI down,down,held,Began,held,Stationary,pointer up,UI up,up tap,Ended")]
    public void APressIsHeldFromTheSceneWhenTheGateIsClosedAsItBeginsWhateverTheGateSaysLater(bool closedAtPress, bool closedAfter, string seen)
    {
        using var host = new HeadlessHost();
        var closed = closedAtPress;
        // The lambda captures the variable, so later assignments to closed change the gate's
        // answer.
        host.World.Input.HoldsScenePresses = () => closed;
        Watcher watcher = null!;
        host.LoadScene("Test", () =>
        {
            Physics.TestCamera.Add();
            var box = new SceneObject("box");
            box.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2f, 2f));
            // The Watcher sits on the same object as the collider, around the origin where the
            // press lands, so the pointer callbacks reach it.
            watcher = box.AddComponent<Watcher>();
        });

        host.PressWorld(Vector2.Zero);
        host.Step();
        // Changes the gate while the button is down, which must not alter the notes that follow.
        closed = closedAfter;
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(seen, string.Join(',', watcher.Seen));

        // The next press is judged afresh.
        closed = false;
        // Without clearing, notes from the first press could satisfy the checks below.
        watcher.Seen.Clear();
        host.TapWorld(Vector2.Zero);
        Assert.Contains("pointer down", watcher.Seen);
        Assert.Contains("up tap", watcher.Seen);
    }
}
