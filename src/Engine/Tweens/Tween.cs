using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tweens;

/// <summary>
/// A timed change of a value, made through <see cref="Tweens"/> or the tween extensions and set up fluently. It waits its
/// delay, captures its start value, calls its start callback, plays its loops and then completes and leaves the runner.
/// Times are in seconds; scaled time unless <see cref="SetRealTime"/> was called.
/// </summary>
public class Tween
{
    private const float DefaultOvershoot = 1.70158f;

    // Float steps of 1/60 s do not add up to whole seconds exactly; a tween this close to a boundary has reached it.
    internal const float EndTolerance = 1e-4f;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;
    private float _overshoot = DefaultOvershoot;
    private float _period;
    private float _position;
    private int _renderedLoop = -1;
    private bool _killed;

    internal Tween(float duration, object? target)
    {
        DurationSeconds = Sanitize(duration);
        Target = target;
    }

    /// <summary>The sequence that drives this tween, if it was added to one.</summary>
    internal TweenSequence? Parent { get; set; }

    /// <summary>The last sequence time this tween was driven to (NaN until then), so a settled child is not set again.</summary>
    internal float LastDriven { get; set; } = float.NaN;

    private protected float DurationSeconds { get; set; }

    private protected Ease EaseValue { get; set; }

    /// <summary>Seconds of one cycle, without delay and loops.</summary>
    public float Duration => DurationSeconds;

    /// <summary>Seconds waited before the tween starts.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of cycles; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>The easing set on this tween (<see cref="Ease.Unset"/> follows <see cref="Tweens.DefaultEase"/>).</summary>
    public Ease Ease => EaseValue;

    public bool IsRealTime { get; private set; }

    public bool IsRelative { get; private set; }

    public object? Id { get; private set; }

    /// <summary>The component (or scene object) this tween animates, or null; the tween dies with it.</summary>
    public object? Target { get; }

    /// <summary>True once the delay is over and the start value was captured.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>True until the tween completed on its own, was completed or was killed.</summary>
    public bool IsActive => !_killed;

    public bool IsPaused { get; private set; }

    /// <summary>Active and not paused (also while waiting its delay).</summary>
    public bool IsPlaying => !_killed && !IsPaused;

    /// <summary>True once the tween reached its end (after its last loop, or through <see cref="Complete"/>).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds played since the tween started, loops included, delay not.</summary>
    public float Elapsed => MathF.Max(0f, _position - Delay);

    /// <summary>Seconds from the first frame to the end of the last loop (infinity for endless loops).</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + DurationSeconds * Loops;

    /// <summary>Seconds a sequence gives this tween: its delay and loops, with endless loops counted once.</summary>
    internal float Span => Delay + DurationSeconds * Math.Max(Loops, 1);

    /// <summary>Whether incremental loops add whole changes to the eased progress (values) or not (sequences, shakes).</summary>
    private protected virtual bool AddsLoopOffsets => true;

    public Tween SetEase(Ease ease)
    {
        EaseValue = ease;
        return this;
    }

