namespace Playhouse.Engine.Tweens;

/// <summary>How a rotation tween goes from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way on each axis, never more than 180 degrees.</summary>
    Fast,

    /// <summary>Exactly the difference between the angles given, so 720 degrees spins twice.</summary>
    FastBeyond360,
}
