/*
 * Maps first-floor prop keys, matched case-sensitively, to reactions run on the tapped handler.
 * The window and bath curtain scale themselves, with their collider off until the tween ends, and
 * flip check so the next tap reverses them. The cabin and commode swap to commodeAlternate
 * instead.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Tweens;

namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    private static Dictionary<string, Action<GameClickHandler>> FirstFloorBlock() => new(StringComparer.Ordinal)
    {
        ["Window"] = h => h.Window(),
        ["Commode"] = h => h.Commode(),
        ["cabin"] = h => h.Cabin(),
        ["bathCurtain"] = h => h.BathCurtain(),
    };

    /// <summary>The bedroom cabin swaps to its other look, the commode's partner, with the sound of the way it goes.</summary>
    private void Cabin()
    {
        SwapTo(commodeAlternate);
        CabinToggleSound(commodeAlternate);
    }

    private void Window()
    {
        var collider = GetComponent<Collider2D>();
        SetEnabled(collider, false);
        Effect(Sound?.normalTap);
        var open = !check;
        // The callback uses the captured open, since check is flipped below before the tween ends;
        // reading check there would send the curtain the wrong way.
        Transform.ScaleYTo(open ? 0.5f : 1f, 1f).OnComplete(() =>
        {
            curtain?.Transform.ScaleXTo(open ? 0.2f : 1f, 1f);
            SetEnabled(collider, true);
        });
        check = !check;
    }

    private void BathCurtain()
    {
        Effect(Sound?.curatinOpenClose);
        var collider = GetComponent<Collider2D>();
        SetEnabled(collider, false);
        Transform.ScaleXTo(check ? 1f : 0.2f, 0.5f).OnComplete(() => SetEnabled(collider, true));
        check = !check;
    }

    private void Commode()
    {
        // An item in either place area keeps the commode as it is, without a sound.
        if (HoldsSomething(commodPlaceArea1) || HoldsSomething(commodPlaceArea2))
        {
            return;
        }

        Log.Trace("Else Part");
        SwapTo(commodeAlternate);
        Effect(commodeCheck ? Sound?.commodeOpen : Sound?.commodeClose);
        commodeCheck = !commodeCheck;
    }

    /// <summary>
    /// The item sits two levels down: an area whose first child is childless counts as empty.
    /// </summary>
    private static bool HoldsSomething(SceneObject? area) =>
        area is not null && area.Transform.ChildCount > 0 && area.Transform.GetChild(0).ChildCount > 0;
}
