using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Physics;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Props;

namespace Playhouse.Game.Bench;

/// <summary>
/// The mall at play, looking at the café: a frame while the juicer squeezes an orange into its jug, with the bubble
/// machine's bubbles floating up in the next shop, the oven, fireplace, paper and dress cupboard watching theirs.
/// A squeeze takes 2 s (120 frames), so each iteration of 96 frames is one squeeze, started before it is measured.
/// Steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(96)]
public class MallBenchmarks
{
    private GroundFloorRig _rig = null!;
    private Mall _mall = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new GroundFloorRig(MallScene.Name, MallScene.Build);
        _mall = _rig.Floor.Mall!;
        var camera = _rig.Floor.Camera.Transform;
        camera.Position = camera.Position with { X = -12f };

        // The jug under the spout for good; the bubbles fill the air before anything is measured.
        var jug = _rig.Floor.Item("jug").Transform;
        jug.SetParent(_mall.Juicer.myChild);
        jug.Position = _mall.Juicer.myChild!.Position;
        _rig.Run(300);
    }

    [IterationSetup]
    public void StartSqueezing()
    {
        var juicer = _mall.Juicer;
        _rig.Run(150);
        if (juicer.IsWorking)
        {
            throw new InvalidOperationException("The juicer is still squeezing 150 frames on.");
        }

        // Poured out, an orange in the top, and a press on the button.
        juicer.isEmpty = true;
        var orange = _rig.Floor.Item("orange").Transform;
        orange.SetParent(juicer.JucierChild);
        orange.Position = juicer.JucierChild!.Position;
        var button = juicer.GetComponent<BoxCollider2D>()!.Bounds.Center;
        _rig.Press(new Vector2(button.X, button.Y));
        _rig.Run(1);
        _rig.Release();
        _rig.Run(1);
        if (!juicer.IsWorking || _rig.Floor.Object("Bubbles").GetComponent<Engine.Animation.ParticleEffect>()!.ParticleCount == 0)
        {
            throw new InvalidOperationException("The juicer did not start, or no bubbles float.");
        }
    }

    [Benchmark]
    public void JuicerAndBubblesFrame() => _rig.Run(1);
}
