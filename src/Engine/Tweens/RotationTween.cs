using System.Numerics;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Tweens;

/// <summary>Tweens Euler angles in degrees; in <see cref="RotateMode.Fast"/> each axis takes the shortest way to its end angle.</summary>
internal sealed class RotationTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endDegrees, float duration, object? target, RotateMode mode)
    : Vector3Tween(getter, setter, endDegrees, duration, target)
{
    private protected override void CaptureStart()
    {
        base.CaptureStart();

        // A relative rotation is an amount to turn by, so it is never shortened.
        if (mode == RotateMode.Fast && !IsRelative)
        {
            var start = StartValue;
            var end = EndValue;
            EndValue = new Vector3(
                start.X + MathUtil.WrapAngle(end.X - start.X),
                start.Y + MathUtil.WrapAngle(end.Y - start.Y),
                start.Z + MathUtil.WrapAngle(end.Z - start.Z));
        }
    }
}
