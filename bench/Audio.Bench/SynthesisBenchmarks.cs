using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Audio.Bench;

/// <summary>
/// Rendering clips the way the game does while loading: a short layered effect and an eight-bar music loop. The game
/// renders its whole catalogue once, so these set how long that takes.
/// </summary>
[MemoryDiagnoser]
public class SynthesisBenchmarks
{
    [Benchmark]
    public AudioClip ShortEffect() => Sound.Define("pop", b => b
        .Tone(Wave.Sine, 500f, 0.08f).Glide(900f).Envelope(0.002f, 0.05f, 0.3f, 0.06f)
        .Noise(0.02f).HighPass(3000f).Volume(0.3f));

    [Benchmark]
    public AudioClip EightBarLoop() => Music.Define("tune", 100f, 8, m => m
        .Pattern(Instrument.Marimba, "C5 E5 G5 E5 | A5 G5 E5 D5", stepBeats: 0.5f)
        .Pattern(Instrument.Pad, "C4+E4+G4 - - - | A3+C4+E4 - - -")
        .Pattern(Instrument.Pluck, "C3 . G3 .")
        .Pattern(Instrument.Kick, "x . . .")
        .Pattern(Instrument.Shaker, ". x . X", stepBeats: 0.5f));
}
