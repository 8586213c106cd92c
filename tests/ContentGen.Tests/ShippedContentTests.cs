/*
 * Checks the committed pictures as a set that has to agree with itself. For each level the
 * template, the catalogue entry, the bundle and the previews are tied together by one id, and the
 * bundle's atlas must hold the sprites the template names. Event pictures get further checks on
 * their areas and clouds, and the catalogue is compared with the list of themes. Nothing is
 * generated here; the tests only read the content folder.
 */
using _Pelmora.Gameplay.Templates;
using ContentGen.Themes;
using Engine.Content;

namespace ContentGen.Tests;

public class ShippedContentTests
{
    // The fixed level list the game configuration refers to: id, sticker count, whether it has areas.
    public static TheoryData<string, int, bool> Levels => new()
    {
        { "garden", 12, false }, { "kitchen", 18, false }, { "ocean", 24, false }, { "farm", 30, false },
        { "space", 36, false }, { "city", 42, false }, { "forest", 50, false }, { "toyroom", 60, false },
        { "vip_castle", 30, false }, { "vip_dino", 36, false },
        { "event_winter", 30, true }, { "event_halloween", 30, true }, { "event_beach", 30, true },
    };

    /// <summary>
    /// Parsed on first use and then shared by the tests of this class.
    /// </summary>
    private static readonly Lazy<BundleCatalog> Catalog = new(() =>
        BundleCatalog.Parse(File.ReadAllText(Path.Combine(Repo.Content, "bundles", BundleCatalog.FileName))));

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelHasATemplateABundleWithEverySpriteAndItsPreviews(string id, int stickers, bool areas)
    {
        var template = PictureTemplate.Parse(File.ReadAllText(Path.Combine(Repo.Content, "Levels", id + ".json")), id);
        Assert.Equal(id, template.Id);
        Assert.Equal(id, template.Atlas);
        Assert.Equal(stickers, template.Stickers.Count);
        Assert.Equal(areas, template.HasAreas);
        Assert.All(template.Stickers, s =>
        {
            Assert.Equal(0f, s.Position.Z);
            // Extents reach both ways from zero, so an extent of 5 allows -5 to 5. Only the
            // sticker's position is checked, not its edges.
            Assert.InRange(s.Position.X, -template.Bounds.Extents.X, template.Bounds.Extents.X);
            Assert.InRange(s.Position.Y, -template.Bounds.Extents.Y, template.Bounds.Extents.Y);
            // A sticker starts hidden while its outline shows, and it sorts above that outline.
            Assert.False(s.Sticker.Active);
            Assert.True(s.Outline.Active);
            Assert.True(s.Sticker.SortingOrder > s.Outline.SortingOrder);
        });

        Assert.True(Catalog.Value.TryGet(id, out var entry));
        var bytes = File.ReadAllBytes(Path.Combine(Repo.Content, "bundles", entry.File));
        // Size and hash come from the catalogue, so a rebuilt bundle fails until its entry is
        // updated too.
        Assert.Equal(entry.Size, bytes.LongLength);
        Assert.Equal(entry.Sha256, Output.Sha256(bytes));
        var content = BundleReader.Read(bytes, entry.File);
        Assert.InRange(content.Image.Width, 1024, 2048);
        Assert.InRange(content.Image.Height, 1024, 2048);
        var names = content.Atlas.Sprites.Select(s => s.Name).ToHashSet();
        // Only names missing from the atlas fail; sprites the template does not use are allowed.
        Assert.DoesNotContain(template.SpriteNames(), n => !names.Contains(n));

        foreach (var layer in new[] { template.Background.Name, template.BackgroundOutline.Name })
        {
            // Single also fails when the layer's name is absent or occurs twice.
            var sprite = content.Atlas.Sprites.Single(s => s.Name == layer);
            Assert.True(IsOpaque(content.Image, sprite), $"{layer} has transparent pixels");
        }

        foreach (var suffix in new[] { "_color", "_gray" })
            Assert.True(File.Exists(Path.Combine(Repo.Content, "Previews", id + suffix + ".png")));
    }

    [Theory]
    [InlineData("event_winter")]
    [InlineData("event_halloween")]
    [InlineData("event_beach")]
    public void EventPicturesHaveAFreeAreaPricedAreasAndCloudPointsOverEveryArea(string id)
    {
        var template = PictureTemplate.Parse(File.ReadAllText(Path.Combine(Repo.Content, "Levels", id + ".json")), id);
        var areas = template.Areas!;
        // The order counts: the free area comes first, then 25, then 50.
        Assert.Equal(new[] { 0, 25, 50 }, areas.Areas.Select(a => a.Price));
        Assert.All(areas.Areas, a => Assert.Equal(10, a.Stickers.Count));
        // Authored order runs area by area, so the play order needs no sorting.
        Assert.Equal(areas.Areas.SelectMany(a => a.Stickers), template.Stickers.Select(s => s.Id));
        foreach (var a in areas.Areas) Assert.Contains(areas.Points, p => p.AreaId == a.Id);
        Assert.True(areas.CloudScale > 0 && areas.CloudDensity > 0);
        Assert.True(File.Exists(Path.Combine(Repo.Content, areas.CloudsAtlas + ".json")), "cloud atlas list missing");
    }

    [Fact]
    public void TheCatalogueListsExactlyTheGeneratedPictures()
    {
        // Both sides are sorted by ordinal, so list order is ignored while a missing or extra
        // picture fails.
        Assert.Equal(AllThemes.List.Select(t => t.Id).Order(StringComparer.Ordinal), Catalog.Value.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Walks the sprite's rectangle row by row and stops at the first pixel whose alpha is not 255.
    /// </summary>
    private static bool IsOpaque(AtlasImage image, SpriteData s)
    {
        for (int y = s.Y; y < s.Y + s.Height; y++)
        {
            // Index of the alpha byte of the row's first pixel, at four bytes a pixel. With width
            // 1024, X 2 and y 1 it is (1024 + 2) * 4 + 3 = 4107, and the next pixel's is 4111.
            int row = (y * image.Width + s.X) * 4 + 3;
            for (int x = 0; x < s.Width; x++)
                if (image.Pixels[row + x * 4] != 255) return false;
        }
        return true;
    }
}
