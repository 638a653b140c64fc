namespace Playhouse.Engine.Tweens;

/// <summary>A tween that reads a value through a getter when it starts and writes interpolated values through a setter.</summary>
internal abstract class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endSetting;

    protected ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration, object? target)
        : base(duration, target)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endSetting = endValue;
    }

    protected T StartValue { get; private set; }

    protected T EndValue { get; set; }

    private protected override void CaptureStart()
    {
        StartValue = _getter();
        EndValue = IsRelative ? Add(StartValue, _endSetting) : _endSetting;
    }

    private protected override void Render(float eased) => _setter(Interpolate(StartValue, EndValue, eased));

    protected abstract T Add(T a, T b);

    /// <summary>Unclamped interpolation: t beyond 0..1 extrapolates (overshooting eases, incremental loops).</summary>
    protected abstract T Interpolate(T a, T b, float t);
}
