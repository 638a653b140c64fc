namespace Playhouse.Engine.Animation;

/// <summary>
/// Where a particle effect emits from, in its object's local plane: a point (in every direction), a circle (outwards
/// from inside it), a cone (from a base line of the shape radius, upwards within the cone angle) or a box (upwards from inside it).
/// </summary>
public enum ParticleShape
{
    Point,
    Circle,
    Cone,
    Box,
}
