using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// Writes a <see cref="PixelImage"/> as an RGBA8 PNG file: signature, IHDR, one zlib-compressed IDAT
/// and IEND, each chunk with its CRC32. Rows use the "Sub" filter, which suits generated pictures
/// with large flat areas and keeps the writer simple.
/// </summary>
public static class PngWriter
{
    public static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(PixelImage image, string path)
    {
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        // Written next to the target first, so an interrupted write never leaves half a picture.
        string temporary = path + ".tmp";
        using (var stream = File.Create(temporary))
        {
            Write(image, stream);
        }

        File.Move(temporary, path, overwrite: true);
    }

    public static byte[] Encode(PixelImage image)
    {
        using var memory = new MemoryStream();
        Write(image, memory);
        return memory.ToArray();
    }

    public static void Write(PixelImage image, Stream output)
    {
        output.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(0), (uint)image.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);

        WriteChunk(output, "IDAT", CompressRows(image));
        WriteChunk(output, "IEND", Array.Empty<byte>());
    }

    /// <summary>The CRC32 of PNG chunks (polynomial 0xEDB88320), over the type and data bytes.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0)
    {
        crc = ~crc;
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return ~crc;
    }

    private static byte[] CompressRows(PixelImage image)
    {
        int stride = image.Width * 4;
        var filtered = new byte[(stride + 1) * image.Height];
        byte[] pixels = image.Pixels;
        for (int y = 0; y < image.Height; y++)
        {
            int source = y * stride;
            int target = y * (stride + 1);
            filtered[target] = 1; // Sub
            for (int x = 0; x < stride; x++)
            {
                byte left = x >= 4 ? pixels[source + x - 4] : (byte)0;
                filtered[target + 1 + x] = unchecked((byte)(pixels[source + x] - left));
            }
        }

        using var memory = new MemoryStream();
        using (var zlib = new ZLibStream(memory, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(filtered);
        }

        return memory.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)data.Length);
        output.Write(number);

        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);

        uint crc = Crc32(data, Crc32(typeBytes));
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
