/*
 * Checks the reading of picture templates, first from inline JSON through
 * ContentArtTemplateSource.Parse, then by name through Load, which answers null when there is no
 * usable template. The last class goes through the shipped levels and compares the record
 * ArtDataProvider makes for each with the configuration.
 */
using _Pelmora.Data;
using _Pelmora.Gameplay;

namespace Game.Tests;

public class ContentTemplateTests : GameTest
{
    [Fact]
    public void Reads_sticker_and_area_lists_and_ignores_the_rest()
    {
        // Property names match in either case. A type may be a name or a number, 2 being Animated,
        // and a sticker without a type becomes Default.
        var info = ContentArtTemplateSource.Parse(
            "{\"name\":\"x\",\"Stickers\":[{\"id\":3,\"type\":\"Custom\",\"sprite\":\"a\"},{\"Id\":5,\"Type\":2},{\"id\":6}]," +
            "\"areas\":[{\"id\":1,\"price\":0},{\"id\":2,\"price\":40}],\"extra\":{}}");

        Assert.Equal(new[] { (3, StickerType.Custom), (5, StickerType.Animated), (6, StickerType.Default) }, info.Stickers.Select(s => (s.Id, s.Type)));
        Assert.True(info.HasAreas);
        Assert.Equal(new[] { (1, 0), (2, 40) }, info.Areas.Select(a => (a.Id, a.Price)));
    }

    [Fact]
    public void Reads_the_areas_of_an_area_selector()
    {
        // Here areas is an object with the list nested inside it, where the test above has a plain
        // list; both shapes give the same result.
        var info = ContentArtTemplateSource.Parse(
            "{\"format\":1,\"id\":\"event_winter\",\"stickers\":[{\"id\":1,\"type\":\"Default\"}]," +
            "\"areas\":{\"brushSize\":1,\"areas\":[{\"id\":0,\"price\":0,\"stickers\":[1]},{\"id\":1,\"price\":40,\"stickers\":[]}],\"points\":[]}}");

        Assert.True(info.HasAreas);
        Assert.Equal(new[] { (0, 0), (1, 40) }, info.Areas.Select(a => (a.Id, a.Price)));
    }

    [Fact]
    public void A_picture_without_areas_has_none()
    {
        var info = ContentArtTemplateSource.Parse("{\"stickers\":[{\"id\":1}],\"areas\":null}");
        Assert.False(info.HasAreas);
        Assert.Empty(info.Areas);
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData("..")]
    public void Names_that_could_leave_the_folder_are_refused(string name)
    {
        // A refused name gives null, just like a missing template, and does not throw.
        Assert.Null(new ContentArtTemplateSource().Load(name));
    }

    [Fact]
    public void A_missing_template_is_no_template()
    {
        Assert.Null(new ContentArtTemplateSource().Load("no_such_level_anywhere"));
    }
}

public class ShippedTemplateTests : GameTest
{
    [Fact]
    public void Fresh_records_of_the_shipped_levels_follow_their_templates()
    {
        var levels = Path.Combine(Repo.Content, "Levels");
        if (!Directory.Exists(levels)) return; // the generated pictures are not committed yet
        var configs = _Pelmora.Configs.ConfigLoader.Load();
        configs.Game.Initialize();
        foreach (var level in configs.Game.AllLevels().Where(l => !l.Placeholder))
        {
            var record = ArtDataProvider.Load(level.LevelId);
            Assert.NotNull(record);
            Assert.Equal(level.TotalStickersCount, record!.Stickers.Count);
            // Ids must be unique within a picture, because stickers are looked up by id.
            Assert.Equal(record.Stickers.Count, record.Stickers.Select(s => s.Id).Distinct().Count());
            // Only pictures whose id starts with event_ may have areas, and they must have some.
            Assert.Equal(level.LevelId.StartsWith("event_"), record.Areas.Count > 0);
        }
    }
}
