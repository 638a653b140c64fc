using System.Reflection;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Audio.Analysis;
using Playhouse.Engine.Audio.Synthesis;
using Playhouse.Engine.Hosting;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Sounds;

namespace Playhouse.Game.Tests.Audio;

public class SoundCatalogueTests(CatalogueMeasures measures) : IClassFixture<CatalogueMeasures>
{
    public static TheoryData<string> Clips => [.. GameSounds.Names];

    /// <summary>
    /// Every clip the game registers, each against the rules of its class: loudness within 2 LU of the class's
    /// target (a one-shot on the momentary meter, its loudest 400 ms among silence, as a listener hears it), true peak
    /// under the ceiling; a one-shot is short, starts within 10 ms, gets there with no more than a touch of limiting,
    /// keeps at least half of its energy above 250 Hz and sounds nearly as loud on a tablet's small speaker; a loop
    /// joins its end to its start without a step.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsBalancedForItsClassAndCarriesOnASmallSpeaker(string name)
    {
        var m = measures.Of(name);
        var target = Mastering.TargetLufs(m.Kind);

        Assert.Equal(name, m.Name);
        Assert.True(Math.Abs(m.Lufs - target) <= 2, $"{name}: {m.Lufs:0.0} LUFS against {target} for a {m.Kind}");
        Assert.True(m.TruePeakDb < Mastering.TruePeakCeilingDb, $"{name}: true peak {m.TruePeakDb:0.00} dBTP");
        if (Mastering.Loops(m.Kind))
        {
            Assert.InRange(m.Length, 1f, 30f);
            Assert.True(m.LoopStep <= 1e-4f, $"{name}: the join steps {m.LoopStep} beyond the wave around it");
        }
        else
        {
            Assert.InRange(m.Length, 0.01f, 0.5f);
            Assert.True(m.Onset <= 0.010f, $"{name}: starts after {m.Onset * 1000:0.0} ms");
            Assert.True(m.LowShare <= 0.5, $"{name}: {m.LowShare:P0} of its energy lies below 250 Hz");
            Assert.True(m.LimitingDb <= Mastering.MostLimitingDb, $"{name}: needs {m.LimitingDb:0.0} dB of limiting to reach its class; voice it fuller");
            Assert.True(m.SmallSpeakerLossDb <= 6, $"{name}: a small speaker plays it {m.SmallSpeakerLossDb:0.0} dB quieter; voice it higher");
        }
    }

    [Theory]
    [InlineData("lightOn", true)]
    [InlineData("lightOff", false)]
    public void ALightSwitchRisesWhenTurnedOnAndFallsWhenTurnedOff(string name, bool rises)
    {
        var clip = GameSounds.Get(name)!;
        var (start, end) = Loudness.SoundingPart(clip.Samples);
        var middle = (start + end) / 2;

        // The darker half holds more of its energy below 2 kHz.
        var early = ClipAnalysis.ShareBelow(clip.Samples.AsSpan(start, middle - start), 2000, clip.SampleRate);
        var late = ClipAnalysis.ShareBelow(clip.Samples.AsSpan(middle, end - middle), 2000, clip.SampleRate);

        Assert.True(rises ? late < early - 0.2 : late > early + 0.2, $"{name}: {early:P0} below 2 kHz early, {late:P0} late");
    }

    [Fact]
    public void TheSoundManagerOfAPlaySceneHasEveryClipAndThreeCheerUps()
    {
        using var host = new HeadlessHost();
        SoundManager? manager = null;
        host.LoadScene("Sounds", () => manager = SoundSetup.CreateSoundManager());

        var clipFields = typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(AudioClip))
            .ToList();

        Assert.Equal(55, clipFields.Count);
        Assert.All(clipFields, f => Assert.Equal(f.Name, ((AudioClip?)f.GetValue(manager))?.Name));
        Assert.Equal(3, manager!.arrayOfCheerUps.Length);
        Assert.All(manager.arrayOfCheerUps, c => Assert.NotNull(c));
        Assert.All(SourcesOf(manager).Skip(1), s => Assert.True(s.Loop));
        Assert.Equal(10, SourcesOf(manager).Distinct().Count());
    }

    [Fact]
    public void AnUnknownClipNameIsSilenceWithOneWarning()
    {
        using var host = new HeadlessHost();

        Assert.Null(GameSounds.Get("noSuchSound"));
        Assert.Single(host.LogLines, l => l.Contains("noSuchSound", StringComparison.Ordinal));
    }

    private static AudioSource[] SourcesOf(SoundManager m) =>
    [
        m.effectSource!, m.loopSource_1!, m.loopSource_2!, m.loopSource_3!, m.loopSource_4!,
        m.loopSource_5!, m.loopSource_6!, m.loopSource_7!, m.loopSource_8!, m.loopSource_9!,
    ];
}
