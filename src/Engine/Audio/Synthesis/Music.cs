namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>Named music loops: <c>Music.Define("Garden", 96, 4, m => m.Pattern(Instrument.Marimba, "C5 E5 G5 E5"))</c>.</summary>
public static class Music
{
    /// <summary>Renders a loop of <paramref name="bars"/> bars of four beats at <paramref name="beatsPerMinute"/>.</summary>
    public static AudioClip Define(string name, float beatsPerMinute, int bars, Action<MusicBuilder> build, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(build);
        var builder = new MusicBuilder(beatsPerMinute, bars, seed: seed);
        build(builder);
        return builder.Build(name);
    }
}
