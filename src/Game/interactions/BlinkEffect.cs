using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interactions;

/// <summary>
/// A sprite that blinks on and off at random moments (fairy lights, stars): clear, a random wait of up to a second,
/// white, another such wait, and again, in the side-by-side cycles of <see cref="RandomCycles"/>.
/// </summary>
public sealed class BlinkEffect : RandomCycles
{
    private static readonly Color Shown = new(1f, 1f, 1f, 1f);
    private static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    private float time;
    private readonly bool[] _lit = new bool[2];

    /// <summary>The last random wait, in seconds.</summary>
    public float LastWait => time;

    protected override void Begin()
    {
        if (Full)
        {
            return;
        }

        Set(Hidden);
        _lit[StartCycle()] = false;
    }

    protected override void Step(int cycle)
    {
        // After the wait in the dark comes the light, after the wait in the light a new cycle in the dark.
        _lit[cycle] = !_lit[cycle];
        Set(_lit[cycle] ? Shown : Hidden);
    }

    protected override float NextWait() => time = World.Current.Random.NextSingle();

    private void Set(Color colour)
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = colour;
        }
    }
}
