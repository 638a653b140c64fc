/*
 * Builds a desk lamp from two arm bones and a head, and checks in a headless host that dragging
 * the head moves the arm and keeps the head turned to a point on the desk. HingeMachinesObjects
 * and IkChain2D share one target transform: the drag moves the target and the chain bends the
 * bones until the head reaches it. The test first presses where a ball overlaps the head, which
 * must take the ball, and then drags the lamp itself.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Kinematics;
using Playhouse.Engine.Physics;
using Playhouse.Game.Core;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Props;

public class HingeMachineTests
{
    [Fact]
    public void DraggingALampsHeadMovesItsArmAfterTheFingerAndTurnsTheHeadToTheDesk()
    {
        using var host = new HeadlessHost();
        Transform head = null!, target = null!, focus = null!;
        Interactable ball = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            var stand = new SceneObject("stand");
            stand.Transform.Position = new Vector3(-1f, -2f, 0f);
            var upper = new SceneObject("upper arm", stand.Transform);
            upper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3f);
            var lower = new SceneObject("lower arm", upper.Transform);
            lower.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            lower.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
            var shade = new SceneObject("head", lower.Transform);
            shade.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
            shade.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.8f, 0.8f));
            shade.AddComponent<Engine.Rendering.SpriteRenderer>(r =>
            {
                r.Sprite = Box(0.8f, 0.8f);
                r.SortingOrder = 20;
            });
            head = shade.Transform;
            target = new SceneObject("IK_CCD").Transform;
            // Set a little off the head so that the arm has to move at the start. It lies about
            // 2.7 from the stand, within the 3.5 the two bones can span.
            target.Position = head.Position + new Vector3(0.2f, 0.1f, 0f);
            focus = new SceneObject("desk").Transform;
            focus.Position = new Vector3(2f, -3f, 0f);
            stand.AddComponent<IkChain2D>(c =>
            {
                c.Bones = [upper.Transform, lower.Transform];
                c.Tip = shade.Transform;
                c.Target = target;
                // One limit per bone, in the order of Bones. The lower arm may only bend between
                // -160 and 0 degrees, so the elbow keeps to one side; at the end of the drag it
                // needs about -68.
                c.Limits = [new JointLimit(10f, 170f), new JointLimit(-160f, 0f)];
            });
            // A ball lying under the right half of the lamp's head.
            ball = Item("ball", new Vector2(2.2f, -1f));
            shade.AddComponent<HingeMachinesObjects>(h =>
            {
                h.IK_CCD = target;
                h.focusPoint = focus;
            });
        });

        // The arm has reached for its target on the first frame; the head is pressed a little off its middle.
        var ballGrip = new Vector2(head.Position.X + 0.3f, head.Position.Y);
        var start = new Vector2(head.Position.X, head.Position.Y) + new Vector2(-0.2f, -0.1f);
        // Measured once the arm has settled, so it is close to zero. It stays valid through the
        // ball's drag because that must leave the target alone.
        var kept = head.Position - target.Position;

        // Where the ball lies under the head, a press takes the ball and leaves the lamp as it is.
        var targetAtRest = target.Position;
        host.PressWorld(ballGrip);
        host.Step();
        Assert.Same(ball.SceneObject, ItemMover.selectedItem);
        host.MoveToWorld(ballGrip + new Vector2(0.5f, 0.5f));
        host.Step();
        Assert.Equal(targetAtRest, target.Position);
        host.MoveToWorld(new Vector2(2.2f, -0.5f));
        host.Step();
        // The ball has to be let go before the lamp is pressed, as the later check expects no item
        // to be selected during the lamp's drag.
        host.Release();
        host.RunSeconds(1f);

        host.PressWorld(start);
        host.Step();
        Assert.True(CameraController.stop);
        var to = new Vector2(1.5f, -0.5f);
        for (var i = 1; i <= 30; i++)
        {
            host.MoveToWorld(Vector2.Lerp(start, to, i / 30f));
            host.Step();
        }

        // The target moves with the finger, keeping the offset from the head it had when the press began.
        var expected = new Vector3(to, 0f) - kept;
        Assert.True(Vector3.Distance(expected, target.Position) < 1e-3f, $"The target is at {target.Position}, not {expected}.");
        Assert.True(Vector2.Distance(new Vector2(target.Position.X, target.Position.Y), new Vector2(head.Position.X, head.Position.Y)) < 0.05f);
        var right = head.Right;
        var facing = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        var wanted = MathF.Atan2(focus.Position.Y - head.Position.Y, focus.Position.X - head.Position.X) * 180f / MathF.PI;
        // With the head near (1.5, -0.5) and the desk at (2, -3) the wanted angle is about -79
        // degrees. That is far from the jump at 180, so a plain difference is enough.
        Assert.InRange(facing - wanted, -10f, 10f);

        Assert.Null(ItemMover.selectedItem);

        host.Release();
        host.Step();
        // The camera is held still only while the lamp is dragged; a flag left set would keep it
        // stopped after the release.
        Assert.False(CameraController.stop);
        Assert.False(ItemMover.stop);
    }
}
