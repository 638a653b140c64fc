using BenchmarkDotNet.Running;
using Playhouse.Game.Bench;

// `dotnet run -c Release --project bench/Game.Bench` runs them all; add `-- --filter *Drag*` for one, or
// `-- scene-loads` for the managed memory over 500 scene loads.
if (args is ["scene-loads", ..])
{
    SceneLoadMemory.Run(args.Length > 1 && int.TryParse(args[1], out var loads) ? loads : 500);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(GroundFloorBenchmarks).Assembly).Run(args);
