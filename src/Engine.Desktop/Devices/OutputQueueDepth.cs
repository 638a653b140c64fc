using Playhouse.Engine.Core;

namespace Playhouse.Engine.Desktop.Devices;

/// <summary>
/// How many buffers the audio output keeps queued: as few as the device allows, so a sound is heard soon after the
/// touch that started it. Each time the device finds the queue empty (an under-run: a gap in the sound) the queue
/// grows by one buffer, up to <see cref="MaxBuffers"/>. Under-runs are counted on the audio thread and reported by the
/// game's own thread at most once a minute, with how many there were.
/// </summary>
public sealed class OutputQueueDepth
{
    /// <summary>Buffers queued at the start: about 23 ms of sound ahead of the speaker.</summary>
    public const int MinBuffers = 2;

    /// <summary>The deepest the queue grows on a device that cannot keep up (about 46 ms).</summary>
    public const int MaxBuffers = 4;

    /// <summary>Seconds between two reports of under-runs.</summary>
    public const double ReportEvery = 60;

    private int _underRuns;
    private int _reported;
    private double _lastReport = double.NegativeInfinity;

    /// <summary>Buffers to keep queued now.</summary>
    public int Buffers { get; private set; } = MinBuffers;

    /// <summary>Under-runs seen so far.</summary>
    public int UnderRuns => Volatile.Read(ref _underRuns);

    /// <summary>
    /// Looks at the queue before it is topped up: <paramref name="pending"/> buffers still waiting. An empty queue
    /// while the output plays is an under-run.
    /// </summary>
    public void Observe(int pending)
    {
        if (pending > 0)
        {
            return;
        }

        Interlocked.Increment(ref _underRuns);
        if (Buffers < MaxBuffers)
        {
            Buffers++;
        }
    }

    /// <summary>
    /// Logs the under-runs since the last report, when there were any and the last report is at least a minute
    /// before <paramref name="nowSeconds"/>; so a device that keeps failing is reported without flooding the log.
    /// </summary>
    public void Report(double nowSeconds)
    {
        var total = UnderRuns;
        if (total == _reported || nowSeconds - _lastReport < ReportEvery)
        {
            return;
        }

        var since = total - _reported;
        Log.Warning(_reported == 0 && double.IsNegativeInfinity(_lastReport)
            ? $"Audio under-run: the output ran dry {since} time{(since == 1 ? "" : "s")} and the sound had gaps; {Buffers} buffers of {AudioOutput.BufferFrames} frames are queued now."
            : $"Audio under-runs: {since} more since the last report ({total} in all); {Buffers} buffers of {AudioOutput.BufferFrames} frames are queued now.");
        _reported = total;
        _lastReport = nowSeconds;
    }
}
