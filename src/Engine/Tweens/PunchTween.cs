using System.Numerics;

namespace Playhouse.Engine.Tweens;

/// <summary>
/// Punches a value by <c>punch</c> and lets it spring back: <c>vibrato</c> swings per second, each smaller than the last,
/// swinging past the start by <c>elasticity</c> (0 to 1) of the punch, and ending exactly at the start.
/// </summary>
internal sealed class PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, object? target, int vibrato, float elasticity)
    : OffsetPathTween(getter, setter, duration, target)
{
    protected override int OffsetCount => Swings(vibrato);

    protected override void FillOffsets(Span<Vector3> offsets)
    {
        var bounce = float.IsNaN(elasticity) ? 0f : Math.Clamp(elasticity, 0f, 1f);
        for (var i = 0; i < offsets.Length; i++)
        {
            var size = (offsets.Length - i) / (float)offsets.Length;
            offsets[i] = punch * ((i & 1) == 0 ? size : -size * bounce);
        }
    }
}
