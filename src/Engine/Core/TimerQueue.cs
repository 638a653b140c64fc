/*
 * Counts down delayed calls by operation name and runs them through NamedOperations. Add queues an
 * entry in _added, Update moves it to _entries and counts it down, and a due call either repeats
 * or ends. Cancel only sets a flag, and flagged entries are removed after the loop, so an
 * operation may add or cancel calls while Update is walking the list.
 */
namespace Playhouse.Engine.Core;

/// <summary>Delayed calls of named operations, on scaled time; they fire after the per-frame step.</summary>
public sealed class TimerQueue
{
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _added = [];

    public int Count => _entries.Count + _added.Count;

    internal void Add(Behaviour owner, string operation, float delay, float interval)
    {
        if (NamedOperations.Find(owner.GetType(), operation) is null)
        {
            Log.Warning($"{owner.GetType().Name} on '{owner.Name}' has no operation named '{operation}' to call later.");
            return;
        }

        // A negative delay counts as 0 and falls due in the next Update; an interval of 0 or less
        // makes a single call.
        _added.Add(new Entry { Owner = owner, Operation = operation, Left = MathF.Max(delay, 0f), Interval = interval });
    }

    internal void Cancel(Behaviour owner, string? operation)
    {
        foreach (var list in new[] { _entries, _added })
        {
            foreach (var e in list)
            {
                if (e.Owner == owner && (operation is null || e.Operation == operation))
                {
                    e.Cancelled = true;
                }
            }
        }
    }

    internal bool IsPending(Behaviour owner, string operation)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Operation == operation)
            {
                return true;
            }
        }

        foreach (var e in _added)
        {
            if (!e.Cancelled && e.Owner == owner && e.Operation == operation)
            {
                return true;
            }
        }

        return false;
    }

    internal void Update(float scaled)
    {
        if (_added.Count > 0)
        {
            _entries.AddRange(_added);
            _added.Clear();
        }

        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled)
            {
                continue;
            }

            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }

            e.Left -= scaled;
            if (e.Left > 1e-5f)
            {
                continue;
            }

            // Rescheduling or ending comes before the call, so a single call is no longer pending
            // while its operation runs, and a cancel made there sticks. Adding the interval to
            // what is left keeps the overshoot: 0.01 left, a 0.03 frame and a 0.1 interval give
            // -0.02, then 0.08.
            if (e.Interval > 0f)
            {
                e.Left += e.Interval;
            }
            else
            {
                e.Cancelled = true;
            }

            NamedOperations.TryCall(e.Owner, e.Operation, null);
        }

        _entries.RemoveAll(static e => e.Cancelled);
    }

    internal void Clear()
    {
        _entries.Clear();
        _added.Clear();
    }

    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Operation = "";
        public float Left;
        public float Interval;
        public bool Cancelled;
    }
}
