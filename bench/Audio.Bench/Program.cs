/*
 * Hands the command line to BenchmarkDotNet, which picks the audio benchmarks.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Playhouse.Audio.Bench.MixerBenchmarks).Assembly).Run(args);
