using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Animation;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Play;
using Playhouse.Game.Props;

namespace Playhouse.Game.Bench;

/// <summary>
/// A frame of the roof garden with everything running at once, looking at the patio: the bunting, the kite's and the
/// balloon's strings and the bird feeder's following their points, the card turning, and every stream of the garden
/// pouring (the watering can, the seed bags and packets, the bucket, the jug, the salt shaker, the grill's smoke and
/// the water tap's drops); and a frame while the watering can is held pouring over a patch. Steady frames should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RoofGardenBenchmarks
{
    private GroundFloorRig _rig = null!;
    private RoofGarden _garden = null!;

    [GlobalSetup(Target = nameof(EverythingRunningFrame))]
    public void Setup()
    {
        _rig = new GroundFloorRig(RoofGardenScene.Name, RoofGardenScene.Build);
        _garden = _rig.Floor.RoofGarden!;
        _rig.Floor.CameraController.Transform.Position = new Vector3(0f, 0f, -10f);
        _rig.Floor.Prop("bbq grill").Dispatch();
        foreach (var stream in _rig.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<ParticleEffect>(includeInactive: true)))
        {
            if (stream.Looping)
            {
                stream.SceneObject.SetActive(true);
                stream.Play();
            }
        }

        _rig.Run(120);
    }

    [GlobalSetup(Target = nameof(WateringFrame))]
    public void SetupWatering()
    {
        _rig = new GroundFloorRig(RoofGardenScene.Name, RoofGardenScene.Build);
        _garden = _rig.Floor.RoofGarden!;
        var patch = _garden.Patches[^1];
        _rig.Floor.Camera.Transform.Position = new Vector3(patch.Transform.Position.X, 0f, -10f);
        var can = _garden.Can.GetComponent<Interactable>()!;
        var from = new Vector2(can.Transform.Position.X, can.Transform.Position.Y + 0.4f);
        _rig.Press(from);
        _rig.Run(1);
        var to = new Vector2(patch.Transform.Position.X + 0.85f, -2.3f);
        for (var i = 1; i <= 20; i++)
        {
            _rig.MoveTo(Vector2.Lerp(from, to, i / 20f));
            _rig.Run(1);
        }

        _rig.Run(60);
        if (!_garden.Can.IsEmpty)
        {
            throw new InvalidOperationException("The watering can does not pour over the patch.");
        }
    }

    [Benchmark]
    public void EverythingRunningFrame() => _rig.Run(1);

    /// <summary>Keeps the can full so that it pours on for as long as the benchmark runs.</summary>
    [Benchmark]
    public void WateringFrame()
    {
        _garden.Can.LowerLayer!.Size = new Vector2(0.5f, WaterCan.LowerFull);
        _rig.Run(1);
    }
}
