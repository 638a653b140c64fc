/*
 * Checks which volume supplies the bloom and how its strength is worked out. Enabled volumes
 * compete through the world's rendering object, whose Bloom property gives the settings with the
 * greatest strength, or null when no volume is left. Strength itself is computed from the
 * settings, so those cases need no scene.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Rendering;

public class PostProcessVolumeTests
{
    [Fact]
    public void TheStrongestEnabledVolumeGivesTheBloomAndADisabledOneGivesNone()
    {
        using var host = new HeadlessHost();
        PostProcessVolume soft = null!, strong = null!;
        host.LoadScene("Test", () =>
        {
            soft = new SceneObject("Soft").AddComponent<PostProcessVolume>(v => v.Bloom.SoftKnee = 0.4f);
            strong = new SceneObject("Strong").AddComponent<PostProcessVolume>(v => v.Bloom.SoftKnee = 1.5f);
        });
        var rendering = host.World.Rendering;

        Assert.Same(strong.Bloom, rendering.Bloom);
        Assert.Equal(1.5f, rendering.Bloom!.Strength);

        strong.Enabled = false;
        // The same property is read again after each change, so the choice must follow enabling
        // and activation at once, without a frame in between.
        Assert.Equal(0.4f, rendering.Bloom!.Strength);

        soft.SceneObject.SetActive(false);
        Assert.Null(rendering.Bloom);
    }

    /// <summary>
    /// The product has no upper limit of 1, as 2 × 1.2 = 2.4 shows. Inactive settings and negative,
    /// NaN or infinite values give 0, so broken numbers do not reach the glow.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, true, 0.5f)]
    [InlineData(2f, 1.2f, true, 2.4f)]
    [InlineData(1f, 1f, false, 0f)]
    [InlineData(1f, -0.3f, true, 0f)]
    [InlineData(float.NaN, 1f, true, 0f)]
    [InlineData(1f, float.PositiveInfinity, true, 0f)]
    public void StrengthIsIntensityTimesSoftKneeAndBrokenValuesGiveNoGlow(float intensity, float softKnee, bool active, float strength)
    {
        var bloom = new BloomSettings { Intensity = intensity, SoftKnee = softKnee, Active = active };

        Assert.Equal(strength, bloom.Strength, 5);
    }

    [Fact]
    public void ACopiedVolumeFadesOnItsOwn()
    {
        using var host = new HeadlessHost();
        PostProcessVolume original = null!;
        host.LoadScene("Test", () => original = new SceneObject("Volume").AddComponent<PostProcessVolume>(v => v.Bloom.SoftKnee = 1f));

        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<PostProcessVolume>()!;
        // Bloom is a settings object, so if Instantiate shared it between the two volumes, this
        // write would change the original as well.
        copy.Bloom.SoftKnee = 0f;

        Assert.Equal(1f, original.Bloom.SoftKnee);
    }
}
