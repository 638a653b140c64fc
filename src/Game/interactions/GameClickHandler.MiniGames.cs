/*
 * Maps two mini-game keys, matched case-sensitively, to taps that go to their scenes.
 */
namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    private static Dictionary<string, Action<GameClickHandler>> MiniGamesBlock() => new(StringComparer.Ordinal)
    {
        ["findObjects"] = h => h.GoToScene(SceneNumbers.FindObjects),
        ["puzzleGame"] = h => h.GoToScene(SceneNumbers.Puzzle),
    };
}
