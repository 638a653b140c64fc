/*
 * Lets the command line pick which of the animation benchmarks run.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Playhouse.Animation.Bench.AnimationFrameBenchmarks).Assembly).Run(args);
