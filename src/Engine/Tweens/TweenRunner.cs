namespace Playhouse.Engine.Tweens;

/// <summary>
/// Advances every running tween once per frame, on scaled or real time. Tweens made during a frame (also from a
/// tween's callback) advance from the next frame on; tweens killed during the frame leave the list after it.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _running = new(64);
    private readonly List<Tween> _added = new(16);
    private Ease _defaultEase = Ease.OutQuad;

    /// <summary>The easing of tweens that set none; <see cref="Ease.Unset"/> is taken as OutQuad.</summary>
    public Ease DefaultEase
    {
        get => _defaultEase;
        set => _defaultEase = value == Ease.Unset ? Ease.OutQuad : value;
    }

    /// <summary>Active tweens the runner drives (not those inside sequences), paused ones included.</summary>
    public int RunningCount => CountActive(_running) + CountActive(_added);

    internal T Add<T>(T tween)
        where T : Tween
    {
        _added.Add(tween);
        return tween;
    }

    internal void Update(float scaled, float real)
    {
        if (_added.Count > 0)
        {
            for (var i = 0; i < _added.Count; i++)
            {
                if (IsDriven(_added[i]))
                {
                    _running.Add(_added[i]);
                }
            }

            _added.Clear();
        }

        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (!IsDriven(tween))
            {
                continue;
            }

            if (tween.IsTargetGone)
            {
                tween.KillSilently();
                continue;
            }

            if (!tween.IsPaused)
            {
                tween.Advance(tween.IsRealTime ? real : scaled);
            }
        }

        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (IsDriven(tween))
            {
                _running[kept++] = tween;
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>Kills every tween the runner drives; with <paramref name="complete"/> each first jumps to its end. Returns how many.</summary>
    public int KillAll(bool complete = false) => Apply(Command.Kill, null, complete);

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/> (none for null). Returns how many.</summary>
    public int Kill(object? targetOrId, bool complete = false) =>
        targetOrId is null ? 0 : Apply(Command.Kill, targetOrId, complete);

    /// <summary>Pauses every playing tween. Returns how many.</summary>
    public int PauseAll() => Apply(Command.Pause, null, false);

    /// <summary>Resumes every paused tween. Returns how many.</summary>
    public int PlayAll() => Apply(Command.Play, null, false);

    private static bool IsDriven(Tween tween) => tween.IsActive && tween.Parent is null;

    private static int CountActive(List<Tween> list)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (IsDriven(list[i]))
            {
                n++;
            }
        }

        return n;
    }

    private int Apply(Command command, object? match, bool complete) =>
        ApplyTo(_running, command, match, complete) + ApplyTo(_added, command, match, complete);

    private static int ApplyTo(List<Tween> list, Command command, object? match, bool complete)
    {
        // Callbacks may start new tweens (they go to the added list); those are not part of this call.
        var count = list.Count;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = list[i];
            if (!IsDriven(tween) || (match is not null && !ReferenceEquals(tween.Target, match) && !Equals(tween.Id, match)))
            {
                continue;
            }

            switch (command)
            {
                case Command.Kill:
                    tween.Kill(complete);
                    n++;
                    break;
                case Command.Pause when !tween.IsPaused:
                    tween.Pause();
                    n++;
                    break;
                case Command.Play when tween.IsPaused:
                    tween.Play();
                    n++;
                    break;
            }
        }

        return n;
    }

    private enum Command
    {
        Kill,
        Pause,
        Play,
    }
}
