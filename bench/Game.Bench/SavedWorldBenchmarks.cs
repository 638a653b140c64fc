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

    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "playhouse-bench-world");

    private GroundFloorRig _rig = null!;
    private JsonObject _state = null!;
    private SceneSaves _encoder = null!;
    private KeptCanvases.Taken? _paintings;
    private JsonObject _packed = null!;

    [Params("LevelSelection", "GroundFloorScene", "_1stFloorScene", "RoofTopScene", "RoofGardenScene", "MallScene", "PaintStudioScene")]
    public string Scene { get; set; } = GroundFloorScene.Name;

    [GlobalSetup]
    public void Setup()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }

        _encoder = new SceneSaves(Folder, SceneKeeper.FormatVersion);
        Build();
        // A visit: the first things moved to the middle of the floor, a few steps apart, and two pages painted.
        var x = 0f;
        foreach (var item in _rig.Floor.Items.Values.Where(i => i.isAllowToDrag).Take(6))
        {
            item.Transform.SetParent(_rig.Floor.Floor, worldPositionStays: true);
            item.Transform.Position = item.Transform.Position with { X = x += 1.5f };
        }

        foreach (var studio in _rig.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<Painting.PaintStudio>()))
        {
            Stripe(studio.easel!);
            studio.NewPage();
            Stripe(studio.easel!);
        }

        _rig.Run(2);
        _state = Keep();
        _paintings = KeptCanvases.Take(_rig.World.Scenes.Active.RootObjects, []);
        _packed = (JsonObject)_state.DeepClone();
        _paintings?.PackInto(_packed);
        var bytes = _encoder.Encode(Scene, _packed);
        Console.WriteLine($"// The save of {Scene}: {bytes.Length} bytes, {(_state["objects"] as JsonObject)?.Count} objects");
    }

    private static void Stripe(Painting.PaintCanvas canvas)
    {
        var pixels = canvas.pixels!;
        for (var i = pixels.Length / 3; i < pixels.Length / 3 + canvas.TextureWidth * 40; i += 4)
        {
            pixels[i] = 220;
            pixels[i + 3] = 255;
        }

        canvas.MarkAllChanged();
    }

    private void Build() => _rig = new GroundFloorRig(Scene, Builds[Scene], options: new WorldOptions { SavedWorldFolder = Folder });

    [IterationSetup(Target = nameof(Restore))]
    public void FreshScene() => Build();

    /// <summary>The frame the child leaves in: the scene read, what changed written as JSON (the canvases' pixels copied).</summary>
    [Benchmark]
    public JsonObject Keep()
    {
        KeptCanvases.Take(_rig.World.Scenes.Active.RootObjects, []);
        return SceneKeeper.CurrentState()!;
    }

    /// <summary>On the saving worker: the paintings packed and the save's bytes.</summary>
    [Benchmark]
    public byte[] PackOnWorker()
    {
        var state = (JsonObject)_state.DeepClone();
        _paintings?.PackInto(state);
        return _encoder.Encode(Scene, state);
    }

    /// <summary>Added to the scene's start: the scene read as built and after its first frame, the kept state put back and the family arranged.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public int Restore()
    {
        var roots = _rig.World.Scenes.Active.RootObjects;
        var keys = SceneState.KeyObjects(roots);
        var built = SceneState.Read(keys);
        var started = SceneState.Read(keys);
        var state = (JsonObject)_packed.DeepClone();
        SceneStateJson.Restore(Scene, state, keys, cameraBack: true);
        KeptFamily.Arrange(_rig.World.Scenes.Active, SceneKeeper.Saves!);
        return built.Count + started.Count + KeptCanvases.Restore(state, roots, keys);
    }
}
