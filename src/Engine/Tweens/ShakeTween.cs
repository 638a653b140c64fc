using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Tweens;

/// <summary>
/// Shakes a value on x and y around its start: <c>vibrato</c> random swings per second of up to <c>strength</c>, each
/// roughly opposite the last (off by up to <c>randomness</c> degrees), shrinking to nothing when fading out.
/// Random angles come from the world's seeded random.
/// </summary>
internal sealed class ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, object? target, float strength, int vibrato, float randomness, bool fadeOut)
    : OffsetPathTween(getter, setter, duration, target)
{
    protected override int OffsetCount => Swings(vibrato);

    protected override void FillOffsets(Span<Vector3> offsets)
    {
        var random = World.Current.Random;
        var spread = float.IsNaN(randomness) ? 0f : Math.Clamp(randomness, 0f, 180f);
        var angle = (float)random.NextDouble() * 360f;
        for (var i = 0; i < offsets.Length; i++)
        {
            var size = fadeOut ? strength * (offsets.Length - i) / offsets.Length : strength;
            var radians = angle * MathUtil.Deg2Rad;
            offsets[i] = new Vector3(MathF.Cos(radians) * size, MathF.Sin(radians) * size, 0f);
            angle += 180f + ((float)random.NextDouble() * 2f - 1f) * spread;
        }
    }
}
