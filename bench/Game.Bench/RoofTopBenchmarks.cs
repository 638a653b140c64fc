using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Bench;

/// <summary>
/// A frame of the roof top at its busiest: night fallen, rain with lightning, fireworks over the town, the party
/// lights changing colour, the fairy lights twinkling and birds flying over, with the camera looking from the paddling pool to the stage. Steady
/// frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RoofTopBenchmarks
{
    private GroundFloorRig _rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new GroundFloorRig(RoofTopScene.Name, () => SceneBuilder.Build(RoofTopScene.File, locks: false));
        NightRainAndFireworks(_rig);
    }

    /// <summary>Presses night, waits for it to fall, then rain and fireworks, and lets the weather fill the sky.</summary>
    internal static void NightRainAndFireworks(GroundFloorRig rig)
    {
        Press("NightBtn");
        rig.Run(140);
        Press("RainBtn");
        Press("FireWorksBtn");

        // Long enough for the puddles to come, the rain to fill the screen and a second flight of birds to set off.
        rig.Run(60 * 16);
        var rain = SceneObject.Find("Rain")?.GetComponent<ParticleEffect>();
        if (rain is not { ParticleCount: > 100 } || SceneObject.Find("Fireworks") is not { ActiveInHierarchy: true })
        {
            throw new InvalidOperationException("The roof top did not come to rain with fireworks.");
        }

        var camera = rig.Floor.Camera.Transform;
        camera.Position = camera.Position with { X = 4.5f };
        rig.Run(2);
    }

    private static void Press(string button) => SceneObject.Find(button)!.GetComponent<GameClickHandler>()!.Environment();

    [Benchmark]
    public void NightRainFireworksFrame() => _rig.Run(1);
}
