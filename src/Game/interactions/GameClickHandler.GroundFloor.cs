using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Play;

namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    private void GroundFloor()
    {
        switch (Name)
        {
            case "Flower":
                Flower();
                break;
            case "FlowerFrame":
                FlowerFrame();
                break;
            case "FishPot":
                Effect(Sound?.fishPotTap);
                RestartBlast();
                flowerBlast?.Play();
                break;
            case "Light":
                LightLitAtStart();
                break;
            case "Cabin":
                SwapTo(alternateObj);
                CabinToggleSound(alternateObj);
                break;
            case "CloseUpperCabin":
                Effect(Sound?.woodenCabinClose);
                Slots(true);
                SwapTo(alternateObj);
                break;
            case "OPenUpperCabin":
                Effect(Sound?.woodenCabinOpen);
                Slots(false);
                SwapTo(alternateObj);
                break;
            case "KitchenFan":
                LoopSwitch(2, Sound?.exhastSound, particles: true);
                break;
            case "Sink":
                LoopSwitch(3, Sound?.waterTap, particles: true);
                break;
            case "Door":
                SwapTo(alternateObj);
                Effect(Sound?.doorOpenClose);
                break;
            case "Fridge":
                SwapTo(alternateObj);
                Effect(check ? Sound?.fridgeClose : Sound?.fridgeOpen);
                check = !check;
                ShareToggle(alternateObj);
                break;
            case "backBtn":
                GoToScene(SceneNumbers.Street);
                break;
            case "nextBtn":
                GoToScene(SceneNumbers.FirstFloor);
                break;
        }
    }

    /// <summary>Turns the colliders of the cabin's slots on or off, and with them the dragging of what lies in each slot.</summary>
    private void Slots(bool on)
    {
        foreach (var slot in cabinObjects)
        {
            if (slot is null)
            {
                continue;
            }

            var collider = slot.GetComponent<Collider2D>();
            if (collider is not null)
            {
                collider.Enabled = on;
            }

            var inner = slot.Transform.ChildCount > 0 ? slot.Transform.GetChild(0) : null;
            if (inner is not null && inner.ChildCount > 0)
            {
                var item = inner.GetChild(0).GetComponent<Interactable>();
                if (item is not null)
                {
                    item.isAllowToDrag = on;
                }
            }
        }
    }
}
