using System.Reflection;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Hosting;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Scenes;
using Playhouse.Game.Content.Sounds;

namespace Playhouse.Game.Tests.Audio;

public class SoundCatalogueTests
{
    public static TheoryData<string> Effects => [.. GameSounds.Names.Where(n => !GameSounds.IsLoop(n))];

    public static TheoryData<string> Loops => [.. GameSounds.Names.Where(GameSounds.IsLoop)];

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsAreShortAndGentle(string name)
    {
        var clip = GameSounds.Get(name)!;

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.01f, 0.5f);
        Assert.InRange(Peak(clip), 0.05f, 0.71f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsJoinTheirEndToTheirStartWithoutAClick(string name)
    {
        var clip = GameSounds.Get(name)!;
        var s = clip.Samples;

        Assert.InRange(clip.Length, 1f, 30f);
        Assert.InRange(Peak(clip), 0.05f, 0.71f);

        // Across the seam the wave moves no more than it does between neighbouring samples inside the clip.
        var seamStep = MathF.Abs(s[0] - s[^1]);
        var typicalStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(seamStep <= typicalStep + 1e-4f, $"{name}: seam step {seamStep} against {typicalStep} inside");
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

    private static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var v in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        return peak;
    }
}
