using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interactions;

/// <summary>
/// A sprite that blinks on and off at random moments (fairy lights, stars): clear, a random wait of up to a second,
/// white, another such wait, and again. Switching it on starts a blink cycle, and so does its first frame, so that it
/// first runs two side by side; switching it off ends them. They count down in the frame step, allocating nothing.
/// </summary>
public sealed class BlinkEffect : Behaviour
{
    private static readonly Color Shown = new(1f, 1f, 1f, 1f);
    private static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    private float time;
    private readonly float[] _waits = new float[2];
    private readonly bool[] _lit = new bool[2];
    private int _cycles;

    /// <summary>The last random wait, in seconds.</summary>
    public float LastWait => time;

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
                // After the wait in the dark comes the light, after the wait in the light a new cycle in the dark.
                _lit[i] = !_lit[i];
                Set(_lit[i] ? Shown : Hidden);
                _waits[i] = NextWait();
            }
        }
    }

    private void Begin()
    {
        if (_cycles >= _waits.Length)
        {
            return;
        }

        Set(Hidden);
        _lit[_cycles] = false;
        _waits[_cycles++] = NextWait();
    }

    private float NextWait() => time = World.Current.Random.NextSingle();

    private void Set(Color colour)
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = colour;
        }
    }
}
