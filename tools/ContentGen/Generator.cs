/*
 * Runs the content parts selected by a filter, then builds the theme pictures and brings the
 * bundle catalog up to date. Run loads the fonts, reads the existing catalog, and passes it to
 * WritePicture, which replaces the entry of each picture it writes. Run then prunes, sorts and
 * saves the catalog, so it reaches disk only after the pictures have succeeded.
 */
using ContentGen.Themes;
using Engine.Content;

namespace ContentGen;

/// <summary>Writes all authored content under a content folder. Each part is independent and byte-stable.</summary>
public static class Generator
{
    public static IReadOnlyList<Theme> Themes => AllThemes.List;

    /// <summary>
    /// A null filter runs everything; otherwise it names one part or one theme id. Failures surface
    /// as exceptions, and 0 is returned on completion.
    /// </summary>
    public static int Run(string output, string? only, string? reviewFolder)
    {
        var root = Path.GetFullPath(output);
        // Must come before any drawing, because Ink.BoldFace throws until the fonts are loaded.
        Ink.LoadFonts(FontRoot(root));
        var catalogPath = Path.Combine(root, "bundles", BundleCatalog.FileName);
        // Starting from the saved catalog keeps the entries of themes that a filtered run does not
        // rebuild.
        var catalog = File.Exists(catalogPath) ? BundleCatalog.Parse(File.ReadAllText(catalogPath)) : new BundleCatalog();
        if (only is null or "ui")
        {
            Console.WriteLine("ui skin and clouds");
            UiSkin.Write(root);
        }
        if (only is null or "text")
        {
            Console.WriteLine("texts");
            Texts.Write(root);
        }
        if (only is null or "robustness")
        {
            Console.WriteLine("robustness texts");
            RobustnessTexts.Write(root);
        }
        if (only is null or "shop")
        {
            Console.WriteLine("shop art and phrases");
            ShopArt.Write(root);
            ShopTexts.Write(root);
        }
        if (only is null or "rewards")
        {
            Console.WriteLine("reward pages: art and texts");
            RewardsArt.Write(root);
            RewardsTexts.Write(root);
        }
        if (only is null or "lobby")
        {
            Console.WriteLine("lobby art and texts");
            LobbyArt.Write(root);
            LobbyTexts.Write(root);
        }
        if (only is null or "audio")
        {
            Console.WriteLine("audio");
            AudioSynth.Write(Path.Combine(root, "Audio"));
        }
        if (only is null or "minigame")
        {
            Console.WriteLine("minigame");
            Minigame.MinigameContent.Write(root, reviewFolder);
        }
        foreach (var theme in Themes)
        {
            if (only != null && only != theme.Id) continue;
            Console.WriteLine($"picture {theme.Id}");
            var result = PictureBuilder.Build(theme);
            WritePicture(root, theme, result, catalog, reviewFolder);
        }
        // Drops entries whose theme is no longer in the list; the bundle files themselves stay on
        // disk.
        catalog.Bundles.RemoveAll(b => Themes.All(t => t.Id != b.Key));
        // Rebuilt entries are appended at the end, so sorting by ordinal key keeps the order the
        // same whichever themes were rebuilt.
        catalog.Bundles.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        // Newlines are normalised so the file has the same bytes on Windows and elsewhere.
        Output.Write(catalogPath, catalog.ToJson().Replace("\r\n", "\n") + "\n");
        return 0;
    }

    /// <summary>The shipped fonts live in the repository's content folder even when writing elsewhere.</summary>
    public static string FontRoot(string root)
    {
        if (File.Exists(Path.Combine(root, "Fonts", "DejaVuSans-Bold.ttf"))) return root;
        // Climbs from the program's own directory towards the drive root until a parent holds
        // content/Fonts with the font. If none does, root is returned and LoadFonts reports the
        // missing file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "Fonts", "DejaVuSans-Bold.ttf"))) return Path.Combine(dir.FullName, "content");
        return root;
    }

    public static void WritePicture(string root, Theme theme, PictureBuilder.Result r, BundleCatalog catalog, string? review)
    {
        Output.Write(Path.Combine(root, "Levels", theme.Id + ".json"), r.Template.ToJson() + "\n");
        var file = theme.Id + ".bundle";
        // The game reads bundles with this same reader; a bundle it would refuse never leaves the generator.
        var content = BundleReader.Read(r.Bundle, file);
        // Each sprite name the template uses must exist in the atlas read back from the bundle;
        // the exception lists the absent ones.
        var missing = r.Template.SpriteNames().Where(n => content.Atlas.Sprites.All(s => s.Name != n)).ToList();
        if (missing.Count > 0) throw new InvalidOperationException($"Atlas of '{theme.Id}' lacks {string.Join(",", missing)}");
        Output.Write(Path.Combine(root, "bundles", file), r.Bundle);
        // Removing before adding keeps one entry per key when a theme is built again.
        catalog.Bundles.RemoveAll(b => b.Key == theme.Id);
        // Size and hash come from the same byte array that was just written, so they describe the
        // file exactly.
        catalog.Bundles.Add(new BundleEntry { Key = theme.Id, File = file, Size = r.Bundle.LongLength, Sha256 = Output.Sha256(r.Bundle) });
        Output.Write(Path.Combine(root, "Previews", theme.Id + "_color.png"), Output.Png(r.Preview));
        Output.Write(Path.Combine(root, "Previews", theme.Id + "_gray.png"), Output.Png(r.PreviewGray));
        if (review != null)
        {
            Output.Write(Path.Combine(review, theme.Id + "_finished.png"), Output.Png(r.Finished));
            Output.Write(Path.Combine(review, theme.Id + "_play.png"), Output.Png(r.PlayView));
        }
    }
}
