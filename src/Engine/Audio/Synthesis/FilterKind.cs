namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>Responses of the filters a sound part can pass through.</summary>
public enum FilterKind
{
    /// <summary>Gentle one-pole low-pass (6 dB per octave).</summary>
    OnePoleLowPass,

    /// <summary>Gentle one-pole high-pass (6 dB per octave).</summary>
    OnePoleHighPass,

    /// <summary>Two-pole low-pass with resonance (12 dB per octave).</summary>
    LowPass,

    /// <summary>Two-pole band-pass around the frequency; higher resonance narrows it.</summary>
    BandPass,

    /// <summary>Two-pole high-pass with resonance.</summary>
    HighPass,
}
