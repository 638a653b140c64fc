using BenchmarkDotNet.Running;

// `dotnet run -c Release --project bench/Game.Bench` runs them all; add `-- --filter *Drag*` for one.
BenchmarkSwitcher.FromAssembly(typeof(Playhouse.Game.Bench.GroundFloorBenchmarks).Assembly).Run(args);
