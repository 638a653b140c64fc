using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Tweens;

/// <summary>Makes and controls the running world's tweens (see <see cref="TweenRunner"/>). Durations and delays in seconds.</summary>
public static class Tweens
{
    private static TweenRunner Runner => World.Current.Tweens;

    /// <summary>The project-wide easing of tweens that set none (OutQuad unless changed).</summary>
    public static Ease DefaultEase
    {
        get => Runner.DefaultEase;
        set => Runner.DefaultEase = value;
    }

    /// <summary>Active tweens the runner drives, paused ones included.</summary>
    public static int RunningCount => Runner.RunningCount;

    /// <summary>Tweens a number from its value when the tween starts to <paramref name="endValue"/>; the tween dies with <paramref name="target"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration, object? target = null) =>
        Runner.Add(new FloatTween(getter, setter, endValue, duration, target));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration, object? target = null) =>
        Runner.Add(new Vector2Tween(getter, setter, endValue, duration, target));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, object? target = null) =>
        Runner.Add(new Vector3Tween(getter, setter, endValue, duration, target));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration, object? target = null) =>
        Runner.Add(new ColorTween(getter, setter, endValue, duration, target));

    /// <summary>Starts an empty sequence; it plays from the next frame.</summary>
    public static TweenSequence Sequence() => Runner.Add(new TweenSequence());

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds (real seconds when <paramref name="realTime"/>).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool realTime = false) =>
        Runner.Add(new CallbackTween(callback)).SetDelay(delay).SetRealTime(realTime);

    /// <inheritdoc cref="TweenRunner.KillAll"/>
    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <inheritdoc cref="TweenRunner.Kill"/>
    public static int Kill(object? targetOrId, bool complete = false) => Runner.Kill(targetOrId, complete);

    /// <inheritdoc cref="TweenRunner.PauseAll"/>
    public static int PauseAll() => Runner.PauseAll();

    /// <inheritdoc cref="TweenRunner.PlayAll"/>
    public static int PlayAll() => Runner.PlayAll();

    internal static Tween Add(Tween tween) => Runner.Add(tween);
}
