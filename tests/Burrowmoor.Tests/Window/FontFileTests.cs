/*
 * Tests font unpacking, font lookup and the choice of glyphs on tiny files the tests make
 * themselves. Sfnt builds a font from short ASCII tables, Collection packs such fonts behind a
 * shared header, and Tables reads a font back into tags and texts for comparison. Write places
 * these bytes, or settings and data files, in a temporary folder that FontLocator and GlyphSet are
 * pointed at. The table bodies are plain text, so the fonts serve to check structure and cannot be
 * drawn.
 */
using System.Buffers.Binary;
using System.Text;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Raylib.Text;

namespace Burrowmoor.Tests.Window;

public sealed class FontFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("burrowmoor-fonts-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_first_font_of_a_collection_becomes_a_standalone_font_with_its_own_tables()
    {
        var first = Sfnt(("cmap", "first cmap"), ("glyf", "outlines of the first font!"));
        var second = Sfnt(("cmap", "second"));
        var collection = Collection(first, second);

        Assert.Equal(2, FontCollection.FontCount(collection));
        var font = FontCollection.ExtractFont(collection, 0)!;

        Assert.True(FontCollection.IsSingleFont(font));
        Assert.Equal(new[] { ("cmap", "first cmap"), ("glyf", "outlines of the first font!") }, Tables(font));
        // The second font starts further into the collection, so its table is found only when the
        // offsets are read from the start of the collection.
        Assert.Equal(new[] { ("cmap", "second") }, Tables(FontCollection.ExtractFont(collection, 1)!));
    }

    [Fact]
    public void A_damaged_collection_gives_no_font_rather_than_garbage()
    {
        var collection = Collection(Sfnt(("cmap", "table")));
        // The body "table" is 5 bytes padded to 8. Cutting 6 removes the 3 padding bytes and 3
        // bytes of the table itself, so its record points past the end.
        Assert.Null(FontCollection.ExtractFont(collection.AsSpan(0, collection.Length - 6), 0));
        Assert.Null(FontCollection.ExtractFont(collection, 1));
        Assert.Null(FontCollection.ExtractFont(Encoding.ASCII.GetBytes("not a font at all"), 0));
    }

    [Fact]
    public void The_configured_font_wins_then_the_families_in_order_with_collections_unpacked()
    {
        string mplus = Write("a/Mplus1-Regular.otf", Sfnt(("cmap", "m")));
        Write("b/ipag.ttf", Sfnt(("cmap", "i")));
        Write("c/NotoSansCJK-Regular.ttc", Collection(Sfnt(("cmap", "n"))));
        string own = Write("mine.ttf", Sfnt(("cmap", "own")));
        var locator = new FontLocator(new[] { _folder });

        Assert.Equal(own, locator.Find(own)!.Path);
        Assert.Equal(mplus, locator.Find(null)!.Path);

        // Each deletion uncovers the next family in the order. The same locator must notice it, so
        // Find cannot hold on to an earlier answer.
        File.Delete(mplus);
        Assert.Equal("IPA Gothic", locator.Find(null)!.Family);

        File.Delete(Path.Combine(_folder, "b", "ipag.ttf"));
        var noto = locator.Find(null)!;
        Assert.Equal("Noto Sans CJK", noto.Family);
        // The file on disk is a .ttc, but Bytes holds the single font taken out of it and FileType
        // describes those bytes.
        Assert.True(FontCollection.IsSingleFont(noto.Bytes));
        Assert.Equal(".ttf", noto.FileType);

        File.Delete(noto.Path);
        Assert.Null(locator.Find(null));
    }

    [Fact]
    public void A_configured_font_that_is_missing_or_not_a_font_is_reported_and_skipped()
    {
        Write("ipag.ttf", Sfnt(("cmap", "i")));
        string bogus = Write("notes.ttf", Encoding.ASCII.GetBytes("hello, I am a text file"));
        var locator = new FontLocator(new[] { _folder });
        using var log = Log.Capture();

        Assert.Equal("IPA Gothic", locator.Find(bogus)!.Family);
        Assert.Equal("IPA Gothic", locator.Find(Path.Combine(_folder, "gone.ttf"))!.Family);
        Assert.Contains(log.Messages, m => m.Text.Contains("notes.ttf is not a TrueType or OpenType font"));
        // Two, because the text file and the missing file each lead to this message once.
        Assert.Equal(2, log.Messages.Count(m => m.Text.Contains("cannot be used; looking for a system font")));
    }

    /// <summary>
    /// A blank variable counts as unset. Settings with no font entry, or with damaged JSON, give
    /// null and no exception.
    /// </summary>
    [Theory]
    [InlineData("/fonts/env.ttf", "{\"font\": \"/fonts/settings.ttf\"}", "/fonts/env.ttf")]
    [InlineData(null, "{\"font\": \"/fonts/settings.ttf\"}", "/fonts/settings.ttf")]
    [InlineData("  ", "{\"other\": 1}", null)]
    [InlineData(null, "{ damaged", null)]
    public void The_font_setting_comes_from_the_variable_then_the_build_settings(string? variable, string settings, string? expected)
    {
        string path = Write("BuildSettings.json", Encoding.UTF8.GetBytes(settings));
        Assert.Equal(expected, FontLocator.ConfiguredPath(variable, path));
    }

    [Fact]
    public void The_atlas_starts_with_kana_and_every_character_of_the_data_files_escaped_or_not()
    {
        // The doubled backslash writes a JSON escape into the file, so 剣 is found only if escapes
        // are decoded. 名前 is a property name, which shows that keys count as well as values.
        Write("content/Texts.json", Encoding.UTF8.GetBytes("{\"名前\": [\"勇者\", \"\\u5263\"], \"n\": 3}"));
        // This file ends inside a string and is not valid JSON, yet its 竜 must still reach the
        // set.
        Write("content/sub/Broken.json", Encoding.UTF8.GetBytes("{\"id\": \"竜"));
        var set = GlyphSet.Base();
        GlyphSet.AddContent(set, Path.Combine(_folder, "content"));

        foreach (char c in "Aあア。「ー名前勇者剣竜")
        {
            Assert.Contains((int)c, set);
        }

        // U+4E00 opens the main block of CJK ideographs and is in neither file, so the set cannot
        // simply hold the whole block.
        Assert.DoesNotContain(0x4E00, set);
    }

    private string Write(string relative, byte[] bytes)
    {
        string path = Path.Combine(_folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Lays out 12 header bytes, a 16-byte record per table (tag, checksum, offset, length), then
    /// the bodies. Checksums and the header's search fields stay zero.
    /// </summary>
    private static byte[] Sfnt(params (string Tag, string Data)[] tables)
    {
        using var stream = new MemoryStream();
        var header = new byte[12 + 16 * tables.Length];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)tables.Length);
        int offset = header.Length;
        var bodies = new List<byte[]>();
        for (int i = 0; i < tables.Length; i++)
        {
            var body = Encoding.ASCII.GetBytes(tables[i].Data);
            var record = header.AsSpan(12 + 16 * i);
            Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)body.Length);
            bodies.Add(body);
            // Rounds up to a multiple of 4. With two tables the header takes 44 bytes, so a
            // 10-byte first body sits at 44 and the second at 56.
            offset += (body.Length + 3) & ~3;
        }

        stream.Write(header);
        foreach (var body in bodies)
        {
            stream.Write(body);
            stream.Write(new byte[((body.Length + 3) & ~3) - body.Length]);
        }

        return stream.ToArray();
    }

    // A collection whose table offsets count from the start of the collection file, as real ones do.
    private static byte[] Collection(params byte[][] fonts)
    {
        int headerLength = 12 + 4 * fonts.Length;
        var result = new List<byte>();
        var header = new byte[headerLength];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8), (uint)fonts.Length);
        int position = headerLength;
        var moved = new List<byte[]>();
        for (int f = 0; f < fonts.Length; f++)
        {
            // The offsets are rewritten in place, so a copy keeps the caller's array unchanged.
            var font = (byte[])fonts[f].Clone();
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(12 + 4 * f), (uint)position);
            int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
            for (int i = 0; i < count; i++)
            {
                // The extra 8 skips the tag and checksum to reach the offset. For a lone one-table
                // font the collection header is 16 bytes, so offset 28 becomes 44.
                var record = font.AsSpan(12 + 16 * i + 8);
                BinaryPrimitives.WriteUInt32BigEndian(record, BinaryPrimitives.ReadUInt32BigEndian(record) + (uint)position);
            }

            moved.Add(font);
            // Sfnt's results are multiples of 4 bytes long, so the next font stays aligned without
            // padding.
            position += font.Length;
        }

        result.AddRange(header);
        foreach (var font in moved)
        {
            result.AddRange(font);
        }

        return result.ToArray();
    }

    /// <summary>
    /// Offsets are taken from the start of the array, so this reads a standalone font, not one
    /// still inside a collection.
    /// </summary>
    private static (string Tag, string Data)[] Tables(byte[] font)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        return Enumerable.Range(0, count).Select(i =>
        {
            var record = font.AsSpan(12 + 16 * i);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            return (Encoding.ASCII.GetString(record[..4]), Encoding.ASCII.GetString(font, offset, length));
        }).ToArray();
    }
}
