using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Core;
using Playhouse.Engine.Storage;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Saving;

namespace Playhouse.Game.Bench;

/// <summary>
/// The saved world on each play scene after a visit that moved a few things: what keeping the scene costs the
/// frame the child leaves in (reading the scene and writing what changed; packing and writing the file happen on
/// the saving worker, measured as <see cref="PackOnWorker"/>), and what putting it back adds to the scene's start
/// (reading the scene as built and after its first frame, then putting back the kept state). The save's size is
/// printed once per scene.
/// </summary>
[MemoryDiagnoser]
public class SavedWorldBenchmarks
{
    private static readonly Dictionary<string, Func<SceneRegistry>> Builds = new()
    {
        [StreetScene.Name] = () => SceneBuilder.Build(StreetScene.File),
        [GroundFloorScene.Name] = GroundFloorScene.Build,
        [FirstFloorScene.Name] = FirstFloorScene.Build,
        [RoofTopScene.Name] = () => SceneBuilder.Build(RoofTopScene.File),
        [RoofGardenScene.Name] = RoofGardenScene.Build,
        [MallScene.Name] = MallScene.Build,
        [PaintStudioScene.Name] = () => SceneBuilder.Build(PaintStudioScene.File),
    };

    private GroundFloorRig _rig = null!;
    private Dictionary<string, SceneObject> _keys = null!;
    private Dictionary<string, ObjectState> _built = null!;
    private JsonObject _state = null!;
    private SceneSaves _encoder = null!;

    [Params("LevelSelection", "GroundFloorScene", "_1stFloorScene", "RoofTopScene", "RoofGardenScene", "MallScene", "PaintStudioScene")]
    public string Scene { get; set; } = GroundFloorScene.Name;

    [GlobalSetup]
    public void Setup()
    {
        _encoder = new SceneSaves(Path.Combine(Path.GetTempPath(), "playhouse-bench-world"), SceneKeeper.FormatVersion);
        Build();
        // A visit: the first things moved to the middle of the floor, a few steps apart.
        var x = 0f;
        foreach (var item in _rig.Floor.Items.Values.Where(i => i.isAllowToDrag).Take(6))
        {
            item.Transform.SetParent(_rig.Floor.Floor, worldPositionStays: true);
            item.Transform.Position = item.Transform.Position with { X = x += 1.5f };
        }

        _rig.Run(2);
        _state = Keep();
        var bytes = _encoder.Encode(Scene, _state);
        Console.WriteLine($"// The save of {Scene}: {bytes.Length} bytes, {(_state["objects"] as JsonObject)?.Count} objects of {_keys.Count}");
    }

    private void Build()
    {
        _rig = new GroundFloorRig(Scene, Builds[Scene]);
        _keys = SceneState.KeyObjects(_rig.World.Scenes.Active.RootObjects);
        _built = SceneState.Read(_keys);
    }

    [IterationSetup(Target = nameof(Restore))]
    public void FreshScene() => Build();

    /// <summary>The frame the child leaves in: the scene read, what changed written as JSON.</summary>
    [Benchmark]
    public JsonObject Keep() => SceneStateJson.Write(_built, _built, SceneState.Read(_keys), 0f);

    /// <summary>On the saving worker: the save's bytes.</summary>
    [Benchmark]
    public byte[] PackOnWorker() => _encoder.Encode(Scene, _state);

    /// <summary>Added to the scene's start: the scene read as built and after its first frame, then the kept state put back.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public int Restore()
    {
        var keys = SceneState.KeyObjects(_rig.World.Scenes.Active.RootObjects);
        var built = SceneState.Read(keys);
        var started = SceneState.Read(keys);
        SceneStateJson.Restore(Scene, (JsonObject)_state.DeepClone(), keys, cameraBack: true);
        return built.Count + started.Count;
    }
}
