using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Minigames;
using Playhouse.Game.Minigames;

namespace Playhouse.Game.Tests.Minigames;

/// <summary>
/// Small mini-game scenes on the headless host: a camera, the sound manager with the real clip catalogue, and a
/// puzzle or a board made with the same kit as the real scenes, with plain pictures.
/// </summary>
internal static class MiniGameFixture
{
    public static Sprite Plain(string name, int width = 100, int height = 100) => new(Texture.CreateWritable(name, width, height), name: name);

    public static SoundManager Sounds => SoundManager.instance!;

    /// <summary>Whether the clip is being heard right now.</summary>
    public static bool Heard(Engine.Audio.AudioClip? clip) => clip is not null && World.Current.Audio.IsSounding(clip);

    /// <summary>Loads a scene with a camera, the sound manager and whatever <paramref name="build"/> adds, and runs its first frame.</summary>
    public static void Load(HeadlessHost host, Action build, string name = "MiniGame")
    {
        host.LoadScene(name, () =>
        {
            UiKit.AddCamera();
            SoundSetup.CreateSoundManager();
            build();
        });
    }

    /// <summary>An end popup or instruction panel as the managers read it: the object, hidden, with its body as child 0.</summary>
    public static SceneObject Panel(string name)
    {
        var panel = new SceneObject(name);
        _ = new SceneObject("Body", panel.Transform);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A countdown bar: a UI image with its frame as parent.</summary>
    public static Image Bar()
    {
        var canvas = UiKit.AddCanvas("Hud", 5);
        var frame = UiKit.AddGroup(canvas.Transform, "BarFrame", Vector2.Zero, new Vector2(400f, 40f));
        var fill = UiKit.AddPicture(frame.Transform, "Fill", null, Vector2.Zero, new Vector2(400f, 40f));
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>
    /// A puzzle of <paramref name="pairs"/> pictures out of <paramref name="pictures"/>, two cards each, in two rows; with
    /// <paramref name="deal"/> false the pictures are put on the cards in order (card 2k and 2k + 1 show picture k)
    /// instead of being dealt at random.
    /// </summary>
    public static PuzzleScene Puzzle(HeadlessHost host, int pairs = MatchingPuzzleManager.PairsToWin, bool deal = true, int pictures = 0)
    {
        var scene = new PuzzleScene();
        Load(host, () =>
        {
            var faces = Enumerable.Range(0, Math.Max(pairs, pictures)).Select(i => Plain($"face{i}")).ToList();
            var back = Plain("back", 100, 140);
            var board = new SceneObject("Cards").Transform;
            for (var i = 0; i < pairs * 2; i++)
            {
                var at = new Vector2(-6.3f + 1.5f * (i % 7) + (i >= 14 ? 0.75f : 0f), i % 14 < 7 ? 1.2f : -1.2f);
                scene.Holders.Add(MiniGameKit.Card(board, $"Holder{i}", at, back, back, 10));
            }

            scene.Faces = faces;
            scene.Manager = new SceneObject("PuzzleManager").AddComponent<MatchingPuzzleManager>(m =>
            {
                m.puzzleSprites = deal ? MiniGameKit.Deck(faces, pairs, World.Current.Random) : [];
                m.objSprite = deal ? [.. scene.Holders.Select(MiniGameKit.FaceOf)] : [];
                m.tapImages = [.. scene.Holders];
                m.fillBar = Bar();
                m.levelCompletePop = Panel("levelCompletePop");
                m.levelFailPop = Panel("levelFailPop");
                m.indicationPanel = Panel("indicationPanel");
                m.settingBtn = new SceneObject("settingBtn");
                m.backBtn = new SceneObject("backBtn");
            });
            if (!deal)
            {
                for (var i = 0; i < scene.Holders.Count; i++)
                {
                    MiniGameKit.FaceOf(scene.Holders[i]).Sprite = faces[i / 2];
                }
            }
        });
        return scene;
    }

    /// <summary>Presses OK on the instruction panel and waits until the cards can be turned.</summary>
    public static void PressOk(this HeadlessHost host, Action ok)
    {
        ok();
        host.RunSeconds(0.6f);
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> of game time as <see cref="HeadlessHost.RunSeconds"/> would, but in the longest
    /// frames the clock takes until the last half second, so that waiting out a countdown costs few frames.
    /// </summary>
    public static void Idle(this HeadlessHost host, float seconds)
    {
        var frame = host.FrameSeconds;
        var coarse = (int)MathF.Floor((seconds - 0.5f) / LongestFrame);
        host.FrameSeconds = LongestFrame;
        host.RunFrames(Math.Max(coarse, 0));
        host.FrameSeconds = frame;
        host.RunSeconds(seconds - Math.Max(coarse, 0) * LongestFrame);
    }

    /// <summary>Waits in long frames until the game clock reads <paramref name="time"/>, the last half second in the host's own frames.</summary>
    public static void IdleUntil(this HeadlessHost host, float time)
    {
        host.Idle(time - Time.TimeSinceStart - 0.5f);
        host.RunUntil(() => Time.TimeSinceStart >= time - 1e-4f, 120);
    }

    // The clock never advances more than this in one frame.
    private const float LongestFrame = 0.1f;

    /// <summary>Whether the popup is up and grown to full size.</summary>
    public static bool IsOpen(SceneObject? popup) =>
        popup is { ActiveSelf: true } && popup.Transform.GetChild(0).LocalScale.X > 0.99f;
}

/// <summary>The parts of a puzzle scene that tests look at.</summary>
internal sealed class PuzzleScene
{
    public List<SceneObject> Holders { get; } = [];

    public List<Sprite> Faces { get; set; } = [];

    public MatchingPuzzleManager Manager { get; set; } = null!;

    public SceneObject Card(int i) => MiniGameKit.CardOf(Holders[i]);

    public Vector2 At(int i) => new(Holders[i].Transform.Position.X, Holders[i].Transform.Position.Y);

    public bool FaceUp(int i) => Card(i).Transform.GetChild(0).SceneObject.ActiveSelf;

    public bool Pressable(int i) => Card(i).GetComponent<Collider2D>()!.Enabled;

    /// <summary>Cards that show the same picture as card <paramref name="i"/>, other than itself.</summary>
    public int PartnerOf(int i) => Enumerable.Range(0, Holders.Count).First(j => j != i && ReferenceEquals(MiniGameKit.FaceOf(Holders[j]).Sprite, MiniGameKit.FaceOf(Holders[i]).Sprite));

    public int StrangerOf(int i) => Enumerable.Range(0, Holders.Count).First(j => j != i && !ReferenceEquals(MiniGameKit.FaceOf(Holders[j]).Sprite, MiniGameKit.FaceOf(Holders[i]).Sprite));
}
