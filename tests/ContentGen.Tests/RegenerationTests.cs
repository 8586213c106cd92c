/*
 * Builds the garden picture twice and compares the bundles, then holds the bundle, level JSON and
 * colour preview against the committed files.
 */
using ContentGen.Themes;

namespace ContentGen.Tests;

public class RegenerationTests
{
    [Fact]
    public void RegeneratingThePictureGivesTheCommittedBytes()
    {
        Ink.LoadFonts(Generator.FontRoot(Repo.Content));
        var result = PictureBuilder.Build(GardenTheme.Theme);
        var again = PictureBuilder.Build(GardenTheme.Theme);
        // Compared first, so output that varies between builds is told apart from an outdated
        // committed file.
        Assert.Equal(result.Bundle, again.Bundle);

        Assert.Equal(File.ReadAllBytes(Path.Combine(Repo.Content, "bundles", "garden.bundle")), result.Bundle);
        Assert.Equal(File.ReadAllText(Path.Combine(Repo.Content, "Levels", "garden.json")), result.Template.ToJson() + "\n");
        Assert.Equal(File.ReadAllBytes(Path.Combine(Repo.Content, "Previews", "garden_color.png")), Output.Png(result.Preview));
    }
}
