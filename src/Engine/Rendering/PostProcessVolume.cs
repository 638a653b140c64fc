using Playhouse.Engine.Core;

namespace Playhouse.Engine.Rendering;

/// <summary>
/// A full-screen effects volume. While it is enabled and its object is active, its bloom settings make the bright
/// parts of the whole picture glow; with several such volumes the host draws the strongest bloom.
/// </summary>
public sealed class PostProcessVolume : Component
{
    public BloomSettings Bloom { get; private set; } = new();

    protected internal override void OnEnable() => World.Current.Rendering.AddVolume(this);

    protected internal override void OnDisable() => World.Current.Rendering.RemoveVolume(this);

    protected internal override void OnCopied(Component original, Func<object?, object?> remap)
    {
        // A copied volume gets its own settings, so fading one leaves the other alone.
        Bloom = ((PostProcessVolume)original).Bloom.Copy();
    }
}

/// <summary>
/// A glow over the bright parts of the picture. <see cref="SoftKnee"/> runs from 0 (no glow) through 1 (a soft glow
/// over everything bright) and may go beyond it for a stronger one; <see cref="Intensity"/> scales it.
/// </summary>
public sealed class BloomSettings
{
    private float _intensity = 1f;
    private float _softKnee = 0.5f;
    private float _threshold = 0.6f;

    public bool Active { get; set; } = true;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = Sane(value);
    }

    public float SoftKnee
    {
        get => _softKnee;
        set => _softKnee = Sane(value);
    }

    /// <summary>Brightness (0..1) below which nothing glows.</summary>
    public float Threshold
    {
        get => _threshold;
        set => _threshold = Math.Clamp(Sane(value), 0f, 1f);
    }

    /// <summary>How strongly the host draws the glow: 0 for none, 1 for a soft glow, more for a stronger one.</summary>
    public float Strength => Active ? _intensity * _softKnee : 0f;

    public BloomSettings Copy() => new() { Active = Active, Intensity = Intensity, SoftKnee = SoftKnee, Threshold = Threshold };

    // Negative or broken values (NaN, infinity) give no glow rather than a blown-out picture.
    private static float Sane(float value) => float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
}
