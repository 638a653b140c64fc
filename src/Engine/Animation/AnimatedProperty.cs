namespace Playhouse.Engine.Animation;

/// <summary>
/// What a curve of an <see cref="AnimationClip"/> drives. Positions, rotation (degrees about z) and scale are local;
/// colour channels act on the target's sprite renderer; <see cref="Active"/> makes the target active while the value is above 0.5.
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationZ,
    ScaleX,
    ScaleY,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    Active,
}
