using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Tweens;

namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    private void FirstFloor()
    {
        switch (Name)
        {
            case "Light":
                LightLitAtStart();
                break;
            case "Window":
                Window();
                break;
            case "Flower":
                Flower();
                break;
            case "Commode":
                Commode();
                break;
            case "cabin":
                SwapTo(commodeAlternate);
                CabinToggleSound(commodeAlternate);
                break;
            case "Sink":
                LoopSwitch(1, Sound?.waterTap);
                break;
            case "bathCurtain":
                BathCurtain();
                break;
            case "backBtn":
                GoToScene(SceneNumbers.GroundFloor);
                break;
            case "roofSceneBtn":
                GoToScene(SceneNumbers.RoofTop);
                break;
        }
    }

    private void Window()
    {
        var collider = GetComponent<Collider2D>();
        SetEnabled(collider, false);
        Effect(Sound?.normalTap);
        var open = !check;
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
        if (HoldsSomething(commodPlaceArea1) || HoldsSomething(commodPlaceArea2))
        {
            return;
        }

        Log.Trace("Else Part");
        SwapTo(commodeAlternate);
        Effect(commodeCheck ? Sound?.commodeOpen : Sound?.commodeClose);
        commodeCheck = !commodeCheck;
    }

    private static bool HoldsSomething(SceneObject? area) =>
        area is not null && area.Transform.ChildCount > 0 && area.Transform.GetChild(0).ChildCount > 0;
}
