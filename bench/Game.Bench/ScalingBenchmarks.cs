using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Play;

namespace Playhouse.Game.Bench;

/// <summary>
/// How the ground floor's cost grows with what is in it: the floor as it is (x1), and with every one of its items
/// copied three or fifteen times more as toys scattered over the floor (x4, x16). Each size is timed for a frame with
/// nothing touched, a whole gesture (pick the ball, drag it for 60 frames, let go, 40 frames of settling), the release
/// with its settling alone (the ball carried to the same spot before each), and building the scene with its first
/// two frames. The x16 figure of each should be at most 20 times the x1 figure.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FewRuns))]
public class ScalingBenchmarks
{
    private static readonly Vector2 Left = new(-3f, 0.5f);
    private static readonly Vector2 Right = new(3f, 0.5f);

    private GroundFloorRig _rig = null!;
    private Interactable _ball = null!;
    private bool _toRight;

    [Params(1, 4, 16)]
    public int Scale { get; set; }

    /// <summary>The ground floor with <paramref name="scale"/> times its items, the copies on the floor.</summary>
    internal static GroundFloorRig Scene(int scale) => new(GroundFloorScene.Name, () => Build(scale));

    [GlobalSetup(Targets = [nameof(IdleFrame), nameof(Gesture), nameof(ReleaseAndSettle)])]
    public void Setup()
    {
        _rig = Scene(Scale);
        _ball = _rig.Floor.Item("ball");
        Gesture();
    }

    [Benchmark]
    public void IdleFrame() => _rig.Run(1);

    [Benchmark]
    public void Gesture()
    {
        var from = Grip();
        var to = _toRight ? Right : Left;
        _toRight = !_toRight;
        _rig.PickDragAndDrop(from, to);
    }

    [IterationSetup(Target = nameof(ReleaseAndSettle))]
    public void CarryBall()
    {
        var from = Grip();
        _rig.Press(from);
        _rig.Run(1);
        for (var i = 1; i <= 20; i++)
        {
            _rig.MoveTo(Vector2.Lerp(from, Left, i / 20f));
            _rig.Run(1);
        }
    }

    [Benchmark]
    public void ReleaseAndSettle()
    {
        _rig.Release();
        _rig.Run(41);
    }

    [Benchmark]
    public object SceneStart() => Scene(Scale).World;

    private Vector2 Grip()
    {
        var p = _ball.Transform.Position;
        return new Vector2(p.X, p.Y + 0.3f);
    }

    private static SceneRegistry Build(int scale)
    {
        var read = SceneDescriptions.Load(GroundFloorScene.File);
        var description = read.Description ?? throw new InvalidOperationException(string.Join("; ", read.Errors));
        var items = description.Items.ToList();

        // The same scatter every run: copies spread over the three rooms' floor, between the wall base and the bottom edge.
        var random = new Random(27);
        for (var copy = 1; copy < scale; copy++)
        {
            foreach (var item in items)
            {
                description.Items.Add(new ItemDescription
                {
                    Name = $"{item.Name}_{copy}",
                    Art = item.Art,
                    X = -26f + random.NextSingle() * 52f,
                    Y = -4.8f + random.NextSingle() * 1.9f,
                    Accepts = item.Accepts,
                    Sounds = item.Sounds,
                });
            }
        }

        return SceneBuilder.Build(description, locks: false);
    }

    /// <summary>Three warm-ups and five measured iterations: a x16 scene start takes long enough to need no more.</summary>
    private sealed class FewRuns : ManualConfig
    {
        public FewRuns() => AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(5));
    }
}
