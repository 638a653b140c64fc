using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interactions;

/// <summary>
/// A party light that takes a new colour from its list every half second to second. Switching it on starts a colour
/// cycle, and so does its first frame, so that it first runs two cycles side by side; switching it off ends them.
/// The cycles count down in the frame step rather than in timed sequences, so a roof full of lights allocates nothing.
/// </summary>
public sealed class DacingLights : Behaviour
{
    public Color[] ColorToChange = [];

    private readonly float[] _waits = new float[2];
    private int _cycles;

    /// <summary>How many colour cycles run now.</summary>
    public int Cycles => _cycles;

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
                Pick();
                _waits[i] = NextWait();
            }
        }
    }

    private void Begin()
    {
        if (ColorToChange.Length == 0)
        {
            Log.Warning($"Party light '{Name}' has no colours to change to.");
            return;
        }

        Pick();
        if (_cycles < _waits.Length)
        {
            _waits[_cycles++] = NextWait();
        }
    }

    private static float NextWait() => 0.5f + World.Current.Random.NextSingle() * 0.5f;

    private void Pick()
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = ColorToChange[World.Current.Random.Next(ColorToChange.Length)];
        }
    }
}
