using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interactions;

/// <summary>
/// A party light that takes a new colour from its list every half second to second, in the side-by-side cycles of
/// <see cref="RandomCycles"/>.
/// </summary>
public sealed class DacingLights : RandomCycles
{
    public Color[] ColorToChange = [];

    protected override void Begin()
    {
        if (ColorToChange.Length == 0)
        {
            Log.Warning($"Party light '{Name}' has no colours to change to.");
            return;
        }

        Pick();
        StartCycle();
    }

    protected override void Step(int cycle) => Pick();

    protected override float NextWait() => 0.5f + World.Current.Random.NextSingle() * 0.5f;

    private void Pick()
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = ColorToChange[World.Current.Random.Next(ColorToChange.Length)];
        }
    }
}
