/*
 * Leads the back button to the street; other names do nothing.
 */
namespace Playhouse.Game.Scenes;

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
