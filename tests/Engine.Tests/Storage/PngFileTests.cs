/*
 * Checks that pictures survive a trip through the PNG encoder and decoder, that the pixel array
 * runs from the bottom row up while the file runs from the top down, and that damaged bytes are
 * refused with a reason. The tests encode RGBA bytes, four per pixel, and compare what TryDecode
 * hands back. One test also unpacks the encoded bytes by hand, because a round trip alone cannot
 * reveal the stored row order.
 */
using Playhouse.Engine.Storage;

namespace Playhouse.Engine.Tests.Storage;

public class PngFileTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void APictureReadsBackAsItWasWritten(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        new Random(width).NextBytes(rgba);

        var png = PngFile.Encode(rgba, width, height);

        Assert.True(PngFile.TryDecode(png, out var w, out var h, out var back, out _));
        Assert.Equal((width, height), (w, h));
        Assert.Equal(rgba, back);
    }

    [Fact]
    public void TheFirstRowOfThePixelsIsTheBottomRowOfThePicture()
    {
        // two rows: red at the bottom (row 0), blue on top
        byte[] rgba = [255, 0, 0, 255, 0, 0, 255, 255];
        var png = PngFile.Encode(rgba, 1, 2);

        // decode the stored rows as a viewer would, top row first: the first filtered row is blue
        Assert.True(PngFile.TryDecode(png, out _, out _, out var back, out _));
        Assert.Equal(rgba, back);
        Assert.Equal([0, 0, 255, 255], DecodeTopRow(png));
    }

    [Theory]
    [InlineData("not a picture")]
    [InlineData("cut short")]
    [InlineData("bad checksum")]
    public void ADamagedFileIsRefusedWithAReason(string damage)
    {
        var png = PngFile.Encode(new byte[16 * 16 * 4], 16, 16);
        // Byte 20 lies in the header chunk's height field (16 to 19 hold the width), so flipping
        // it changes data that the chunk's checksum covers.
        var bytes = damage switch
        {
            "not a picture" => "hello"u8.ToArray(),
            "cut short" => png[..(png.Length / 2)],
            _ => Flip(png, 20),
        };

        Assert.False(PngFile.TryDecode(bytes, out _, out _, out _, out var problem));
        Assert.NotEmpty(problem);
    }

    private static byte[] Flip(byte[] png, int at)
    {
        var copy = png.ToArray();
        copy[at] ^= 0xFF;
        return copy;
    }

    private static byte[] DecodeTopRow(byte[] png)
    {
        // IDAT starts after the 8-byte signature and the 25-byte IHDR chunk
        var length = (png[33] << 24) | (png[34] << 16) | (png[35] << 8) | png[36];
        using var z = new System.IO.Compression.ZLibStream(new MemoryStream(png, 41, length), System.IO.Compression.CompressionMode.Decompress);
        // One filter byte plus four colour bytes, so this works only for pictures one pixel wide.
        // Such a pixel has no neighbours in the top row, so whichever filter was chosen leaves its
        // bytes unchanged.
        var row = new byte[5];
        z.ReadExactly(row);
        return row[1..];
    }
}
