using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;
using Playhouse.Game.Minigames;

namespace Playhouse.Game.Content.Minigames;

/// <summary>
/// Find the differences (build number 4): three boards, each a picture and its changed copy side by side with five
/// differences, one board shown per visit; the countdown bar, fireworks for a win, the instruction panel and the end
/// popups. Its frame comes from "descriptions/findobjects.json"; the game itself is the "findDifferences" recipe.
/// </summary>
public static class FindObjectScene
{
    public const string Name = "FindObjectScene";
    public const int Number = SceneNumbers.FindObjects;
    public const string File = "findobjects.json";

    /// <summary>Where the changed picture of a board stands; the original stands <see cref="Twin"/> to its left.</summary>
    public static readonly Vector2 ChangedPicture = new(3.45f, -0.5f);

    public static readonly Vector2 Twin = new(-6.9f, 0f);

    // The differences of each board, in art pixels of its 640 x 540 pictures: x, y from the top-left, and radius.
    private static readonly (string Board, (int X, int Y, int R)[] Spots)[] Boards =
    [
        ("garden", [(170, 355, 50), (360, 70, 55), (490, 180, 40), (560, 455, 45), (330, 300, 45)]),
        ("beach", [(480, 180, 55), (220, 250, 45), (130, 270, 55), (560, 462, 48), (300, 440, 42)]),
        ("party", [(90, 200, 50), (530, 88, 40), (345, 262, 40), (490, 340, 40), (550, 292, 40)]),
    ];

    private static readonly RunValue<string?> AskedBoardOfRun = new();

    /// <summary>The board ("garden", "beach", "party") the games room's choice that opened the game shows; kept for a replay.</summary>
    public static string? AskedBoard { get => AskedBoardOfRun.Value; set => AskedBoardOfRun.Value = value; }

    // Fingers are broad: no spot answers on a circle smaller than this.
    private const float SmallestRadius = 0.45f;

    /// <summary>The boards (all hidden) and the level's panels, added to the scene being built.</summary>
    public static void Build(SceneRegistry scene)
    {
        var ring = UiKit.Art("minigames/ring", new Vector2(0.5f, 0.5f));
        var star = UiKit.Art("ui/star", new Vector2(0.5f, 0.5f));
        var boards = new SceneObject?[Boards.Length];
        for (var b = 0; b < Boards.Length; b++)
        {
            var (name, spots) = Boards[b];
            var board = new SceneObject("Board_" + name);
            PropKit.Picture("Original", Art($"boards/{name}_a"), new Vector3(ChangedPicture + Twin, 0f), 2, board.Transform);
            PropKit.Picture("Changed", Art($"boards/{name}_b"), new Vector3(ChangedPicture, 0f), 2, board.Transform);
            for (var i = 0; i < spots.Length; i++)
            {
                var (x, y, r) = spots[i];
                var at = ChangedPicture + new Vector2((x - 320) / 100f, (270 - y) / 100f);
                MiniGameKit.Spot(board.Transform, $"Difference{i + 1}", at, MathF.Max(r / 100f, SmallestRadius), Twin, ring, star, 5);
            }

            board.SetActive(false);
            boards[b] = board;
            scene.Add(board);
        }

        // The win is a party a child cannot miss: big bursts of stars, hearts and sparkles all over the sky, one after
        // the other, and coloured confetti raining down over the whole screen.
        var sparks = new[] { "ui/star", "common/heart", "street/sparkle" };
        var fireworks = new[] { (-6.2f, 2.4f, "#f7d154"), (-3f, 3.3f, "#f5a3b8"), (0f, 2.6f, "#8fd3cf"), (3f, 3.4f, "#c7aee0"), (6.2f, 2.3f, "#f6a54a") }
            .Select((f, i) => Firework($"FireWork{i + 1}", new Vector2(f.Item1, f.Item2), Color.FromHex(f.Item3), i * 0.25f, sparks[i % sparks.Length]))
            .Append(Confetti("ConfettiStars", "ui/star"))
            .Append(Confetti("ConfettiHearts", "common/heart"))
            .ToArray();
        var notHere = PropKit.Picture("NotHere", Art("not_here"), Vector3.Zero, 30, null);
        notHere.SetActive(false);

        var level = MiniGamePanels.Level(scene, "Spot 5 differences!", "minigames/how_find", () => FindObjectSceneManager.instance?.IndicationOkBtn(), Number);
        var manager = new SceneObject("FindObjectSceneManager");
        manager.AddComponent<FindObjectSceneManager>(m =>
        {
            m.BoardSelect = boards;
            m.fireWorks = fireworks;
            m.fillBar = level.Fill;
            m.levelCompletePop = level.Won;
            m.levelFailPop = level.Lost;
            m.indicationPanel = level.Instructions;
            m.settingBtn = level.Settings;
            m.backBtn = level.Back;
            m.notHere = notHere;
            m.askedBoard = Array.FindIndex(Boards, b => b.Board == AskedBoard);
            m.missSound = Sounds.GameSounds.Get(Play.ItemMover.SoftTapSound);
        });
        scene.Add(manager);
    }

    /// <summary>A firework of <paramref name="art"/> that bursts again every second and a bit, in one colour, waiting hidden.</summary>
    private static ParticleEffect Firework(string name, Vector2 at, Color colour, float delay, string art)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var effect = obj.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnEnable = false;
            p.Looping = true;
            p.Duration = 1.3f;
            p.EmissionRate = 0f;
            p.Bursts.Add((delay, 36));
            p.Shape = ParticleShape.Point;
            p.StartSpeed = 5.5f;
            p.RandomSpeedFactor = 0.4f;
            p.StartLifetime = 1.2f;
            p.RandomLifetimeFactor = 0.2f;
            p.StartSize = 0.55f;
            p.EndSizeMultiplier = 0.3f;
            p.Gravity = new Vector2(0f, -3f);
            p.StartColor = colour;
            p.RandomStartRotation = 180f;
            p.RotationSpeed = 160f;
            p.Sprite = UiKit.Art(art, new Vector2(0.5f, 0.5f));
            p.SortingOrder = 200;
        });
        obj.SetActive(false);
        return effect;
    }

    /// <summary>Confetti of stars and hearts falling from the top edge over the whole screen, waiting hidden.</summary>
    private static ParticleEffect Confetti(string name, string art)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0f, 5.4f, 0f);
        var effect = obj.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnEnable = false;
            p.Looping = true;
            p.EmissionRate = 14f;
            p.Shape = ParticleShape.Box;
            p.BoxSize = new Vector2(18f, 0.2f);
            p.ConeAngle = 0f;
            p.StartSpeed = 0.6f;
            p.RandomSpeedFactor = 0.5f;
            p.StartLifetime = 4.5f;
            p.StartSize = 0.4f;
            p.Gravity = new Vector2(0f, -1.2f);
            p.RandomStartRotation = 180f;
            p.RotationSpeed = 120f;
            p.Sprite = UiKit.Art(art, new Vector2(0.5f, 0.5f));
            p.SortingOrder = 199;
        });
        obj.SetActive(false);
        return effect;
    }

    private static Sprite Art(string name) => UiKit.Art("minigames/" + name, new Vector2(0.5f, 0.5f));
}
