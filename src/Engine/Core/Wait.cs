namespace Playhouse.Engine.Core;

/// <summary>What a timed sequence waits for before its next step. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time (paused while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new TimeWait(seconds, real: false);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new TimeWait(seconds, real: true);

    /// <summary>Waits until the condition is true (tested once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, whenTrue: true);

    /// <summary>Waits while the condition is true.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, whenTrue: false);

    /// <summary>Advances the wait by one frame; true when it is over.</summary>
    internal abstract bool Tick(float scaled, float real);

    private sealed class TimeWait(float seconds, bool real) : Wait
    {
        private float _left = seconds;

        internal override bool Tick(float scaled, float realDt)
        {
            _left -= real ? realDt : scaled;

            // Frame times add up with rounding; a wait of five 0.1 s frames is over after the fifth.
            return _left <= 1e-5f;
        }
    }

    private sealed class ConditionWait(Func<bool> condition, bool whenTrue) : Wait
    {
        internal override bool Tick(float scaled, float real) => condition() == whenTrue;
    }
}
