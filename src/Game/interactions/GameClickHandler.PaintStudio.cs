/*
 * Sends a tap on backBtn to the street scene, ignoring other names.
 */
namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    private void PaintStudio()
    {
        switch (Name)
        {
            case "backBtn":
                GoToScene(SceneNumbers.Street);
                break;
        }
    }
}
