/*
 * Checks how AudioOutput turns float samples into 16-bit PCM.
 */
using Playhouse.Engine.Desktop.Devices;

namespace Playhouse.Desktop.Tests.Devices;

public class AudioOutputTests
{
    /// <summary>
    /// Samples are clamped to -1..1 and scaled by 32767 on both sides, so -1 gives -32767, not
    /// -32768; 0.5 gives 16383.5, rounded to 16384. NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, short.MaxValue)]
    [InlineData(-3f, -short.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void SamplesBecomeLittleEndianSixteenBitWithoutWrappingAround(float sample, short expected)
    {
        var pcm = new byte[2];

        AudioOutput.ToPcm16([sample], pcm);

        Assert.Equal(expected, BitConverter.ToInt16(pcm));
    }
}
