/*
 * Checks the PNG encoder by round trip: random RGBA pixels go through PngWriter.Encode and come
 * back through Decode, a small reader that asserts on the format while it parses. Decode checks
 * chunk sums with PngWriter.Crc32 itself, so an error in that function would cancel out there; the
 * separate test against a known value is what pins it down. Decode keeps no state and is internal,
 * so other tests in the assembly can call it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Tests.Presentation.Pictures;

public sealed class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void A_written_picture_decodes_to_the_same_pixels(int width, int height)
    {
        var image = new PixelImage(width, height);
        // The seed depends only on the size, so a failing case repeats with the same pixels: 7 by
        // 3 gives 220.
        var random = new Burrowmoor.Engine.Platform.SeededRandom(width * 31 + height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                image.SetPixel(x, y, Color.FromBytes((byte)random.Range(0, 255), (byte)random.Range(0, 255), (byte)random.Range(0, 255), (byte)random.Range(0, 255)));
            }
        }

        var decoded = Decode(PngWriter.Encode(image), out int decodedWidth, out int decodedHeight);

        // 7 by 3 and 3 by 7 hold equally many bytes, so the size is compared apart from the
        // pixels.
        Assert.Equal((width, height), (decodedWidth, decodedHeight));
        Assert.Equal(image.Pixels, decoded);
    }

    [Fact]
    public void The_checksum_is_the_standard_crc32()
    {
        // CBF43926 is the published check value of CRC-32 for these nine ASCII digits.
        Assert.Equal(0xCBF43926u, PngWriter.Crc32(Encoding.ASCII.GetBytes("123456789")));
    }

    [Fact]
    public void Writing_to_a_file_leaves_no_temporary_file()
    {
        // The test never creates this directory, so Write has to.
        string directory = Path.Combine(Path.GetTempPath(), "burrowmoor-png-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(directory, "one.png");
        try
        {
            PngWriter.Write(PixelImage.Solid(Color.White), path);
            Assert.Equal(new[] { path }, Directory.GetFiles(directory));
            Decode(File.ReadAllBytes(path), out int w, out int h);
            Assert.Equal((1, 1), (w, h));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>A small PNG reader: checks the signature, the header and every chunk's CRC, inflates and unfilters the rows.</summary>
    internal static byte[] Decode(byte[] png, out int width, out int height)
    {
        Assert.Equal(PngWriter.Signature, png[..8]);
        int offset = 8;
        width = 0;
        height = 0;
        using var idat = new MemoryStream();
        bool ended = false;
        bool first = true;
        while (offset < png.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset));
            string type = Encoding.ASCII.GetString(png, offset + 4, 4);
            var data = png.AsSpan(offset + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset + 8 + length));
            // The sum covers the four type bytes and the data but not the length field, hence 4 +
            // length from offset + 4.
            Assert.Equal(PngWriter.Crc32(png.AsSpan(offset + 4, 4 + length)), crc);
            if (first)
            {
                Assert.Equal("IHDR", type);
                Assert.Equal(13, length);
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                // Eight bits per channel, colour type 6 (RGBA), then the standard compression and
                // filter methods and no interlacing; the unfiltering below relies on this layout.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..13].ToArray());
                first = false;
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so their data is joined
                // before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                ended = true;
            }

            // The 12 bytes are length, type and CRC; the 13-byte header chunk thus moves the
            // offset from 8 to 33.
            offset += 12 + length;
        }

        Assert.True(ended);
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        byte[] raw = inflated.ToArray();
        int stride = width * 4;
        // Each row is one filter byte followed by its pixels: 7 by 3 gives (28 + 1) * 3 = 87
        // bytes.
        Assert.Equal((stride + 1) * height, raw.Length);
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // Neighbours are the same channel one pixel left, above, and above left, taken
                // from bytes already restored; outside the picture they count as 0.
                int a = x >= 4 ? pixels[y * stride + x - 4] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= 4 && y > 0 ? pixels[(y - 1) * stride + x - 4] : 0;
                int value = raw[y * (stride + 1) + 1 + x];
                value += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown filter {filter}."),
                };
                // The cast keeps the sum modulo 256, as PNG filters require: 200 + 100 becomes 44.
                pixels[y * stride + x] = (byte)value;
            }
        }

        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, the distances are 5, 5 and 0, and c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
