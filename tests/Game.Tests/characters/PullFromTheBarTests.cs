/*
 * Drives the character bar with simulated finger input and checks where the characters end up.
 * SceneDriver builds a scene, and its Host feeds in presses, moves and releases and runs the
 * frames in between. Two tests grip a character by the chest in the open bar: one pulls it past
 * the bar's top edge, the other slides it along inside the strip. The third opens and closes the
 * bar by its button, then taps the lift. The drags need frames between input and check, so a Step
 * or RunSeconds must stay between them.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.UI;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using Playhouse.Game.Tests.Scenes;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// A child pulls a character out of the open bar with a quick stroke, straight up or slanting, and lets go as soon as
/// the figure is out: the figure stays under the finger where it was taken, and whatever the finger lets go above the
/// bar's top edge stays in the scene.
/// </summary>
public class PullFromTheBarTests
{
    [Theory]
    [InlineData(90f)]
    [InlineData(45f)]
    [InlineData(135f)]
    public void AQuickPullInAnyUpwardDirectionBringsEachCharacterOutUnderTheFinger(float degrees)
    {
        using var driver = SceneDriver.GroundFloor();
        var host = driver.Host;
        var bar = driver.OpenCharacterBar();
        var top = bar.TopEdge!.Value;
        // ToList takes a snapshot first, because the loop itself takes characters out of the bar.
        foreach (var character in bar.CharactersInBar().ToList())
        {
            var grip = SceneDriver.Chest(character);
            // A character outside the camera's view cannot be touched, so it is passed over.
            if (!driver.Scene.Camera.ViewRect.Contains(grip))
            {
                continue;
            }

            var t = character.Transform;
            // The gripped spot in the character's own units, with position and scale taken out. It
            // is turned back into a world point after the pull, so the check holds even if the
            // character's scale changes on the way out.
            var taken = new Vector2((grip.X - t.Position.X) / t.LossyScale.X, (grip.Y - t.Position.Y) / t.LossyScale.Y);

            // Just clear of the bar: the finger ends a fingertip above its top edge.
            var rise = top + 0.4f - grip.Y;
            var angle = degrees * MathF.PI / 180f;
            // The end is at the same height for each angle; only the sideways part differs, as
            // rise / tan(angle). For a rise of 2 that gives (0, 2) at 90°, (2, 2) at 45° and (-2,
            // 2) at 135°.
            var end = grip + new Vector2(rise * MathF.Cos(angle) / MathF.Sin(angle), rise);
            host.PressWorld(grip);
            host.Step();
            Assert.Same(character.SceneObject, ItemMover.selectedItem);
            // Five moves, one a frame, make the quick stroke; the last one (i = 5) lands exactly
            // on the end.
            for (var i = 1; i <= 5; i++)
            {
                host.MoveToWorld(Vector2.Lerp(grip, end, i / 5f));
                host.Step();
            }

            var held = new Vector2(t.Position.X + (taken.X * t.LossyScale.X), t.Position.Y + (taken.Y * t.LossyScale.Y));
            Assert.True(Vector2.Distance(held, end) < 0.05f, $"{character.Name} is held {Vector2.Distance(held, end)} from the finger after a {degrees}° pull.");
            host.Release();
            host.RunSeconds(1.2f);

            Assert.False(character.isInCharacterBar, $"{character.Name} went back into the bar after a {degrees}° pull.");
            Assert.True(character.Transform.Position.Y > top, $"{character.Name} stands at {character.Transform.Position.Y}, below the bar's top {top}.");
            SceneDriver.AssertGatesReleased($"{character.Name} was pulled out at {degrees}°");
        }
    }

    [Fact]
    public void APullThatStaysInTheStripPutsTheCharacterBackOnItsOwnPointAndTheOrderStays()
    {
        using var driver = SceneDriver.GroundFloor();
        var host = driver.Host;
        var bar = driver.OpenCharacterBar();
        // Names the first child of each standing point from left to right in the array, with "-"
        // for a missing or empty point, so a gap or a swap changes the string.
        string Order() => string.Join(",", bar.arrayOfStandingPoints.Select(p => p is { ChildCount: > 0 } ? p.GetChild(0).Name : "-"));
        var before = Order();
        var first = bar.CharactersInBar().First(c => driver.Scene.Camera.ViewRect.Contains(SceneDriver.Chest(c)));
        var grip = SceneDriver.Chest(first);

        // Sideways along the strip, over the next two characters, and let go there.
        host.DragWorld(grip, grip + new Vector2(2.5f, 0.2f), frames: 10);
        host.RunSeconds(1.2f);

        Assert.Equal(before, Order());
        Assert.True(first.isInCharacterBar);
        SceneDriver.AssertGatesReleased("a character was pulled along the strip");
    }

    [Fact]
    public void AfterTheBarIsClosedTheFirstTapOnTheLiftOpensIt()
    {
        using var driver = new SceneDriver(MallScene.Name, MallScene.Build);
        var host = driver.Host;
        var bar = driver.Scene.Bar!;
        var button = bar.characterPanelTransform!.GetComponent<Graphic>()!;
        // The panel gets a second before the first tap and after each tap, so that it is at rest
        // when its state is read.
        host.RunSeconds(1f);
        host.Tap(button.Rect.ScreenRect.Center);
        host.RunSeconds(1f);
        Assert.True(bar.isCharacterPanelOpen);
        host.Tap(button.Rect.ScreenRect.Center);
        host.RunSeconds(1f);
        Assert.False(bar.isCharacterPanelOpen);

        var lift = SceneObject.Find("Lift")!.GetComponent<DoorScripts>()!;
        // The closed door's picture gives the spot to tap; the view is moved there first so that
        // the door is on screen.
        var closed = lift.closeDoor!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Bounds.Center;
        driver.LookAt(closed.X);
        // One tap only: a first tap swallowed by the closed bar would leave the lift shut and fail
        // the test.
        host.TapWorld(new Vector2(closed.X, closed.Y));

        Assert.True(lift.IsOpen);
    }
}
