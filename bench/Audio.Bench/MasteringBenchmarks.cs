using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Audio.Bench;

/// <summary>
/// The step every clip goes through after it is rendered: high-pass, loudness to its class, true-peak limit. The
/// effect is a short knock; the loop is measured and scaled round its join.
/// </summary>
[MemoryDiagnoser]
public class MasteringBenchmarks
{
    private AudioClip _knock = null!;
    private AudioClip _loop = null!;

    [GlobalSetup]
    public void Render()
    {
        _knock = Sound.Define("knock", b => b
            .Bell(1150f, 0.05f, 1.41f, 2.2f)
            .Noise(0.006f).BandPass(2600f, 1.6f).Envelope(0.001f, 0.012f, 0f, 0.012f).Volume(0.6f)
            .Tone(Wave.Sine, 170f, 0.02f).Glide(80f, 0.08f).Envelope(0.002f, 0.08f, 0f, 0.05f).Volume(0.22f));
        _loop = Music.Define("tune", 88f, 8, m => m
            .Pattern(Instrument.Marimba, "C5 E5 G5 E5 | A5 G5 E5 D5", stepBeats: 0.5f)
            .Pattern(Instrument.Pad, "C4+E4+G4 - - - | A3+C4+E4 - - -")
            .Pattern(Instrument.Pluck, "C3 . G3 ."));
    }

    [Benchmark]
    public AudioClip KnockEffect() => Mastering.Master(_knock, SoundClass.Effect);

    [Benchmark]
    public AudioClip EightBarMusicLoop() => Mastering.Master(_loop, SoundClass.Music);
}
