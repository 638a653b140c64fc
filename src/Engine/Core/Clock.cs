namespace Playhouse.Engine.Core;

/// <summary>The world's time, advanced by the host once per frame. Scaled time stops when the time scale is 0.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Number of frames stepped so far (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>True while the world runs its physics steps (fixed steps and trigger contacts).</summary>
    internal bool InPhysicsStep { get; set; }

    /// <summary>
    /// Scaled seconds of the step that runs now: a physics step's seconds while the world runs its physics steps,
    /// otherwise the frame's, so that a rate given per second holds per second in either.
    /// </summary>
    public float StepDeltaTime => InPhysicsStep ? FixedDeltaTime : DeltaTime;

    /// <summary>Multiplier of scaled time; 0 pauses it. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds))
        {
            realSeconds = 0f;
        }

        // A long stall (a dragged window, a debugger) must not make the game jump.
        realSeconds = MathF.Min(realSeconds, 0.1f);
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * _timeScale;
        RealTime += realSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
