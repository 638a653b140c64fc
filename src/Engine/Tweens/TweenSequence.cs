using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween: it has its own delay, loops, easing (linear unless set)
/// and pause, and drives the tweens in it (the runner no longer does). Build it before it starts; configure each tween
/// before adding it. Callbacks fire when the timeline passes their time, in either direction.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _lastAppendAt;
    private float _previous = -1f;

    internal TweenSequence()
        : base(0f, null)
    {
        EaseValue = Ease.Linear;
    }

    private protected override bool AddsLoopOffsets => false;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public TweenSequence Append(Tween tween)
    {
        if (Accepts(tween))
        {
            _lastAppendAt = DurationSeconds;
            Add(DurationSeconds, tween, null);
        }

        return this;
    }

    /// <summary>Adds a tween that starts with the tween appended last (or at the start when none was).</summary>
    public TweenSequence Join(Tween tween)
    {
        if (Accepts(tween))
        {
            Add(_lastAppendAt, tween, null);
        }

        return this;
    }

    /// <summary>Adds a tween starting <paramref name="atSeconds"/> into the timeline.</summary>
    public TweenSequence Insert(float atSeconds, Tween tween)
    {
        if (Accepts(tween))
        {
            Add(Sanitize(atSeconds), tween, null);
        }

        return this;
    }

    /// <summary>Lengthens the timeline by a wait of <paramref name="seconds"/>.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        DurationSeconds += Sanitize(seconds);
        return this;
    }

    /// <summary>Moves everything in the timeline later by <paramref name="seconds"/>.</summary>
    public TweenSequence PrependInterval(float seconds)
    {
        var shift = Sanitize(seconds);
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            _entries[i] = e with { At = e.At + shift };
        }

        _lastAppendAt += shift;
        DurationSeconds += shift;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public TweenSequence AppendCallback(Action callback) => InsertCallback(DurationSeconds, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="at"/> seconds.</summary>
    public TweenSequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(Sanitize(at), null, callback);
        return this;
    }

    internal override void Release(bool notify)
    {
        if (!IsActive)
        {
            return;
        }

        base.Release(notify);
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].Tween?.Release(notify);
        }
    }

    private protected override void CycleChanged()
    {
        // A restarting timeline jumps back to its start, which must not fire the callbacks on the way back.
        if (LoopType != LoopType.Yoyo)
        {
            _previous = -1f;
        }
    }

    private protected override void Render(float eased)
    {
        var time = DurationSeconds <= 0f ? 0f : Math.Clamp(eased * DurationSeconds, 0f, DurationSeconds);

        // Tweens that ended or are not reached yet are set first, so the tweens playing now win on a shared value;
        // callbacks come between, after what ended at their time and before what starts there.
        Drive(time, playing: false);
        FireCallbacks(_previous, time);
        _previous = time;
        Drive(time, playing: true);
    }

    private void Drive(float time, bool playing)
    {
        for (var i = 0; i < _entries.Count && IsActive; i++)
        {
            var entry = _entries[i];
            var tween = entry.Tween;
            if (tween is null || !tween.IsActive)
            {
                continue;
            }

            if (tween.IsTargetGone)
            {
                tween.KillSilently();
                continue;
            }

            var span = tween.Span;
            // Float steps of 1/60 s land a hair before a whole time; within the tolerance counts as reached.
            var local = time - entry.At;
            var reached = local >= -EndTolerance;
            var isPlaying = reached && local < span - EndTolerance;
            if (isPlaying != playing || (!reached && !tween.IsStarted))
            {
                continue;
            }

            local = Math.Clamp(local, 0f, span);
            if (local == tween.LastDriven)
            {
                continue;
            }

            tween.LastDriven = local;
            tween.Goto(local);
        }
    }

    private void FireCallbacks(float from, float to)
    {
        for (var i = 0; i < _entries.Count && IsActive; i++)
        {
            var entry = _entries[i];
            if (entry.Callback is null)
            {
                continue;
            }

            // Forwards a callback fires on the frame that reaches its time, backwards on the one that passes below it.
            var at = entry.At;
            if ((from < at - EndTolerance && at - EndTolerance <= to) || (to <= at + EndTolerance && at + EndTolerance < from))
            {
                entry.Callback();
            }
        }
    }

    private bool Accepts(Tween? tween)
    {
        if (tween is null)
        {
            Log.Warning("A sequence was given no tween to add; nothing was added.");
            return false;
        }

        if (tween == this || tween.Parent is not null || tween.IsStarted || !tween.IsActive)
        {
            Log.Warning("A tween that already plays (or belongs to a sequence) cannot be added to a sequence; it was left as it is.");
            return false;
        }

        return true;
    }

    private void Add(float at, Tween? tween, Action? callback)
    {
        if (tween is not null)
        {
            tween.Parent = this;
            DurationSeconds = MathF.Max(DurationSeconds, at + tween.Span);
        }
        else
        {
            DurationSeconds = MathF.Max(DurationSeconds, at);
        }

        _entries.Add(new Entry(at, tween, callback));
    }

    private readonly record struct Entry(float At, Tween? Tween, Action? Callback);
}
