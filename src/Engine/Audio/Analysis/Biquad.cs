namespace Playhouse.Engine.Audio.Analysis;

/// <summary>A second-order filter section in double precision with its running state (direct form I).</summary>
internal struct Biquad
{
    private readonly double _b0;
    private readonly double _b1;
    private readonly double _b2;
    private readonly double _a1;
    private readonly double _a2;
    private double _x1;
    private double _x2;
    private double _y1;
    private double _y2;

    public Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        _b0 = b0;
        _b1 = b1;
        _b2 = b2;
        _a1 = a1;
        _a2 = a2;
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    /// <summary>Butterworth-style high-pass at <paramref name="frequency"/> hertz with quality <paramref name="q"/> (0.7071 is flat).</summary>
    public static Biquad HighPass(double frequency, double q, int sampleRate)
    {
        var k = Math.Tan(Math.PI * Math.Min(frequency, sampleRate * 0.49) / sampleRate);
        var norm = 1 / (1 + (k / q) + (k * k));
        return new Biquad(norm, -2 * norm, norm, 2 * ((k * k) - 1) * norm, (1 - (k / q) + (k * k)) * norm);
    }

    /// <summary>Butterworth-style low-pass at <paramref name="frequency"/> hertz with quality <paramref name="q"/>.</summary>
    public static Biquad LowPass(double frequency, double q, int sampleRate)
    {
        var k = Math.Tan(Math.PI * Math.Min(frequency, sampleRate * 0.49) / sampleRate);
        var norm = 1 / (1 + (k / q) + (k * k));
        var b0 = k * k * norm;
        return new Biquad(b0, 2 * b0, b0, 2 * ((k * k) - 1) * norm, (1 - (k / q) + (k * k)) * norm);
    }

    public double Process(double x)
    {
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
