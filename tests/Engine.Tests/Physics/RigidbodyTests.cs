/*
 * Checks how a physics step moves a body of each type, and how a collider finds its body through
 * parent objects. Both tests build their objects inside the LoadScene callback of a headless host,
 * then read the result from the live objects. The first keeps the loading frame from running, so
 * its own Step call is the sole source of movement.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;

namespace Playhouse.Engine.Tests.Physics;

public class RigidbodyTests
{
    public static TheoryData<RigidbodyType2D, float, Vector2> Moves => new()
    {
        // One step of 0.5 s from velocity (2, 0) and, with gravity scale 1, 0.5 × -9.81 added to the velocity first.
        { RigidbodyType2D.Dynamic, 0f, new Vector2(1f, 0f) },
        { RigidbodyType2D.Dynamic, 1f, new Vector2(1f, -9.81f * 0.25f) },
        { RigidbodyType2D.Kinematic, 1f, new Vector2(1f, 0f) },
        { RigidbodyType2D.Static, 1f, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AStepMovesTheTransformByVelocityAndGravity(RigidbodyType2D type, float gravityScale, Vector2 expected)
    {
        using var host = new HeadlessHost();
        Rigidbody2D body = null!;
        host.LoadScene("Test", () =>
        {
            body = new SceneObject("ball").AddComponent<Rigidbody2D>();
            body.BodyType = type;
            body.GravityScale = gravityScale;
            body.Velocity = new Vector2(2f, 0f);
            body.AngularVelocity = 90f;
        }, runFirstFrame: false);

        // Gravity goes into the velocity before the move: y becomes 0.5 × -9.81 = -4.905, and half
        // a second at that speed gives -2.4525, the -9.81 × 0.25 in the table.
        host.World.Physics.Step(0.5f);

        var p = body.Transform.Position;
        Assert.Equal(expected.X, p.X, 4);
        Assert.Equal(expected.Y, p.Y, 4);
        // Spin is in degrees per second, so 90 over 0.5 s turns the body 45 degrees; a static body
        // ignores it as it ignores velocity.
        Assert.Equal(type == RigidbodyType2D.Static ? 0f : 45f, body.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void ACollidersAttachedRigidbodyIsTheNearestOnItsParents()
    {
        using var host = new HeadlessHost();
        Rigidbody2D body = null!;
        Collider2D hand = null!;
        host.LoadScene("Test", () =>
        {
            var character = new SceneObject("character");
            body = character.AddComponent<Rigidbody2D>();
            var arm = new SceneObject("arm", character.Transform);
            // The arm between hand and character has no body, so the search has to climb two
            // levels.
            hand = new SceneObject("hand", arm.Transform).AddComponent<BoxCollider2D>();
        });

        Assert.Same(body, hand.AttachedRigidbody);
    }
}
