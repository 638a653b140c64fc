using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Physics;

/// <summary>
/// Moves its object each physics step by its velocity (world units per second) and angular velocity (degrees per
/// second about z). Dynamic bodies also fall with gravity -9.81 × <see cref="GravityScale"/>; static bodies never move.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>Gravity in world units per second squared before the scale is applied.</summary>
    public const float Gravity = -9.81f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about z (counter-clockwise positive).</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Multiplies gravity; 0 by default, as the game's scenes are seen from the front without falling props.</summary>
    public float GravityScale { get; set; }

    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    internal long EnableSequence { get; set; }

    /// <summary>Advances the body by <paramref name="dt"/> seconds.</summary>
    internal void Integrate(float dt)
    {
        if (BodyType == RigidbodyType2D.Static)
        {
            return;
        }

        if (BodyType == RigidbodyType2D.Dynamic && GravityScale != 0f)
        {
            Velocity += new Vector2(0f, Gravity * GravityScale * dt);
        }

        var t = Transform;
        if (Velocity != Vector2.Zero)
        {
            t.Position += new Vector3(Velocity * dt, 0f);
        }

        if (AngularVelocity != 0f)
        {
            t.Rotation = Quaternion.Concatenate(t.Rotation, MathUtil.RotationZ(AngularVelocity * dt));
        }
    }

    protected internal override void OnEnable() => World.Current.Physics.Add(this);

    protected internal override void OnDisable() => World.Current.Physics.Remove(this);
}
