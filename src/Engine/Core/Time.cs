namespace Playhouse.Engine.Core;

/// <summary>The current world's clock, for behaviours. All values in seconds.</summary>
public static class Time
{
    private static Clock Clock => World.Current.Clock;

    /// <summary>Scaled seconds of the step that runs now: the frame's, or a physics step's inside fixed steps and trigger callbacks.</summary>
    public static float DeltaTime => Clock.StepDeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static float TimeSinceStart => (float)Clock.Time;

    public static float RealtimeSinceStartup => (float)Clock.RealTime;

    public static long FrameCount => Clock.FrameCount;

    /// <summary>Multiplier of scaled time; 0 pauses tweens, delayed calls and scaled waits.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
