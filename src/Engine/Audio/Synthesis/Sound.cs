namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>Named clip definitions: <c>Sound.Define("Pop", b => b.Tone(Wave.Sine, 600, 0.05f).Glide(900))</c>.</summary>
public static class Sound
{
    /// <summary>Renders the clip that <paramref name="build"/> describes; the seed fixes every noise in it.</summary>
    public static AudioClip Define(string name, Action<SoundBuilder> build, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(build);
        var builder = new SoundBuilder(seed);
        build(builder);
        return builder.Build(name);
    }
}
