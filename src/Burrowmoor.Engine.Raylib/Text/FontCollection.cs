using System.Buffers.Binary;

namespace Burrowmoor.Engine.Raylib.Text;

/// <summary>
/// Reads font files by their first bytes, and takes single fonts out of TrueType collections (.ttc),
/// which raylib cannot open: the chosen font's tables are copied into a standalone font file.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const uint TrueTypeVersion = 0x00010000;
    private const uint OpenTypeTag = 0x4F54544F; // "OTTO"
    private const uint AppleTrueTypeTag = 0x74727565; // "true"

    public static bool IsCollection(ReadOnlySpan<byte> file) =>
        file.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    public static bool IsSingleFont(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return false;
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        return version is TrueTypeVersion or OpenTypeTag or AppleTrueTypeTag;
    }

    /// <summary>The number of fonts in a collection, or 0 when the bytes are not one.</summary>
    public static int FontCount(ReadOnlySpan<byte> file) =>
        IsCollection(file) ? (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(file[8..]), int.MaxValue) : 0;

    /// <summary>
    /// The font at <paramref name="index"/> of a collection as standalone font bytes, or null when the
    /// collection is damaged (offsets or lengths outside the file).
    /// </summary>
    public static byte[]? ExtractFont(ReadOnlySpan<byte> collection, int index = 0)
    {
        int count = FontCount(collection);
        if (index < 0 || index >= count || collection.Length < 12 + 4 * (index + 1))
        {
            return null;
        }

        long fontOffset = BinaryPrimitives.ReadUInt32BigEndian(collection[(12 + 4 * index)..]);
        if (fontOffset + 12 > collection.Length)
        {
            return null;
        }

        var header = collection[(int)fontOffset..];
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
        int directorySize = 12 + 16 * tableCount;
        if (tableCount == 0 || directorySize > header.Length)
        {
            return null;
        }

        var tables = new (uint Tag, uint Checksum, int Offset, int Length)[tableCount];
        long total = directorySize;
        for (int i = 0; i < tableCount; i++)
        {
            var record = header[(12 + 16 * i)..];
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > collection.Length)
            {
                return null;
            }

            tables[i] = (BinaryPrimitives.ReadUInt32BigEndian(record), BinaryPrimitives.ReadUInt32BigEndian(record[4..]), (int)offset, (int)length);
            total += Align4(length);
        }

        if (total > int.MaxValue)
        {
            return null;
        }

        var font = new byte[total];
        // The offset table (version, table count and the search fields) is kept as it was.
        header[..12].CopyTo(font);
        int cursor = directorySize;
        for (int i = 0; i < tableCount; i++)
        {
            var (tag, checksum, offset, length) = tables[i];
            var record = font.AsSpan(12 + 16 * i);
            BinaryPrimitives.WriteUInt32BigEndian(record, tag);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], checksum);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)cursor);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)length);
            collection.Slice(offset, length).CopyTo(font.AsSpan(cursor));
            cursor += (int)Align4((uint)length);
        }

        return font;
    }

    private static long Align4(uint length) => (length + 3L) & ~3L;
}
