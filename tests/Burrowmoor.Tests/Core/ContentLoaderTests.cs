/*
 * Loads the content folder through ContentLoader directly, without a host or scenes. One test
 * reads the real folder and checks the tables; the other damages a single file in a temporary copy
 * and expects a ContentLoadException that names it.
 */
using Burrowmoor.Core;

namespace Burrowmoor.Tests.Core;

public class ContentLoaderTests
{
    [Fact]
    public void The_games_content_loads_every_table_with_the_boot_texts_in_both_languages()
    {
        var content = ContentLoader.Load(CoreTestHost.ContentDirectory);
        Assert.Equal(13, ContentLoader.TableFiles.Count);
        Assert.Equal("LocalizeData.json", ContentLoader.TableFiles[0]);
        Assert.Equal(100, content.SystemData.GroupEncountIndex);
        Assert.False(content.SystemData.IsNoAds);

        var adsError = content.Database.LocalizeData.Find("AdsError");
        Assert.NotNull(adsError);
        // Finding the entry is not enough: a blank text in either language must fail as well.
        Assert.NotEqual("", adsError!.InfoJP);
        Assert.NotEqual("", adsError.InfoEN);
        Assert.NotEmpty(content.Database.SpriteData.GradeColorList);
        Assert.NotNull(content.Database.TemplateData);
    }

    /// <summary>
    /// Each row spoils one file in its own way: deleted, a number where a caption belongs, JSON cut
    /// short, an empty file, and a bare null. The path in the second row leads to the first list
    /// entry of the first book.
    /// </summary>
    [Theory]
    [InlineData("SkillData.json", null, "SkillData.json is missing")]
    [InlineData("LocalizeData.json", "{\"_localizeBook\": [{\"_tag\": \"System\", \"_list\": [{\"ID\": \"AdsError\", \"_caption_JP\": 5}]}]}", "$._localizeBook[0]._list[0]._caption_JP")]
    [InlineData("SystemData.json", "{\"_isNoAds\": tru", "SystemData.json is damaged")]
    [InlineData("SpriteData.json", "", "SpriteData.json is damaged")]
    [InlineData("TalkData.json", "null", "TalkData.json")]
    public void A_missing_or_damaged_file_stops_loading_and_names_the_file_and_field(string file, string? text, string expected)
    {
        var folder = CoreTestHost.CopyContent();
        try
        {
            var path = Path.Combine(folder, file);
            // A null text means the file is to be missing, while an empty string leaves a file
            // with no content; the two give different messages.
            if (text == null)
            {
                File.Delete(path);
            }
            else
            {
                File.WriteAllText(path, text);
            }

            var failure = Assert.Throws<ContentLoadException>(() => ContentLoader.Load(folder));
            Assert.Equal(file, failure.FileName);
            Assert.Contains(expected, failure.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
