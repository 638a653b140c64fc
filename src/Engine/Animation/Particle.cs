using System.Numerics;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Animation;

/// <summary>One live particle of a <see cref="ParticleEffect"/>: world position, velocity (units per second), colour, size (world units), rotation (degrees), age and lifetime (seconds).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public Color Color;
    public float Size;
    public float Rotation;
    public float Age;
    public float Lifetime;

    // What the particle was born with; colour and size over lifetime scale these.
    internal Color StartColor;
    internal float StartSize;
    internal float Spin;

    // The simulated position: world space, or the effect's local space when it does not simulate in the world.
    internal Vector2 SimPosition;
}
