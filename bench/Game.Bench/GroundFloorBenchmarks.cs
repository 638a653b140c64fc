using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playhouse.Game.Play;

namespace Playhouse.Game.Bench;

/// <summary>
/// The ground floor at play: a frame with nothing touched, a frame while a ball is dragged, and a whole gesture
/// (pick the ball, drag it for 60 frames, let it go in the air and wait the 40 frames it takes to glide down and
/// be depth-sorted). Steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GroundFloorBenchmarks
{
    /// <summary>Frames in one gesture: the press, 60 moves, the release and 40 frames of settling.</summary>
    public const int GestureFrames = 1 + 60 + 1 + 40;

    private static readonly Vector2 Left = new(-3f, 0.5f);
    private static readonly Vector2 Right = new(3f, 0.5f);

    private GroundFloorRig _rig = null!;
    private Interactable _ball = null!;
    private bool _toRight;
    private int _move;

    [GlobalSetup(Targets = [nameof(IdleFrame), nameof(PickDragAndDrop)])]
    public void Setup()
    {
        _rig = new GroundFloorRig();
        _ball = _rig.Floor.Item("ball");
        PickDragAndDrop();
    }

    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetupHeld()
    {
        Setup();
        _rig.Press(Grip());
        _rig.Run(1);
    }

    [Benchmark]
    public void IdleFrame() => _rig.Run(1);

    [Benchmark]
    public void DragFrame()
    {
        // To and fro across the living room, a little further each frame.
        _move = (_move + 1) % 120;
        var t = _move < 60 ? _move / 60f : (120 - _move) / 60f;
        _rig.MoveTo(Vector2.Lerp(Left, Right, t));
        _rig.Run(1);
    }

    [Benchmark(OperationsPerInvoke = 1)]
    public void PickDragAndDrop()
    {
        var from = Grip();
        var to = _toRight ? Right : Left;
        _toRight = !_toRight;
        _rig.PickDragAndDrop(from, to);
    }

    private Vector2 Grip()
    {
        var p = _ball.Transform.Position;
        return new Vector2(p.X, p.Y + 0.3f);
    }
}
