using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;

namespace Playhouse.Animation.Bench;

/// <summary>
/// One frame of a busy play scene's animation: 60 controllers (looping clips with curves on children, sprite swaps
/// and, with <see cref="WithEvents"/>, an event each pass) and 8 particle effects kept near their cap. The frame should take
/// well under a millisecond and allocate nothing of its own (an event's call by name goes through the object's message sending).
/// </summary>
[MemoryDiagnoser]
public class AnimationFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private LineRenderer _line = null!;
    private readonly List<Vector2> _corners = [];
    private readonly List<Playhouse.Engine.Mathematics.Color> _colors = [];

    [Params(false, true)]
    public bool WithEvents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var a = new Sprite(Texture.CreateWritable("a", 4, 4));
        var b = new Sprite(Texture.CreateWritable("b", 4, 4));
        var clip = new AnimationClip("Idle", loop: true)
            .AddCurve("", AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(0.5f, 0.2f), new Keyframe(1f, 0f))
            .AddCurve("Arm", AnimatedProperty.RotationZ, new Keyframe(0f, -10f), new Keyframe(1f, 10f))
            .AddCurve("Arm", AnimatedProperty.ColorA, new Keyframe(0f, 1f), new Keyframe(1f, 0.5f))
            .AddSpriteKeys("Arm", (0f, a), (0.5f, b));
        if (WithEvents)
        {
            clip.AddEvent(0.5f, "Tick");
        }

        _host.LoadScene("Bench", () =>
        {
            for (var i = 0; i < 60; i++)
            {
                var body = new SceneObject($"Body{i}");
                new SceneObject("Arm", body.Transform).AddComponent<SpriteRenderer>();
                body.AddComponent<Ticker>();
                body.AddComponent<Animator>().Clips.Add(clip);
            }

            for (var i = 0; i < 8; i++)
            {
                new SceneObject($"Fountain{i}").AddComponent<ParticleEffect>(e =>
                {
                    e.EmissionRate = 200f;
                    e.StartLifetime = 1.2f;
                    e.Gravity = new Vector2(0f, -3f);
                    e.ColorOverLifetime = Gradient.Two(Playhouse.Engine.Mathematics.Color.White, Playhouse.Engine.Mathematics.Color.Clear);
                    e.Bursts.Add((0.25f, 20));
                    e.Duration = 1f;
                });
            }

            _line = new SceneObject("Rope").AddComponent<LineRenderer>();
            _line.PositionCount = 32;
            for (var i = 0; i < 32; i++)
            {
                _line.SetPosition(i, new Vector3(i * 0.1f, MathF.Sin(i * 0.4f), 0f));
            }
        });

        // Fill the effects up to their steady state before measuring.
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    [Benchmark]
    public int LineStrip() => _line.BuildStrip(_corners, _colors);

    public sealed class Ticker : Behaviour
    {
        public int Ticks;

        [NamedOperation]
        public void Tick() => Ticks++;
    }
}
