/*
 * Recolours a sprite at random intervals: Begin picks a first colour at once, then Cycle waits and
 * picks again without end. An empty colour list ends in a warning, since Pick would have no valid
 * index.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Scenes;

/// <summary>A party light that takes a new colour from its list every half second to second.</summary>
public sealed class DacingLights : Behaviour
{
    public Color[] ColorToChange = [];

    protected override void OnEnable() => Begin();

    protected override void OnStart() => Begin();

    private void Begin()
    {
        if (ColorToChange.Length == 0)
        {
            Log.Warning($"Party light '{Name}' has no colours to change to.");
            return;
        }

        Pick();
        StartSequence(Cycle());
    }

    private IEnumerator<Wait?> Cycle()
    {
        while (true)
        {
            // A draw of 0.4 gives 0.5 + 0.2 = 0.7 seconds.
            yield return Wait.Seconds(0.5f + World.Current.Random.NextSingle() * 0.5f);
            Pick();
        }
    }

    private void Pick()
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            // The draw may repeat the current colour.
            renderer.Color = ColorToChange[World.Current.Random.Next(ColorToChange.Length)];
        }
    }
}
