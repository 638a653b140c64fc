namespace Playhouse.Engine.Tweens;

/// <summary>A tween without a value that calls back once when its delay is over.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action _callback;
    private bool _called;

    public CallbackTween(Action callback)
        : base(0f, null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callback = callback;
        EaseValue = Ease.Linear;
    }

    private protected override void Render(float eased)
    {
        if (_called || eased < 1f)
        {
            return;
        }

        _called = true;
        _callback();
    }
}
