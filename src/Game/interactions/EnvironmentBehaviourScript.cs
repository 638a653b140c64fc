using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Interactions;

/// <summary>
/// A thing steered by tilting the device (a toy boat in a paddling pool, a ball on the roof): it slides left or right
/// as the device leans, never further than <see cref="clampPos"/> from where it started. On the desktop the arrow
/// keys lean it.
/// </summary>
public sealed class EnvironmentBehaviourScript : Behaviour
{
    private Rigidbody2D? rb;
    private float dirX;
    private float speed = 20f;
    private Vector3 orgPos;
    public float clampPos;

    /// <summary>Where it started.</summary>
    public Vector3 StartPosition => orgPos;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody2D>();
        orgPos = Transform.Position;
    }

    protected override void OnUpdate()
    {
        dirX = Input.Acceleration.X * speed;
        var p = Transform.Position;
        Transform.Position = new Vector3(Math.Clamp(p.X, orgPos.X - clampPos, orgPos.X + clampPos), p.Y, 0f);
    }

    protected override void OnFixedUpdate()
    {
        if (rb is not null)
        {
            rb.Velocity = new Vector2(dirX, 0f);
        }
    }
}
