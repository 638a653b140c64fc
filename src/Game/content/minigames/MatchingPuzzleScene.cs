using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;
using Playhouse.Game.Minigames;

namespace Playhouse.Game.Content.Minigames;

/// <summary>
/// The matching puzzle (build number 5): fourteen cards in two rows on a starry wall, seven pairs of pictures drawn
/// at random from the sixteen card faces for each visit, the countdown bar, the instruction panel and the end popups.
/// Its frame comes from "descriptions/puzzle.json"; the game itself is the "matchingPuzzle" recipe.
/// </summary>
public static class MatchingPuzzleScene
{
    public const string Name = "MatchingPuzzleScene";
    public const int Number = SceneNumbers.Puzzle;
    public const string File = "puzzle.json";

    /// <summary>Every picture a card can show.</summary>
    public static readonly string[] Faces =
    [
        "apple", "strawberry", "sun", "moon", "star", "fish", "duck", "cat",
        "teddy", "ball", "balloon", "flower", "car", "house", "cupcake", "rocket",
    ];

    private static readonly RunValue<string[]> AskedPairsOfRun = new(_ => []);

    /// <summary>
    /// The faces the puzzle deals for sure, as the games room's choice that opened it shows them (its fish and duck
    /// cards, or its apples); kept for a replay. Unknown names are left out.
    /// </summary>
    public static string[] AskedPairs
    {
        get => AskedPairsOfRun.Value;
        set => AskedPairsOfRun.Value = [.. value.Where(Faces.Contains)];
    }

    private const float CardScale = 1.12f;
    private const float ColumnStep = 2.15f;
    private static readonly float[] RowYs = [1.0f, -1.75f];

    /// <summary>The puzzle's cards and panels, added to the scene being built.</summary>
    public static void Build(SceneRegistry scene)
    {
        var random = World.Current.Random;
        var back = Art("cards/back");
        var sparkle = UiKit.Art("street/sparkle", new Vector2(0.5f, 0.5f));
        var table = new SceneObject("Cards").Transform;
        var holders = new List<SceneObject>();
        for (var i = 0; i < 2 * MatchingPuzzleManager.PairsToWin; i++)
        {
            var column = i % MatchingPuzzleManager.PairsToWin;
            var at = new Vector2((column - 3) * ColumnStep, RowYs[i / MatchingPuzzleManager.PairsToWin]);
            var holder = MiniGameKit.Card(table, $"Card{i + 1}", at, back, sparkle, 10);
            holder.Transform.LocalScale = new Vector3(CardScale, CardScale, 1f);
            holders.Add(holder);
            scene.Add(holder);
        }

        var smile = PropKit.Burst(table, "SmileParticle", UiKit.Art("common/heart", new Vector2(0.5f, 0.5f)), 16, 0.45f, 5f, new Vector2(0f, -3f), 90f);
        smile.Transform.Position = new Vector3(0f, -0.4f, 0f);
        var sad = PropKit.Burst(table, "sadPartice", UiKit.Art("street/drop", new Vector2(0.5f, 0.5f)), 10, 0.3f, 2.5f, new Vector2(0f, -6f), 0f);
        sad.Transform.Position = new Vector3(0f, -0.4f, 0f);

        var faces = Faces.Select(f => Art($"cards/{f}")).ToList();
        var level = MiniGamePanels.Level(scene, "Find the pairs!", "minigames/how_puzzle", () => MatchingPuzzleManager.instance?.IndicationOkBtn(), Number);
        var manager = new SceneObject("MatchingPuzzleManager");
        manager.AddComponent<MatchingPuzzleManager>(m =>
        {
            m.puzzleSprites = MiniGameKit.Deck(faces, MatchingPuzzleManager.PairsToWin, random, [.. AskedPairs.Select(f => faces[Array.IndexOf(Faces, f)])]);
            m.objSprite = [.. holders.Select(MiniGameKit.FaceOf)];
            m.tapImages = [.. holders];
            m.SmileParticle = smile;
            m.sadPartice = sad;
            m.fillBar = level.Fill;
            m.levelCompletePop = level.Won;
            m.levelFailPop = level.Lost;
            m.indicationPanel = level.Instructions;
            m.settingBtn = level.Settings;
            m.backBtn = level.Back;
        });
        scene.Add(manager);
    }

    private static Sprite Art(string name) => UiKit.Art("minigames/" + name, new Vector2(0.5f, 0.5f));
}
