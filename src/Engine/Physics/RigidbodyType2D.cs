namespace Playhouse.Engine.Physics;

/// <summary>How a rigid body moves: dynamic bodies feel gravity, kinematic ones only follow their velocity, static ones never move.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
