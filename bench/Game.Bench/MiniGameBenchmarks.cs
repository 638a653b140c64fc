using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Core;
using Playhouse.Engine.Scenes;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Minigames;
using Playhouse.Game.Minigames;

namespace Playhouse.Game.Bench;

/// <summary>
/// A frame of each mini-game scene while it is played: the puzzle with its countdown running and four cards open,
/// the differences with a board shown and two spots found, and the level selection with stones drifting through
/// the space window. The countdowns are wound back long before they run out, so every frame is one of play.
/// </summary>
[MemoryDiagnoser]
public class MiniGameBenchmarks
{
    // Frames between two windings of the countdown: well inside the 90 s of the shorter game.
    private const int WindEvery = 60 * 60;

    private World _world = null!;
    private Action _wind = () => { };
    private int _frames;

    [GlobalSetup(Target = nameof(PuzzleFrame))]
    public void SetupPuzzle()
    {
        Load(MatchingPuzzleScene.Name, MatchingPuzzleScene.File);
        Run(60 * 3);
        var m = MatchingPuzzleManager.instance!;
        m.IndicationOkBtn();
        Run(40);

        // Two pairs matched: their cards stay open through the frames measured.
        for (var i = 0; i < 2; i++)
        {
            var holders = m.tapImages.Select(h => MiniGameKit.CardOf(h!)).Where(c => !c.Transform.GetChild(0).SceneObject.ActiveSelf).ToList();
            var first = holders[0];
            var face = first.Transform.GetChild(0).SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite;
            var partner = holders.Skip(1).First(c => c.Transform.GetChild(0).SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite == face);
            Turn(first);
            Turn(partner);
        }

        _wind = () =>
        {
            m.fillBar!.FillAmount = 0f;
            m.FillBarFunction();
        };
    }

    [GlobalSetup(Target = nameof(DifferencesFrame))]
    public void SetupDifferences()
    {
        Load(FindObjectScene.Name, FindObjectScene.File);
        var m = FindObjectSceneManager.instance!;
        m.IndicationOkBtn();
        Run(40);
        foreach (var spot in m.ChosenBoard!.GetComponentsInChildren<DifferenceClick>().Take(2))
        {
            Tap(spot.Transform.Position);
        }

        Run(60);
        _wind = () =>
        {
            m.fillBar!.FillAmount = 0f;
            m.FillBarFunction();
        };
    }

    [GlobalSetup(Target = nameof(SelectionFrame))]
    public void SetupSelection()
    {
        Load(MiniGameSelectionScene.Name, MiniGameSelectionScene.File);
        Run(60 * 5);
    }

    [Benchmark]
    public void PuzzleFrame() => Frame();

    [Benchmark]
    public void DifferencesFrame() => Frame();

    [Benchmark]
    public void SelectionFrame() => Frame();

    private void Frame()
    {
        if (++_frames % WindEvery == 0)
        {
            _wind();
        }

        _world.Step(GroundFloorRig.Frame);
    }

    private void Load(string name, string file)
    {
        Log.WriteToConsole = false;
        _world = new World();
        GameSetup.Configure(_world);
        _world.App.ReachabilityOverride = false;
        _world.Scenes.LoadNow(new SceneDefinition(name, () => SceneBuilder.Build(file)));
        Run(2);
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(GroundFloorRig.Frame);
        }
    }

    private void Turn(SceneObject card)
    {
        Tap(card.Transform.Position);
        Run(65);
    }

    private void Tap(System.Numerics.Vector3 world)
    {
        var screen = Engine.Rendering.Camera.Main!.WorldToScreenPoint(world);
        _world.Input.FeedTouch(0, Engine.Controls.TouchPhase.Began, new System.Numerics.Vector2(screen.X, screen.Y));
        Run(1);
        _world.Input.FeedTouch(0, Engine.Controls.TouchPhase.Ended, new System.Numerics.Vector2(screen.X, screen.Y));
        Run(1);
    }
}
