using System.Collections.Concurrent;
using Playhouse.Engine.Audio.Analysis;
using Playhouse.Engine.Audio.Synthesis;
using Playhouse.Game.Content.Sounds;

namespace Playhouse.Game.Tests.Audio;

/// <summary>Every clip of the catalogue rendered once and measured once, shared by the rows of the catalogue's table.</summary>
public sealed class CatalogueMeasures
{
    /// <summary>
    /// Filled from several threads at once by the parallel loop, hence a concurrent dictionary.
    /// </summary>
    private readonly ConcurrentDictionary<string, ClipMeasure> _byName = new(StringComparer.Ordinal);

    public CatalogueMeasures()
    {
        Parallel.ForEach(GameSounds.Names, name => _byName[name] = Measure(name));
    }

    public ClipMeasure Of(string name) => _byName.TryGetValue(name, out var m) ? m : Measure(name);

    private static ClipMeasure Measure(string name)
    {
        var clip = GameSounds.Get(name) ?? throw new InvalidOperationException($"{name} renders to nothing");
        var kind = GameSounds.ClassOf(name);
        var loop = Mastering.Loops(kind);
        var s = clip.Samples;
        var rate = clip.SampleRate;
        var raw = loop ? null : GameSounds.RenderUnmastered(name);
        return new ClipMeasure(
            clip.Name,
            kind,
            clip.Length,
            Mastering.Measure(s, kind, rate),
            TruePeak.Decibels(s, loop),
            ClipAnalysis.OnsetSeconds(s, rate),
            loop ? 0 : ClipAnalysis.ShareBelow(s, 250, rate),
            loop ? ClipAnalysis.LoopStep(s) : 0f,
            raw is null ? 0 : Mastering.LimitingDb(raw.Samples, kind, raw.SampleRate),
            loop ? 0 : Loudness.Momentary(s, rate) - Loudness.Momentary(ClipAnalysis.ThroughSmallSpeaker(s, rate), rate));
    }
}

/// <summary>
/// What the catalogue's table checks of one clip: its loudness as its class is measured (a loop's gated loudness, a
/// one-shot's momentary loudness) and, for a one-shot, the limiting it needed to get there and the loudness it loses
/// on a tablet's small speaker.
/// </summary>
public sealed record ClipMeasure(
    string Name, SoundClass Kind, float Length, double Lufs, double TruePeakDb, float Onset, double LowShare, float LoopStep, double LimitingDb,
    double SmallSpeakerLossDb);
