/*
 * Toggles the stove's fire, with check choosing whether a tap stops or starts loop channel 2 and
 * the first child.
 */
using Playhouse.Engine.Animation;

namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    private static Dictionary<string, Action<GameClickHandler>> RoofTopBlock() => new(StringComparer.Ordinal)
    {
        ["stove"] = h => h.Stove(),
    };

    private void Stove()
    {
        var child = FirstChild();
        // Putting out is tested first, so an active rainObject blocks only lighting.
        if (check)
        {
            StopLoop(2);
            child?.SetActive(false);
            check = false;
        }
        else if (rainObject is null || !rainObject.ActiveInHierarchy)
        {
            StartLoop(2, Sound?.firesound);
            child?.SetActive(true);
            child?.GetComponent<ParticleEffect>()?.Play();
            check = true;
        }
    }
}
