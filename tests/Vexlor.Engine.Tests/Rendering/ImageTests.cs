/*
 * Checks PNG encoding and decoding of PixelImage, the counting of distinct colours and the parsing
 * of hex colours. Bad input is expected to give null or a fallback value rather than an exception.
 */
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Tests.Rendering;

public class ImageTests
{
    /// <summary>
    /// The fixed seed makes the same pixels on each run, so a failure can be repeated.
    /// </summary>
    static PixelImage Noise(int w, int h, int seed)
    {
        var rng = new Random(seed);
        var img = new PixelImage(w, h);
        for (var i = 0; i < img.Pixels.Length; i++)
            img.Pixels[i] = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
        return img;
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(17, 5, false)]
    [InlineData(64, 33, true)]
    [InlineData(3, 200, true)]
    public void Png_round_trips_the_pixels(int w, int h, bool alpha)
    {
        var img = Noise(w, h, w * 31 + h);

        var back = PixelImage.DecodePng(img.EncodePng(alpha));

        Assert.NotNull(back);
        Assert.Equal((w, h), (back!.width, back.height));
        for (var i = 0; i < img.Pixels.Length; i++)
        {
            var p = img.Pixels[i];
            // Without alpha the encoder drops that channel and decoding fills in 255.
            var expected = alpha ? p : new Color32(p.r, p.g, p.b, 255);
            Assert.Equal(expected, back.Pixels[i]);
        }
    }

    [Fact]
    public void Png_output_starts_with_the_signature_and_a_header_of_the_size()
    {
        var png = new PixelImage(300, 20).EncodePng();
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        // The signature takes 8 bytes and the chunk length 4, so the type starts at 12, the width
        // at 16 and the height at 20. Both are big-endian: 300 is stored as 0, 0, 1, 44.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(300, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
        Assert.Equal(20, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(40)]
    public void Damaged_png_bytes_are_refused_without_throwing(int cut)
    {
        var png = Noise(8, 8, 1).EncodePng();
        var damaged = png.ToArray();
        // The argument selects a kind of damage: 0 empties the data, 7 spoils signature byte 3,
        // and 40 alters the byte at that offset, the last letter of the type of the chunk after
        // the header.
        if (cut == 0) damaged = Array.Empty<byte>();
        else if (cut == 7) damaged[3] ^= 0xFF;
        else damaged[cut] ^= 0x55;

        Assert.Null(PixelImage.DecodePng(damaged));
    }

    [Fact]
    public void Distinct_colours_count_rgb_only()
    {
        var img = new PixelImage(4, 1);
        img.Pixels[0] = new Color32(1, 2, 3, 255);
        img.Pixels[1] = new Color32(1, 2, 3, 0);
        img.Pixels[2] = new Color32(9, 9, 9, 255);
        img.Pixels[3] = new Color32(0, 0, 0, 255);
        // The first two pixels differ in alpha alone and count as one colour.
        Assert.Equal(3, PixelStats.DistinctColors(img));
    }

    /// <summary>
    /// The hash is optional, a three-digit form repeats each digit, and a fourth pair is alpha: 80
    /// is 128.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("#fff", 255, 255, 255, 255)]
    public void Colours_parse_from_hex(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)Color.FromHex(hex));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGHHII")]
    public void Malformed_hex_gives_the_fallback(string hex)
    {
        Assert.Equal(Color.magenta, Color.FromHex(hex, Color.magenta));
    }
}
