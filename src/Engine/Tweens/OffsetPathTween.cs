using System.Numerics;

namespace Playhouse.Engine.Tweens;

/// <summary>
/// Moves a value through a path of offsets around its start value that begins and ends at zero offset (shakes and
/// punches), spending equal time on each leg. The path is made when the tween starts; the easing (linear by
/// default) maps time onto it.
/// </summary>
internal abstract class OffsetPathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private Vector3 _start;
    private Vector3[] _path = [];

    protected OffsetPathTween(Func<Vector3> getter, Action<Vector3> setter, float duration, object? target)
        : base(duration, target)
    {
        _getter = getter;
        _setter = setter;
        EaseValue = Ease.Linear;
    }

    private protected override bool AddsLoopOffsets => false;

    /// <summary>Number of swings for <paramref name="vibrato"/> swings per second over the tween's duration (at least one).</summary>
    protected int Swings(int vibrato) => Math.Max(1, (int)MathF.Round(Math.Max(vibrato, 0) * Duration));

    /// <summary>Fills the offsets between the zero offsets at both ends of the path.</summary>
    protected abstract void FillOffsets(Span<Vector3> offsets);

    protected abstract int OffsetCount { get; }

    private protected override void CaptureStart()
    {
        _start = _getter();
        var count = OffsetCount;
        _path = new Vector3[count + 2];
        FillOffsets(_path.AsSpan(1, count));
    }

    private protected override void Render(float eased)
    {
        var legs = _path.Length - 1;
        var along = Math.Clamp(eased, 0f, 1f) * legs;
        var leg = Math.Min((int)along, legs - 1);
        var offset = Vector3.Lerp(_path[leg], _path[leg + 1], along - leg);
        _setter(_start + offset);
    }
}
