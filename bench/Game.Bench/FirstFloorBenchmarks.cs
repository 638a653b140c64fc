using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Physics;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Play;

namespace Playhouse.Game.Bench;

/// <summary>
/// The first floor at play, looking at the bathroom: a frame with nothing touched (the bed, shower, bench and cot
/// watching their places, the switches watching the pointer, the desk lamp's arm reaching for its target), and a frame
/// while the mother, taken out of the character bar, is dragged to and fro. Steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FirstFloorBenchmarks
{
    private static readonly Vector2 Left = new(-3f, -1f);
    private static readonly Vector2 Right = new(3f, -1f);

    private GroundFloorRig _rig = null!;
    private CharacterManager _mother = null!;
    private int _move;

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void Setup()
    {
        _rig = new GroundFloorRig(FirstFloorScene.Name, FirstFloorScene.Build);
        var home = _rig.Floor.Household;
        _mother = home.Characters.First(c => c.Name == "Mother");

        // Out of the bar onto the bathroom floor, so that a frame of dragging her is a frame like any other.
        _rig.Run(120);
        home.Bar.PanelButtonFunction();
        _rig.Run(60);
        var from = Chest();
        _rig.Press(from);
        _rig.Run(1);
        for (var i = 1; i <= 30; i++)
        {
            _rig.MoveTo(Vector2.Lerp(from, new Vector2(0.5f, -3f), i / 30f));
            _rig.Run(1);
        }

        _rig.Release();
        _rig.Run(120);
        if (_mother.isInCharacterBar)
        {
            throw new InvalidOperationException("The mother did not come out of the character bar.");
        }
    }

    [GlobalSetup(Target = nameof(DragCharacterFrame))]
    public void SetupHeld()
    {
        Setup();
        _rig.Press(Chest());
        _rig.Run(1);
        if (ItemMover.selectedItem != _mother.SceneObject)
        {
            throw new InvalidOperationException($"A press on the mother picked '{ItemMover.selectedItem?.Name ?? "nothing"}'.");
        }
    }

    [Benchmark]
    public void IdleFrame() => _rig.Run(1);

    [Benchmark]
    public void DragCharacterFrame()
    {
        // To and fro across the bathroom, over the bath and the basin.
        _move = (_move + 1) % 120;
        var t = _move < 60 ? _move / 60f : (120 - _move) / 60f;
        _rig.MoveTo(Vector2.Lerp(Left, Right, t));
        _rig.Run(1);
    }

    private Vector2 Chest()
    {
        var box = _mother.GetComponent<BoxCollider2D>()!.Bounds;
        return new Vector2(box.Center.X, box.Center.Y);
    }
}
