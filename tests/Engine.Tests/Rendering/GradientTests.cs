/*
 * Checks how a gradient turns a position into a colour. Sunset has separate colour and alpha keys
 * at different places, so the table shows that the two are blended independently and that keys are
 * sorted by time first. The other tests cover the two-colour shortcut and a gradient with no keys.
 */
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Rendering;

public class GradientTests
{
    // Keys given out of order on purpose: red at 0, blue at 0.5, green at 1; opaque until 0.5, then fading to clear at 1.
    private static readonly Gradient Sunset = new(
        [new GradientColorKey(Color.Green, 1f), new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 0.5f)],
        [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0.5f)]);

    /// <summary>
    /// At 0.75 the colour is halfway from blue to green and alpha halfway from 1 to 0. At 0.25
    /// alpha stays 1, since its first key is at 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(0.5f, 0f, 0f, 1f, 1f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    [InlineData(2f, 0f, 1f, 0f, 0f)]
    public void EvaluateBlendsNeighbouringKeysAndHoldsBeyondTheEnds(float t, float r, float g, float b, float a)
    {
        var c = Sunset.Evaluate(t);

        Assert.Equal(new[] { r, g, b, a }, new[] { c.R, c.G, c.B, c.A });
    }

    [Fact]
    public void TwoBlendsColourAndAlphaFromOneEndToTheOther()
    {
        var fade = Gradient.Two(new Color(1f, 1f, 1f, 1f), new Color(0f, 0f, 0f, 0f));

        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 0.75f), fade.Evaluate(0.25f));
    }

    [Fact]
    public void AGradientWithoutKeysIsOpaqueWhite() => Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
}
