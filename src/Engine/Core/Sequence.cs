namespace Playhouse.Engine.Core;

/// <summary>A running timed sequence (an iterator of waits) owned by a behaviour.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait?> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator<Wait?> Steps { get; }

    internal Wait? Current { get; set; }

    internal bool FirstStepPending { get; set; } = true;

    /// <summary>True until the sequence ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
