using Playhouse.Engine.Core;
using Playhouse.Engine.UI;

namespace Playhouse.Game.App;

/// <summary>Operations for the menu's animation events: hide the animated object, or let its child buttons take clicks.</summary>
public sealed class MainAnimationHandler : Behaviour
{
    [NamedOperation]
    public void HideOwnObject() => SceneObject.SetActive(false);

    [NamedOperation]
    public void MainMenu_UI()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GetComponent<Button>() is { } button)
            {
                button.Interactable = true;
            }
        }
    }
}
