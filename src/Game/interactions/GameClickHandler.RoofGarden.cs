using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Play;

namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    private void RoofGarden()
    {
        switch (Name)
        {
            case "TV":
            case "Light":
            case "bbq grill":
                Effect(Sound?.normalTap);
                if (FirstChild() is { } child)
                {
                    child.SetActive(!child.ActiveInHierarchy);
                }

                break;
            case "Window":
                Effect(Sound?.curatinOpenClose);
                Transform.ScaleXTo(Transform.LocalScale.X > 0.5f ? 0.2f : 1f, 0.5f);
                break;
            case "Flower":
                Flower();
                break;
            case "FlowerFrame":
                FlowerFrame();
                break;
            case "ToyWardrobeOpen":
                Effect(Sound?.cabinClose);
                Slots(false);
                SwapTo(closeDoor);
                break;
            case "ToyWardrobeClose":
                Effect(Sound?.cabinOpen);
                Slots(true);
                SwapTo(openDoor);
                break;
            case "WaterTap":
                if (alternateObj is not null && alternateObj.Transform.ChildCount > 0)
                {
                    TapFill();
                }

                break;
            case "levelSelectionBtn":
                Effect(Sound?.levelTap);
                GoToScene(SceneNumbers.Street);
                break;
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
