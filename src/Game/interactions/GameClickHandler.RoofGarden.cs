using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Play;

namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    private static Dictionary<string, Action<GameClickHandler>> RoofGardenBlock() => new(StringComparer.Ordinal)
    {
        ["Window"] = h => h.RollWindow(),
        ["ToyWardrobeOpen"] = h => h.ToyWardrobe(open: false),
        ["ToyWardrobeClose"] = h => h.ToyWardrobe(open: true),
        ["WaterTap"] = h => h.WaterTap(),
    };

    /// <summary>The garden window's blind rolls up when down and down when up.</summary>
    private void RollWindow()
    {
        Effect(Sound?.curatinOpenClose);
        Transform.ScaleXTo(Transform.LocalScale.X > 0.5f ? 0.2f : 1f, 0.5f);
    }

    /// <summary>The toy wardrobe shows its other look and frees (<paramref name="open"/>) or locks the toys in its slots.</summary>
    private void ToyWardrobe(bool open)
    {
        Effect(open ? Sound?.cabinOpen : Sound?.cabinClose);
        Slots(open);
        SwapTo(open ? openDoor : closeDoor);
    }

    private void WaterTap()
    {
        if (alternateObj is not null && alternateObj.Transform.ChildCount > 0)
        {
            TapFill();
        }
    }

    /// <summary>Opens the tap over the vessel standing under it: the handle turns, water runs and fills the vessel, and the handle turns back.</summary>
    private void TapFill()
    {
        // The handle squeaks as it is pressed; the water follows once it has turned.
        Effect(Sound?.normalTap);
        var vessel = alternateObj!.Transform.GetChild(0);
        var item = vessel.GetComponent<Interactable>();
        if (item is not null)
        {
            item.isAllowToDrag = false;
        }

        var handle = FirstChild()?.Transform;
        var stream = ChildAt(Transform, 1);
        var water = ChildAt(vessel, 1)?.Transform;
        Then(handle, t => t.ScaleXTo(0.3f, 0.5f), () =>
        {
            StartLoop(4, Sound?.waterTap);
            stream?.SetActive(true);
            stream?.GetComponent<ParticleEffect>()?.Play();
            Then(water, t => t.ScaleYTo(1f, 1f), () =>
            {
                handle?.ScaleXTo(1f, 0.5f);
                stream?.SetActive(false);
                StopLoop(4);
                if (item is not null)
                {
                    item.isAllowToDrag = true;
                }
            });
        });
    }
}
