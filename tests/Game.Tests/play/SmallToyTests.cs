/*
 * Checks three toys in headless scenes: a line drawn through a row of points, a line between two
 * ends, and a card that keeps flipping. Each test has its own host and fills its locals inside the
 * scene callback, so they are usable only after LoadScene. It then moves transforms or taps, steps
 * the host and reads back line positions, sorting layer, sprite or angle.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interactions;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Play;

public class SmallToyTests
{
    [Fact]
    public void AThreadBendsWithItsPointsAndItsControlLiftsEveryThread()
    {
        using var host = new HeadlessHost();
        var points = new Transform[5];
        LineRenderer line = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = new SceneObject($"p{i}").Transform;
                points[i].Position = new Vector3(i, 0f, 0f);
            }

            var thread = new SceneObject("string") { Tag = ThreadRenderer.ThreadTag };
            line = thread.AddComponent<LineRenderer>();
            thread.AddComponent<ThreadRenderer>(t => t.arrayOfThreadPoints = points);
            var control = new SceneObject("control");
            control.Transform.Position = new Vector3(-3f, 3f, 0f);
            control.AddComponent<BoxCollider2D>();
            control.AddComponent<ThreadHandler>();
        });

        // Moved after the scene is built, so the line matches only if the thread reads its points
        // again while the host steps.
        points[2].Position = new Vector3(2f, 1.5f, 0f);
        host.Step();
        Assert.Equal(5, line.PositionCount);
        Assert.Equal(new Vector3(2f, 1.5f, 0f), line.GetWorldPosition(2));
        Assert.Equal(new Vector3(4f, 0f, 0f), line.GetWorldPosition(4));
        Assert.Equal("Default", line.SortingLayerName);

        // The tap lands on the control, off the row of points, so the thread must change layer
        // without being touched itself.
        host.TapWorld(new Vector2(-3f, 3f));
        Assert.Equal("Drag_Layer", line.SortingLayerName);
    }

    [Fact]
    public void ATwoPointLineKeepsItsStartAndFollowsItsEnd()
    {
        using var host = new HeadlessHost();
        Transform start = null!, end = null!;
        LineRenderer line = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            start = new SceneObject("start").Transform;
            end = new SceneObject("end").Transform;
            end.Position = new Vector3(1f, 1f, 0f);
            line = new SceneObject("line").AddComponent<LineRenderer>();
            line.SceneObject.AddComponent<LineDraw>(l =>
            {
                l.line = line;
                l.StartingPoint = start;
                l.EndingPoint = end;
            });
        });

        // Both ends move, yet point 0 must stay at the origin, where start stood at load.
        start.Position = new Vector3(-2f, 0f, 0f);
        end.Position = new Vector3(3f, 2f, 0f);
        host.Step();
        Assert.Equal(Vector3.Zero, line.GetWorldPosition(0));
        Assert.Equal(new Vector3(3f, 2f, 0f), line.GetWorldPosition(1));
    }

    [Fact]
    public void ACardChangesItsPictureEdgeOnAndTurnsBackWithoutEnd()
    {
        using var host = new HeadlessHost();
        FlipImage card = null!;
        var face = Box(1f, 1f);
        var back = Box(1f, 1f);
        host.LoadScene("Test", () =>
        {
            Basics();
            var obj = new SceneObject("card");
            obj.AddComponent<SpriteRenderer>();
            card = obj.AddComponent<FlipImage>(f =>
            {
                f.faceSprite = face;
                f.backSprite = back;
            });
        });
        var picture = card.GetComponent<SpriteRenderer>()!;

        // One step of ten degrees a frame: nineteen frames a half-turn, the face shown at exactly 90 degrees.
        var seen = new List<(float Angle, bool Face)>();
        for (var frame = 0; frame < 40; frame++)
        {
            // Recorded before the step, so entry 0 is the card as built; rounding lets the angles
            // be compared exactly.
            seen.Add((MathF.Round(card.Transform.LocalEulerAngles.Y), picture.Sprite == face));
            host.Step();
        }

        foreach (var (angle, showsFace) in seen)
        {
            // At 80 degrees the back must show and at 100 the face; 90 is exempt because it
            // carries the face on the way up and the back on the way down, as the last two asserts
            // require.
            Assert.True(angle == 90f || showsFace == (angle > 90f), $"At {angle} degrees the card shows its {(showsFace ? "face" : "back")}.");
        }

        // From its very first frame: every step, 0 degrees too, is drawn for one frame.
        Assert.Equal(Enumerable.Range(0, 19).Select(i => i * 10f), seen.Take(19).Select(s => s.Angle));
        Assert.Contains((180f, true), seen);
        // Skipping 20 entries leaves out the opening 0 degrees, so a match proves the card turned
        // all the way back.
        Assert.Contains((0f, false), seen.Skip(20));
        Assert.Contains(seen, s => s.Angle == 90f && s.Face);
        Assert.Contains(seen.Skip(19), s => s.Angle == 90f && !s.Face);
    }
}
