/*
 * Checks that picture templates load from JSON under the content root's Levels folder, and that a
 * bad name or a broken document gives null plus a logged error instead of an exception. The
 * shipped templates are read from the repository's content, the broken ones from a temporary root.
 * The atlas check is tested apart from loading: it returns null when nothing is missing, or a text
 * naming what is.
 */
using _Pelmora.Gameplay;
using _Pelmora.Gameplay.Templates;
using _Pelmora.Tools;
using Engine;
using Engine.Content;

namespace Game.Tests.Templates;

public class PictureTemplateTests : GameTest
{
    [Theory]
    [InlineData("garden", 12, false)]
    [InlineData("toyroom", 60, false)]
    [InlineData("event_winter", 30, true)]
    public void ShippedTemplatesLoadWithTheirStickersAndAreas(string id, int stickers, bool areas)
    {
        var t = PictureTemplate.Load(id)!;
        Assert.Equal(id, t.Id);
        Assert.Equal(stickers, t.Stickers.Count);
        Assert.Equal(areas, t.HasAreas);
        Assert.All(t.Stickers, s => Assert.True(Enum.IsDefined(PictureTemplate.ParseType(s.Type))));
        // Extents are half sizes, so the picture measures 9 by 12 units.
        Assert.Equal(new System.Numerics.Vector3(4.5f, 6f, 0), t.Bounds.Extents.ToVector3());
    }

    /// <summary>
    /// Load takes a bare level id and adds the folder and extension itself, so a name with a path
    /// in it is refused even where it resembles a shipped level.
    /// </summary>
    [Theory]
    [InlineData("../config/game")]
    [InlineData("Levels/garden")]
    [InlineData("")]
    [InlineData("no_such_level")]
    public void UnsafeOrMissingNamesGiveNoTemplateAndAnError(string name)
    {
        Assert.Null(PictureTemplate.Load(name));
        Assert.NotEmpty(Logs.Errors);
    }

    [Fact]
    public void ABrokenTemplateIsReportedByNameAndGivesNoTemplate()
    {
        var root = Path.Combine(Path.GetTempPath(), "pelmora-templates-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        try
        {
            // Valid JSON whose two stickers share id 1, so the rule on unique ids must catch it;
            // the next document breaks off inside a property name and fails in parsing.
            File.WriteAllText(Path.Combine(root, "Levels", "twice.json"),
                """{"format":1,"id":"twice","stickers":[{"id":1,"sticker":{"name":"a"},"outline":{"name":"b"}},{"id":1,"sticker":{"name":"c"},"outline":{"name":"d"}}],"background":{"name":"bg"},"backgroundOutline":{"name":"ol"}}""");
            File.WriteAllText(Path.Combine(root, "Levels", "cut.json"), """{"format":1,"id":"cut","stick""");
            // Not put back here, since the base constructor sets the root again for the next test.
            ContentFiles.Root = root;
            Assert.Null(PictureTemplate.Load("twice"));
            Assert.Contains(Logs.Errors, e => e.Contains("twice") && e.Contains("sticker id 1 used twice"));
            Assert.Null(PictureTemplate.Load("cut"));
            Assert.Contains(Logs.Errors, e => e.Contains("Levels/cut.json"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void TheAtlasCheckNamesSpritesTheTemplateExpectsButTheAtlasLacks()
    {
        var t = PictureTemplate.Load("garden")!;
        var full = new SpriteAtlasData { Sprites = t.SpriteNames().Select(n => new SpriteData { Name = n }).ToList() };
        Assert.Null(PictureTemplate.CheckAtlas("garden", full));

        // Drops one expected sprite from an otherwise complete atlas, so the reported problem can
        // be tied to that name.
        var lacking = new SpriteAtlasData { Sprites = full.Sprites.Where(s => s.Name != t.Stickers[3].Sticker.Name).ToList() };
        var problem = PictureTemplate.CheckAtlas("garden", lacking);
        Assert.Contains(t.Stickers[3].Sticker.Name, problem);

        // Keys without a picture template (custom-sticker sub-levels) are not checked.
        Assert.Null(PictureTemplate.CheckAtlas("minigame_flower", lacking));
    }
}
