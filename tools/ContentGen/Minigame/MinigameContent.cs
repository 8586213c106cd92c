/*
 * Generates the whole content folder of the minigame in one run. Write renders the regular
 * pictures and then the devices, saving each one's template and atlas and collecting its id. Art,
 * phrases and sounds follow, each from its own class. WriteAssets comes last and turns the
 * collected ids and the skin names of MinigameArt into the JSON files that tie everything together
 * by name. Those names are plain strings, so an id or skin name must stay the same wherever it is
 * used.
 */
using System.Text.Json;

namespace ContentGen.Minigame;

/// <summary>
/// Writes the drawing minigame's content under content/Minigame: picture templates and their atlases, the art
/// atlas with skins and films, the sounds, and the configuration assets (configuration, skins, levels, global paths).
/// </summary>
public static class MinigameContent
{
    public const string Folder = "Minigame";

    /// <summary>
    /// No naming policy is set, so the property names of the anonymous objects below become the
    /// JSON keys exactly as spelled; renaming one changes the file format.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>
    /// The review folder is optional: with null the finished previews are still rendered, but not
    /// saved.
    /// </summary>
    public static void Write(string root, string? review)
    {
        var folder = Path.Combine(root, Folder);
        // Ids are kept in the order of MinigamePictures.All, which becomes the level order of the
        // "Regular" set in the configuration.
        var ids = new List<string>();
        foreach (var picture in MinigamePictures.All)
        {
            WritePicture(folder, review, picture.Id, picture.Render());
            ids.Add(picture.Id);
        }
        var devices = new List<string>();
        // Devices go through the same WritePicture and the same folders as pictures, so an id must
        // be unique across both lists or the two would target the same paths.
        foreach (var device in MinigamePictures.Devices)
        {
            WritePicture(folder, review, device.Id, device.Render());
            devices.Add(device.Id);
        }
        MinigameArt.Write(Path.Combine(folder, "Art"));
        MinigameUiArt.Write(Path.Combine(folder, "Art"));
        // Takes the root, not the minigame's folder, because the phrase file belongs to the
        // localization content beside it. Its checks can throw, and then the sounds and
        // configuration assets are not written.
        MinigamePhrases.Write(root);
        MinigameAudio.Write(Path.Combine(folder, "Audio"));
        WriteAssets(folder, ids, devices);
    }

    /// <summary>
    /// Takes over the result's Finished bitmap and disposes it at the end, so a caller must not use
    /// that bitmap afterwards. The template and both atlas files share the id as their name.
    /// </summary>
    private static void WritePicture(string folder, string? review, string id, MinigamePicture.Result r)
    {
        Output.Write(Path.Combine(folder, "Pictures", id + ".json"), r.Template.ToJson() + "\n");
        Output.Write(Path.Combine(folder, "Atlases", id + ".png"), r.AtlasPng);
        Output.Write(Path.Combine(folder, "Atlases", id + ".json"), r.Atlas.ToJson() + "\n");
        if (review != null) Output.Write(Path.Combine(review, "minigame", id + "_finished.png"), Output.Png(r.Finished));
        // Disposed even when no review folder is given, since Render creates the bitmap in either
        // case.
        r.Finished.Dispose();
    }

    /// <summary>How many regular levels come before each device level, counted from the device level before it.</summary>
    private const int RegularLevelsBeforeDevice = 2;

    private static void Save(string path, object value) => Output.Write(path, JsonSerializer.Serialize(value, Json) + "\n");

