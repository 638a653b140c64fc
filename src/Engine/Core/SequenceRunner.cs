/*
 * Drives timed sequences: Start runs the first step at once and queues whatever is still running,
 * and Update then ticks each sequence's current wait and takes the next step when that wait is
 * over. New sequences sit in _added until the next Update, so starting one from inside a step
 * leaves the list being walked alone. Ending is only a flag, and flagged sequences leave the list
 * at the end of Update.
 */
namespace Playhouse.Engine.Core;

/// <summary>Advances every running sequence once per frame, after the per-frame step.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> _running = [];
    private readonly List<Sequence> _added = [];

    public int Count => _running.Count + _added.Count;

    internal Sequence Start(Behaviour owner, IEnumerator<Wait?> steps)
    {
        var sequence = new Sequence(owner, steps);

        // The first step runs at once, as the caller expects, up to its first wait.
        Advance(sequence, 0f, 0f);
        if (sequence.IsRunning)
        {
            _added.Add(sequence);
        }

        return sequence;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner)
            {
                s.IsRunning = false;
            }
        }

        foreach (var s in _added)
        {
            if (s.Owner == owner)
            {
                s.IsRunning = false;
            }
        }
    }

    internal void Update(float scaled, float real)
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }

        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning)
            {
                continue;
            }

            // An inactive owner ends the sequence for good rather than pausing it, so reactivating
            // the object does not resume it.
            if (s.Owner.IsDestroyed || !s.Owner.SceneObject.ActiveInHierarchy)
            {
                s.IsRunning = false;
                continue;
            }

            // A null wait falls through, so it lasts only until the next Update; a sequence takes
            // at most one step per call.
            if (s.Current is not null && !s.Current.Tick(scaled, real))
            {
                continue;
            }

            Advance(s, scaled, real);
        }

        _running.RemoveAll(static s => !s.IsRunning);
    }

    internal void Clear()
    {
        _running.Clear();
        _added.Clear();
    }

    private static void Advance(Sequence s, float scaled, float real)
    {
        s.FirstStepPending = false;
        if (!s.Steps.MoveNext())
        {
            s.IsRunning = false;
            s.Current = null;
            return;
        }

        s.Current = s.Steps.Current;
    }
}
