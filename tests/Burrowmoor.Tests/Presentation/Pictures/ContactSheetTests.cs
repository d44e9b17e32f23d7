/*
 * Runs the contact sheet writer on the real content folder and on a missing one, and judges it by
 * its exit code, its files and its log. A good run returns 0 and leaves one PNG for each kind, a
 * run without pictures returns 1 and leaves no folder. The choice of sources and the cleaning of
 * file names are checked directly, without writing a sheet.
 */
using Burrowmoor.Engine.Logging;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Tests.Presentation.Pictures;

public sealed class ContactSheetTests
{
    /// <summary>The sheets stay in the test output folder for review.</summary>
    private static readonly string OutputDirectory = Path.Combine(AppContext.BaseDirectory, "ContactSheets");

    [Fact]
    public void Contact_sheets_of_every_kind_are_written_and_decode()
    {
        int code = ContactSheets.Run(PictureTestContent.ContentDirectory, OutputDirectory);

        Assert.Equal(0, code);
        foreach (string kind in new[] { "monsters", "heroes", "items", "cards", "conditions", "dungeons", "effects", "icons", "npcs", "happenings" })
        {
            string path = Path.Combine(OutputDirectory, kind + ".png");
            Assert.True(File.Exists(path), $"{kind}.png was not written.");
            // Decoding shows that the file is a readable PNG, and the length check expects four
            // bytes for each pixel.
            var pixels = PngWriterTests.Decode(File.ReadAllBytes(path), out int width, out int height);
            Assert.True(width > 100 && height > 100);
            Assert.Equal(width * height * 4, pixels.Length);
        }
    }

    [Fact]
    public void The_sheets_show_the_master_datas_pictures_and_the_catalogue_only_for_kinds_no_table_holds()
    {
        var entries = PictureBatch.Collect(ContactSheets.Sources(PictureTestContent.ContentDirectory));

        Assert.Contains(entries, e => e.Kind == "monsters" && e.Id == "Boss1");
        Assert.Contains(entries, e => e.Kind == "dungeons" && e.Id == "Dungeon1Wall");
        Assert.Contains(entries, e => e.Kind == "effects");
        // Another Slime may be in the list; the test fails only for one whose seed is 100.
        Assert.DoesNotContain(entries, e => e.Kind == "monsters" && e.Id == "Slime" && e.Recipe.Seed == 100);
    }

    [Fact]
    public void Without_pictures_nothing_is_written_and_the_run_fails()
    {
        // A new GUID in the name means no earlier run can have left this folder, so finding it
        // would prove that Run made it.
        string output = Path.Combine(Path.GetTempPath(), "burrowmoor-sheets-" + Guid.NewGuid().ToString("N"));
        using var capture = Log.Capture();

        int code = ContactSheets.Run(Path.Combine(Path.GetTempPath(), "no-such-burrowmoor-content"), output);

        Assert.Equal(1, code);
        Assert.False(Directory.Exists(output));
        Assert.Contains(capture.Messages, m => m.Kind == LogKind.Error);
    }

    /// <summary>
    /// Dots, slashes and spaces are dropped, so "../../etc/passwd" becomes "etcpasswd". Nothing is
    /// left of "..", and the name "pictures" takes its place.
    /// </summary>
    [Theory]
    [InlineData("monsters", "monsters")]
    [InlineData("../../etc/passwd", "etcpasswd")]
    [InlineData("a b/c", "abc")]
    [InlineData("..", "pictures")]
    public void Kinds_from_data_cannot_leave_the_output_folder(string kind, string expected)
    {
        Assert.Equal(expected, ContactSheets.SafeFileName(kind));
    }
}
