using Playhouse.Engine.Core;

namespace Playhouse.Engine.Desktop.Devices;

/// <summary>
/// How many buffers the audio output keeps queued: as few as the device allows, so a sound is heard soon after the
/// touch that started it. Each time the device finds the queue empty (an under-run: a gap in the sound) it is logged,
/// and the queue grows by one buffer, up to <see cref="MaxBuffers"/>.
/// </summary>
public sealed class OutputQueueDepth
{
    /// <summary>Buffers queued at the start: about 23 ms of sound ahead of the speaker.</summary>
    public const int MinBuffers = 2;

    /// <summary>The deepest the queue grows on a device that cannot keep up (about 46 ms).</summary>
    public const int MaxBuffers = 4;

    /// <summary>Buffers to keep queued now.</summary>
    public int Buffers { get; private set; } = MinBuffers;

    /// <summary>Under-runs seen so far.</summary>
    public int UnderRuns { get; private set; }

    /// <summary>
    /// Looks at the queue before it is topped up: <paramref name="pending"/> buffers still waiting. An empty queue
    /// while the output plays is an under-run. The first three are logged one by one, then the 10th, 20th ... 100th,
    /// 200th and so on, so a device that keeps failing is reported without flooding the log.
    /// </summary>
    public void Observe(int pending)
    {
        if (pending > 0)
        {
            return;
        }

        UnderRuns++;
        var deeper = Buffers < MaxBuffers;
        if (deeper)
        {
            Buffers++;
        }

        if (deeper || UnderRuns <= 3 || IsRound(UnderRuns))
        {
            Log.Warning($"Audio under-run {UnderRuns}: the output ran dry and the sound had a gap; queueing {Buffers} buffers of {AudioOutput.BufferFrames} frames from now on.");
        }
    }

    // 10, 20 ... 90, 100, 200 ... 900, 1000, 2000 ...: one digit and zeros after it.
    private static bool IsRound(int n)
    {
        var unit = 1;
        while (n / unit >= 10)
        {
            unit *= 10;
        }

        return unit >= 10 && n % unit == 0;
    }
}