    private static void WriteAssets(string folder, List<string> levels, List<string> devices)
    {
        // These paths repeat the folder names used in WritePicture and below as literals, so
        // moving a folder means changing both places.
        Save(Path.Combine(folder, "DravikGlobalConfig.json"), new
        {
            atlasesPath = "Minigame/Atlases",
            levelsConfigPath = "Minigame/Levels",
            levelsResourcesPath = "Minigame/Pictures",
            levelsResourcesFullPath = "content/Minigame/Pictures",
            levelsMinigamePsbPath = "tools/ContentGen/Minigame",
        });
        // The first pen is available from the start with 0 levels; each other pen gets 2. Icon and
        // outline are sprite names derived from the pen's name, "_icon" and "_outline" added.
        foreach (var (name, _, _) in MinigameArt.Pens)
            Save(Path.Combine(folder, "Skins", name + ".json"), new { kind = "Pen", icon = name + "_icon", outline = name + "_outline", levelsToUnlock = name == MinigameArt.Pens[0].Name ? 0 : 2 });
        // Same scheme as the pens, but laminators after the first get 3.
        foreach (var (name, _, _) in MinigameArt.Laminators)
            Save(Path.Combine(folder, "Skins", name + ".json"), new { kind = "Laminator", icon = name + "_icon", outline = name + "_outline", levelsToUnlock = name == MinigameArt.Laminators[0].Name ? 0 : 3 });
        // The file name is the picture's id, which links the level to its template and atlas.
        foreach (var id in levels)
            Save(Path.Combine(folder, "Levels", id + ".json"), new { type = "Regular", lockedIcon = "", unlockedIcon = "", deviceLevels = 0, ready = true });
        foreach (var id in devices)
            Save(Path.Combine(folder, "Levels", id + ".json"), new { type = "Device", lockedIcon = "", unlockedIcon = "", deviceLevels = RegularLevelsBeforeDevice, ready = true });

        // The pens, laminators and level sets follow their source lists, but unlocks picks skins
        // by index: it needs at least three pens and two laminators, and a skin added to
        // MinigameArt has to be entered there by hand to be listed.
        Save(Path.Combine(folder, "Configuration.json"), new
        {
            art = "Minigame/Art/" + MinigameArt.AtlasName,
            lineDrawing = new
            {
                brushTexture = "Minigame/Art/line_brush",
                quality = "Medium",
                brushScale = new[] { 1.4f, 1.4f },
                brushShader = "Sprites/Default",
                maskShader = "Custom/CustomSpriteMask",
                handleSprite = "brush_handle",
                drawSpeed = 3.2f,
                penForwarding = 0.5f,
                brushAngleFollow = false,
                brushAngleOffset = 0f,
            },
            gameDataVersion = 1,
            addresablesDataVersion = 1,
            internetRequired = false,
            debugUI = false,
            enableAdLoader = false,
            stickerSnapDistance = 1f,
            termsUrl = "https://pelmora.example/terms-of-use",
            policyUrl = "https://pelmora.example/privacy-policy",
            developerEmail = "support@pelmora.example",
            previewSize = 512,
            solidMaterial = "SpriteSolidColor",
            puzzleSortingMode = "Default",
            completionPercentage = 85,
            drawerMode = "Center",
            brushSize = 0.45f,
            paintSpreading = 1.5f,
            spreadingSpeed = 1.2f,
            penSpeed = 1f,
            outlineColor = "#2A1E2EFF",
            perfectOutlineLabel = MinigamePhrases.PerfectOutlineKeys,
            outlineDot = "outline_dot",
            outlineCompletion = 1f,
            indicatorMode = "Include",
            onlyLastStickerManualStep = false,
            manualSteps = new[] { "Sticker" },
            laminators = MinigameArt.Laminators.Select(l => l.Name).ToArray(),
            autoStartLamination = false,
            // The laminator lifts itself once the film is in: the player swipes it down, then peels the film.
            autoCompleteLamination = true,
            pens = MinigameArt.Pens.Select(p => p.Name).ToArray(),
            films = MinigameArt.Films,
            // Every skin, in the order they unlock: the skins list shows only what stands here.
            unlocks = new[] { MinigameArt.Pens[0].Name, MinigameArt.Laminators[0].Name, MinigameArt.Pens[1].Name, MinigameArt.Laminators[1].Name, MinigameArt.Pens[2].Name },
            onboarding = true,
            // Hints and labels are keys of the minigame's phrase table.
            outlineOnboardingHint = "minigame.hint.outline",
            drawOnboardingHint = "minigame.hint.draw",
            stickerOnboardingHint = "minigame.hint.sticker",
            levelSets = new[] { new { id = "Regular", levels = levels.ToArray() }, new { id = "Device", levels = devices.ToArray() } },
        });
    }
}
