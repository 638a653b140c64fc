using Playhouse.Engine.Core;

namespace Playhouse.Game.Interactions;

/// <summary>
/// A light that changes at random moments, in cycles: switching it on starts a cycle, and so does its first frame, so
/// that it first runs two side by side; each cycle waits its own random time, takes a step and waits again, and
/// switching the light off ends them. The cycles count down in the frame step rather than in timed sequences, so a
/// roof full of lights allocates nothing.
/// </summary>
public abstract class RandomCycles : Behaviour
{
    private readonly float[] _waits = new float[2];
    private int _cycles;

    /// <summary>How many cycles run now.</summary>
    public int Cycles => _cycles;

    /// <summary>Whether two cycles run already, so a new one cannot start.</summary>
    protected bool Full => _cycles >= _waits.Length;

    protected override void OnEnable() => Begin();

    protected override void OnStart() => Begin();

    protected override void OnDisable() => _cycles = 0;

    protected override void OnUpdate()
    {
        for (var i = 0; i < _cycles; i++)
        {
            _waits[i] -= Time.DeltaTime;
            if (_waits[i] <= 1e-5f)
            {
                Step(i);
                _waits[i] = NextWait();
            }
        }
    }

    /// <summary>Switched on, or its first frame: what the light does first, and whether it starts a cycle (<see cref="StartCycle"/>).</summary>
    protected abstract void Begin();

    /// <summary>Cycle <paramref name="cycle"/> has waited its time.</summary>
    protected abstract void Step(int cycle);

    /// <summary>A new random wait, in seconds.</summary>
    protected abstract float NextWait();

    /// <summary>Starts a cycle with a new wait and returns its index, or -1 when two run already.</summary>
    protected int StartCycle()
    {
        if (Full)
        {
            return -1;
        }

        _waits[_cycles] = NextWait();
        return _cycles++;
    }
}
