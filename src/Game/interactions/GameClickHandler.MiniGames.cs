namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    private void MiniGames()
    {
        switch (Name)
        {
            case "findObjects":
                GoToScene(SceneNumbers.FindObjects);
                break;
            case "puzzleGame":
                GoToScene(SceneNumbers.Puzzle);
                break;
        }
    }
}
