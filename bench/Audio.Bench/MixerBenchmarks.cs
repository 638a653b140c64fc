using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Audio.Synthesis;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;

namespace Playhouse.Audio.Bench;

/// <summary>
/// One audio-thread pull of 1024 stereo frames (23 ms of sound) with <see cref="Voices"/> playing: looping music and
/// ambience, pitched and panned one-shots, mono and stereo. A pull should take a small fraction of the 23 ms it fills
/// and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private readonly float[] _buffer = new float[2048];
    private HeadlessHost _host = null!;

    [Params(4, 32)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.World.Audio.DeviceAttached = true;
        var music = Music.Define("tune", 110f, 2, m => m
            .Pattern(Instrument.Marimba, "C5 E5 G5 E5", stepBeats: 0.5f)
            .Pattern(Instrument.Pad, "C4+E4+G4 - - -"));
        var hum = Sound.Define("hum", b => b.Noise(2f, pink: true).LowPass(600f).MakeSeamlessLoop(0.2f));
        var stereo = AudioClip.FromSamples("stereo", new float[AudioMixer.SampleRate * 4], channels: 2);
        for (var i = 0; i < Voices; i++)
        {
            var source = new SceneObject($"source{i}").AddComponent<AudioSource>();
            source.Clip = (i % 3) switch { 0 => music, 1 => hum, _ => stereo };
            source.Loop = true;
            source.Pitch = 0.8f + (0.1f * (i % 5));
            source.Pan = ((i % 7) / 3f) - 1f;
            source.Volume = 0.5f;
            source.Play();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Mix1024Frames() => _host.World.Audio.Mix(_buffer);
}