    /// <summary>Sets the easing with its overshoot (back eases), amplitude (elastic eases) or number of flashes (flash eases).</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        EaseValue = ease;
        _overshoot = overshoot;
        return this;
    }

    /// <summary>Sets the easing with its amplitude or flash count and its period (elastic eases) or decay, -1 to 1 (flash eases).</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period)
    {
        EaseValue = ease;
        _overshoot = overshootOrAmplitude;
        _period = period;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Sanitize(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> whole cycles (-1: for ever); a yo-yo there and back counts as two.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        LoopType = type;
        return this;
    }

    /// <summary>Runs on real time, so it goes on while <see cref="Time.TimeScale"/> is 0.</summary>
    public Tween SetRealTime(bool real = true)
    {
        IsRealTime = real;
        return this;
    }

    /// <summary>Takes the end value as a change added to the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    /// <summary>Tags the tween so that <see cref="Tweens.Kill"/> can find it.</summary>
    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    /// <summary>Called once, when the delay is over, after the start value was captured.</summary>
    public Tween OnStart(Action? callback)
    {
        _onStart = callback;
        return this;
    }

    /// <summary>Called every frame the tween advances, after its value was set.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Called once after the last loop, or by <see cref="Complete"/>; never for endless loops or plain kills.</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Called once when the tween leaves the runner: after completing or when killed (not when its target was destroyed).</summary>
    public Tween OnKill(Action? callback)
    {
        _onKill = callback;
        return this;
    }

    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        Release(notify: true);
    }

    /// <summary>Jumps to the end of the last loop (of the current cycle for endless loops), completes and leaves the runner.</summary>
    public void Complete()
    {
        if (_killed)
        {
            return;
        }

        if (!IsStarted)
        {
            _position = Delay;
            Begin();
            if (_killed)
            {
                return;
            }
        }

        var last = Loops < 0 ? Math.Max(_renderedLoop, 0) : Loops - 1;
        RenderCycle(last, 1f);
        _renderedLoop = last;
        _position = Delay + DurationSeconds * (last + 1);
        if (!_killed)
        {
            Finish();
        }
    }

    /// <summary>Advances a tween the runner drives by <paramref name="seconds"/>.</summary>
    internal void Advance(float seconds)
    {
        if (seconds > 0f)
        {
            Goto(_position + seconds);
        }
    }

    /// <summary>Sets the tween to <paramref name="position"/> seconds after it was first played (delay included), firing callbacks on the way.</summary>
    internal void Goto(float position)
    {
        if (position < Delay - EndTolerance)
        {
            if (!IsStarted)
            {
                _position = position;
                return;
            }

            position = Delay;
        }

        _position = position;
        if (!IsStarted)
        {
            Begin();
            if (_killed)
            {
                return;
            }
        }

        var played = MathF.Max(0f, position - Delay);

        // In a sequence endless loops play once, as the sequence gives the tween one cycle of time.
        var loops = Loops < 0 && Parent is not null ? 1 : Loops;
        var done = false;
        int loop;
        float progress;
        if (loops >= 0 && played >= DurationSeconds * loops - EndTolerance)
        {
            done = true;
            loop = loops - 1;
            progress = 1f;
        }
        else if (DurationSeconds <= 0f)
        {
            loop = 0;
            progress = 1f;
        }
        else
        {
            loop = (int)(played / DurationSeconds);
            progress = (played - loop * DurationSeconds) / DurationSeconds;
        }

        if (_renderedLoop >= 0 && loop != _renderedLoop)
        {
            // Close the cycle being left so that nothing in it (a sequence's callbacks) is skipped.
            RenderCycle(_renderedLoop, loop > _renderedLoop ? 1f : 0f);
            if (_killed)
            {
                return;
            }

            CycleChanged();
        }

        RenderCycle(loop, progress);
        _renderedLoop = loop;
        if (_killed)
        {
            return;
        }

        _onUpdate?.Invoke();
        if (_killed)
        {
            return;
        }

        if (done)
        {
            if (Parent is null)
            {
                Finish();
            }
            else
            {
                FireComplete();
            }
        }
    }

    /// <summary>Leaves the runner without any callback (its target was destroyed).</summary>
    internal void KillSilently() => Release(notify: false);

    /// <summary>Marks the tween killed and, when told, calls its kill callback.</summary>
    internal virtual void Release(bool notify)
    {
        if (_killed)
        {
            return;
        }

        _killed = true;
        if (notify)
        {
            _onKill?.Invoke();
        }
    }

    /// <summary>True when the target component or its object was destroyed.</summary>
    internal bool IsTargetGone => Target switch
    {
        Component c => c.IsDestroyed || c.SceneObject is { IsDestroyed: true },
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>Reads the start value; called once, when the delay is over.</summary>
    private protected virtual void CaptureStart()
    {
    }

    /// <summary>Shows the tween at eased progress <paramref name="eased"/> (0 start, 1 end; beyond for overshooting eases or incremental loops).</summary>
    private protected virtual void Render(float eased)
    {
    }

    /// <summary>Called when a new loop begins, after the previous one was shown at its end.</summary>
    private protected virtual void CycleChanged()
    {
    }

    private protected static float Sanitize(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;

    private void Begin()
    {
        IsStarted = true;
        CaptureStart();
        _onStart?.Invoke();
    }

    private void RenderCycle(int loop, float progress)
    {
        var backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var eased = Easing.Evaluate(EaseValue, backwards ? 1f - progress : progress, _overshoot, _period);
        if (LoopType == LoopType.Incremental && AddsLoopOffsets)
        {
            eased += loop;
        }

        Render(eased);
    }

    private void FireComplete()
    {
        if (IsComplete)
        {
            return;
        }

        IsComplete = true;
        _onComplete?.Invoke();
    }

    private void Finish()
    {
        FireComplete();
        Release(notify: true);
    }
}
