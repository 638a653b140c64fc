using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Props;

/// <summary>The watering can's spout: over a mud patch it starts the pour, and while it pours there the patch's flower grows.</summary>
public sealed class CollisionForWater : Behaviour
{
    public bool isTriggered;
    public WaterCan? WC;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.CompareTag(MudDigging.AreaTag) && SceneObject.ActiveInHierarchy && !isTriggered)
        {
            WC?.WaterPlant();
            isTriggered = true;
        }
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other.CompareTag(MudDigging.AreaTag) && WC is { IsEmpty: true } && isTriggered)
        {
            other.GetComponent<MudDigging>()?.FlowerGrowing();
        }
    }

    // Only leaving a patch stops the pour: the shovel and the seed bags come to rest on the patch they were used on,
    // and the spout passing off one of them must not stop the water over the patch.
    protected override void OnTriggerExit(Collider2D other)
    {
        if (!other.CompareTag(MudDigging.AreaTag))
        {
            return;
        }

        WC?.StopWatering();
        isTriggered = false;
    }
}
