namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>Seeded white and pink noise; the same seed always gives the same samples on every machine.</summary>
internal struct NoiseGenerator
{
    private ulong _state;
    private float _b0;
    private float _b1;
    private float _b2;

    public NoiseGenerator(int seed)
    {
        // SplitMix-style scrambling so that neighbouring seeds give unrelated sequences.
        var z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        _state = (z ^ (z >> 31)) | 1UL;
        _b0 = _b1 = _b2 = 0f;
    }

    /// <summary>Uniform white noise, -1 to 1.</summary>
    public float White()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return ((_state >> 40) / (float)(1UL << 23)) - 1f;
    }

    /// <summary>Pink noise (falling 3 dB per octave), roughly -1 to 1.</summary>
    public float Pink()
    {
        var white = White();
        _b0 = (0.99765f * _b0) + (white * 0.0990460f);
        _b1 = (0.96300f * _b1) + (white * 0.2965164f);
        _b2 = (0.57000f * _b2) + (white * 1.0526913f);
        return (_b0 + _b1 + _b2 + (white * 0.1848f)) * 0.25f;
    }
}
