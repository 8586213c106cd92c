/*
 * Turns JSON text resources into the minigame's runtime config objects. LoadConfiguration drives
 * the work: ReadJson parses the text into a private file form, the values present there are copied
 * over a fresh Configuration, and the skins and levels it names are loaded through LoadSkin and
 * LoadLevel. Those two also work alone, falling back to the default art atlas when they are given
 * none. Failures come back as null, and the list-building steps filter nulls out, so one missing
 * skin or level does not stop the rest. The only state shared between calls is the read-only
 * serializer options, so each LoadConfiguration call builds its own objects.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using _Dravik.Content;
using _Dravik.Drawing;
using _Dravik.Gameplay;
using Orvanta;

namespace _Dravik.ConfigAssets;

/// <summary>
/// Reads the minigame's authored assets from the content folder: the configuration ("Minigame/Configuration"),
/// its skins ("Minigame/Skins/{name}"), levels ("Minigame/Levels/{name}") and the global paths
/// ("DravikGlobalConfig"). Sprites are named within the minigame's art atlas. A missing or broken value is
/// logged with its name and keeps its code default; a missing asset is left out of its list.
/// </summary>
public static class ConfigAssetLoader
{
    /// <summary>
    /// Default argument of LoadConfiguration. The two folder constants below carry no trailing
    /// slash, because the loaders add "/" themselves: a skin named "Red" is read from
    /// "Minigame/Skins/Red".
    /// </summary>
    public const string ConfigurationName = "Minigame/Configuration";
    public const string GlobalConfigFile = "Minigame/DravikGlobalConfig";
    public const string SkinsFolder = "Minigame/Skins";
    public const string LevelsFolder = "Minigame/Levels";
    public const string DefaultArtAtlas = "Minigame/Art/MinigameArt";

    /// <summary>
    /// Shared by both readers, so the authored files may hold comments, trailing commas, property
    /// names in any case and enum values written by name. The case tolerance covers property names
    /// but not string values such as a skin's Kind.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The built-in resource "DravikGlobalConfig"; null (logged) when missing.</summary>
    public static DravikGlobalConfig? LoadGlobalConfig() => Resources.Load<DravikGlobalConfig>(DravikGlobalConfig.ResourceName);

    /// <summary>
    /// Deserializes straight into DravikGlobalConfig with no nullable form in between, so a
    /// property absent from the text keeps whatever the class initialises it to. Missing text and
    /// invalid JSON both give null.
    /// </summary>
    internal static DravikGlobalConfig? ReadGlobalConfig()
    {
        var text = Resources.LoadText(GlobalConfigFile);
        if (text == null) return null;
        try { return JsonSerializer.Deserialize<DravikGlobalConfig>(text, Json); }
        catch (JsonException e) { Log.Error($"[Minigame] {GlobalConfigFile} is not valid: {e.Message}"); return null; }
    }

    // ---- file forms -----------------------------------------------------------------------------

    private sealed class LineDrawingFile
    {
        /// <summary>
        /// Properties here are nullable so that "absent from the file" can be told from a real 0 or
        /// false; LoadConfiguration copies just the values that are present.
        /// </summary>
        public string? BrushTexture { get; set; }
        public TracePainter.Quality? Quality { get; set; }
        /// <summary>
        /// Expected as exactly two numbers, x then y: [0.5, 2] becomes Vector2(0.5, 2). An array of
        /// another length is passed over without a log, and the default scale stays.
        /// </summary>
        public float[]? BrushScale { get; set; }
        public string? BrushShader { get; set; }
        public string? MaskShader { get; set; }
        public string? HandleSprite { get; set; }
        public float? DrawSpeed { get; set; }
        public float? PenForwarding { get; set; }
        public bool? BrushAngleFollow { get; set; }
        public float? BrushAngleOffset { get; set; }
    }

    private sealed class LevelSetFile
    {
        public string Id { get; set; } = "";
        public string[] Levels { get; set; } = Array.Empty<string>();
    }

    /// <summary>
    /// The property names are the JSON keys, spelling included (see AddresablesDataVersion). After
    /// a rename, existing files would still parse, but the old key would be ignored without a log
    /// and the default would apply.
    /// </summary>
    private sealed class ConfigurationFile
    {
        public string? Art { get; set; }
        public LineDrawingFile? LineDrawing { get; set; }
        public int? GameDataVersion { get; set; }
        public int? AddresablesDataVersion { get; set; }
        public bool? InternetRequired { get; set; }
        public bool? DebugUI { get; set; }
        public bool? EnableAdLoader { get; set; }
        public float? StickerSnapDistance { get; set; }
        public string? TermsUrl { get; set; }
        public string? PolicyUrl { get; set; }
        public string? AndroidStoreUrl { get; set; }
        public string? IosStoreUrl { get; set; }
        public string? DeveloperEmail { get; set; }
        public int? PreviewSize { get; set; }
        public string? SolidMaterial { get; set; }
        public Puzzle.SortingMode? PuzzleSortingMode { get; set; }
        public int? CompletionPercentage { get; set; }
        public AreaDrawer.Mode? DrawerMode { get; set; }
        public float? BrushSize { get; set; }
        public float? PaintSpreading { get; set; }
        public float? SpreadingSpeed { get; set; }
        public float? PenSpeed { get; set; }
        public string? OutlineColor { get; set; }
        public string[]? PerfectOutlineLabel { get; set; }
        public string? OutlineDot { get; set; }
        public bool? ContinuousOutline { get; set; }
        public bool? DrawExtraOutline { get; set; }
        public float? OutlineCompletion { get; set; }
        public Picture.IndicatorMode? IndicatorMode { get; set; }
        public bool? OnlyLastStickerManualStep { get; set; }
        public Picture.Step[]? ManualSteps { get; set; }
        public string[]? Laminators { get; set; }
        public bool? AutoStartLamination { get; set; }
        public bool? AutoCompleteLamination { get; set; }
        public string[]? Pens { get; set; }
        public string[]? Films { get; set; }
        public string[]? Unlocks { get; set; }
        public bool? Onboarding { get; set; }
        public string? OutlineOnboardingHint { get; set; }
        public string? DrawOnboardingHint { get; set; }
        public string? StickerOnboardingHint { get; set; }
        public LevelSetFile[]? LevelSets { get; set; }
    }

    private sealed class SkinFile
    {
        public string Kind { get; set; } = "";
        public string? Icon { get; set; }
        public string? Outline { get; set; }
        public int LevelsToUnlock { get; set; }
    }

    /// <summary>
    /// Unlike the configuration form, the values here are not nullable, so an omitted number is 0,
    /// an omitted Ready is false and an omitted Type is the enum's zero value.
    /// </summary>
    private sealed class LevelFile
    {
        public Picture.Type Type { get; set; }
        public string? LockedIcon { get; set; }
        public string? UnlockedIcon { get; set; }
        public int DeviceLevels { get; set; }
        public bool Ready { get; set; }
    }

    // ---- loading --------------------------------------------------------------------------------

    /// <summary>The configuration; a fresh one with the code defaults when the file is missing or broken.</summary>
    public static Configuration LoadConfiguration(string name = ConfigurationName)
    {
        // Created before the read so that a null file can return it untouched, with the code
        // defaults intact.
        var config = new Configuration();
        var file = ReadJson<ConfigurationFile>(name);
        if (file == null) return config;
        // Loaded once here and handed to the sprite, skin and level lookups below, so everything
        // in one configuration draws on the same atlas.
        var art = Resources.LoadSpriteAtlas(file.Art ?? DefaultArtAtlas);
        Sprite? SpriteNamed(string? n, string what)
        {
            // No name means no sprite is wanted, so nothing is logged. Past this point a null
            // result is an error, including when the atlas itself failed to load.
            if (string.IsNullOrEmpty(n)) return null;
            var s = art?.GetSprite(n);
            if (s == null) Log.Error($"[Minigame] {name}: {what} names a sprite '{n}' the art atlas lacks");
            return s;
        }

        if (file.LineDrawing is { } ld)
        {
            // Starts from LineDrawingConfig's own defaults and is attached at the end. With no
            // LineDrawing section in the file, config keeps the one it was created with.
            var line = new LineDrawingConfig();
            if (ld.BrushTexture != null) line.BrushTexture = CpuTextures.LoadResource(ld.BrushTexture);
            if (ld.Quality is { } q) line.Quality = q;
            if (ld.BrushScale is { Length: 2 } bs) line.BrushScale = new Vector2(bs[0], bs[1]);
            if (ld.BrushShader != null) line.BrushShader = ld.BrushShader;
            if (ld.MaskShader != null) line.MaskShader = ld.MaskShader;
            // Assigned without a presence check, so an omitted handle sprite sets null here,
            // whereas the neighbouring values keep their defaults.
            line.HandleSprite = SpriteNamed(ld.HandleSprite, "the brush handle");
            if (ld.DrawSpeed is { } speed) line.DrawSpeed = speed;
            if (ld.PenForwarding is { } pf) line.PenForwarding = pf;
            if (ld.BrushAngleFollow is { } follow) line.BrushAngleFollow = follow;
            if (ld.BrushAngleOffset is { } offset) line.BrushAngleOffset = offset;
            config.LineDrawingConfig = line;
        }
        // The "is { }" pattern tests for presence, not truth: an explicit 0 or false in the file
        // still replaces the default, and only an absent or null value leaves it alone.
        if (file.GameDataVersion is { } gdv) config.GameDataVersion = gdv;
        if (file.AddresablesDataVersion is { } adv) config.AddresablesDataVersion = adv;
        if (file.InternetRequired is { } ir) config.InternetRequired = ir;
        if (file.DebugUI is { } dbg) config.DebugUI = dbg;
        if (file.EnableAdLoader is { } eal) config.EnableAdLoader = eal;
        if (file.StickerSnapDistance is { } ssd) config.StickerSnapDistance = ssd;
        if (file.TermsUrl != null) config.TermsUrl = file.TermsUrl;
        if (file.PolicyUrl != null) config.PolicyUrl = file.PolicyUrl;
        if (file.AndroidStoreUrl != null) config.AndroidStoreUrl = file.AndroidStoreUrl;
        if (file.IosStoreUrl != null) config.IosStoreUrl = file.IosStoreUrl;
        if (file.DeveloperEmail != null) config.DeveloperEmail = file.DeveloperEmail;
        if (file.PreviewSize is { } ps) config.PreviewSize = ps;
        // Runs even when the file names no material, in which case the shared solid-colour
        // material is loaded.
        config.SolidMaterial = Resources.Load<Material>(file.SolidMaterial ?? Picture.SolidColorMaterial);
        if (file.PuzzleSortingMode is { } psm) config.PuzzleSortingMode = psm;
        if (file.CompletionPercentage is { } cp) config.completionPercentage = cp;
        if (file.DrawerMode is { } dm) config.DrawerMode = dm;
        if (file.BrushSize is { } bsz) config.brushSize = bsz;
        if (file.PaintSpreading is { } spread) config.paintSpreading = spread;
        if (file.SpreadingSpeed is { } sps) config.spreadingSpeed = sps;
        if (file.PenSpeed is { } pen) config.penSpeed = pen;
        if (file.OutlineColor != null)
        {
            if (Color.TryParseHex(file.OutlineColor, out var oc)) config.OutlineColor = oc;
            else Log.Error($"[Minigame] {name}: outline colour '{file.OutlineColor}' is not a colour");
        }
        // An empty array counts as absent and keeps the default labels. ManualSteps below differs:
        // there an empty array replaces the default.
        if (file.PerfectOutlineLabel is { Length: > 0 } labels) config.PerfectOutlineLabel = labels;
        if (file.OutlineDot != null) config.OutlineDotPrefab = OutlineDotTemplate(SpriteNamed(file.OutlineDot, "the outline dot"));
        if (file.ContinuousOutline is { } co) config.continuousOutline = co;
        if (file.DrawExtraOutline is { } deo) config.DrawExtraOutline = deo;
        if (file.OutlineCompletion is { } ocp) config.outlineCompletion = ocp;
        if (file.IndicatorMode is { } im) config.IndicatorMode = im;
        if (file.OnlyLastStickerManualStep is { } olsm) config.OnlyLastStickerManualStep = olsm;
        if (file.ManualSteps != null) config.ManualSteps = file.ManualSteps;
        if (file.AutoStartLamination is { } asl) config.AutoStartLamination = asl;
        if (file.AutoCompleteLamination is { } acl) config.AutoCompleteLamination = acl;
        // An absent list becomes an empty array rather than a default. OfType drops failed loads
        // and also skins of the other kind, so a laminator listed under Pens is left out without a
        // log.
        config.Pens = (file.Pens ?? Array.Empty<string>()).Select(n => LoadSkin(n, art)).OfType<PenConfig>().ToArray();
        config.Laminators = (file.Laminators ?? Array.Empty<string>()).Select(n => LoadSkin(n, art)).OfType<LaminatorConfig>().ToArray();
        // Needs the pens and laminators loaded first, so that unlocks point at the very same
        // objects instead of second copies. The key is the asset name, matched case-sensitively,
        // and ToDictionary throws on a repeated key, so each name may appear once in its list.
        var skins = config.Pens.Cast<SkinConfig>().Concat(config.Laminators).ToDictionary(s => s.name, StringComparer.Ordinal);
        config.Unlocks = (file.Unlocks ?? Array.Empty<string>()).Select(n =>
        {
            if (skins.TryGetValue(n, out var s)) return s;
            Log.Error($"[Minigame] {name}: unlock '{n}' is neither a pen nor a laminator");
            return null;
        }).OfType<SkinConfig>().ToArray();
        // Names the atlas lacks are removed, so later films move up: with "a", "x", "b" and no
        // sprite "x", "b" ends at index 1, not 2.
        config.Films = (file.Films ?? Array.Empty<string>()).Select(n => SpriteNamed(n, "a film")).OfType<Sprite>().ToArray();
        if (file.Onboarding is { } ob) config.Onboarding = ob;
        if (file.OutlineOnboardingHint != null) config.OutlineOnboardingHint = file.OutlineOnboardingHint;
        if (file.DrawOnboardingHint != null) config.DrawOnboardingHint = file.DrawOnboardingHint;
        if (file.StickerOnboardingHint != null) config.StickerOnboardingHint = file.StickerOnboardingHint;
        // Caches levels by name across the sets. A level listed in two sets is read once and both
        // share one LevelConfig; a failed load is cached as null, so it is not tried again.
        var levels = new Dictionary<string, LevelConfig?>(StringComparer.Ordinal);
        foreach (var set in file.LevelSets ?? Array.Empty<LevelSetFile>())
        {
            config.LevelSets.Add(new Configuration.LevelSet
            {
                id = set.Id,
                levels = set.Levels.Select(n => levels.TryGetValue(n, out var known) ? known : levels[n] = LoadLevel(n, art)).OfType<LevelConfig>().ToArray(),
            });
        }
        return config;
    }

    /// <summary>A skin asset by name; null (logged) when missing or of no known kind.</summary>
    public static SkinConfig? LoadSkin(string assetName, SpriteAtlas? art = null)
    {
        var file = ReadJson<SkinFile>(SkinsFolder + "/" + assetName);
        if (file == null) return null;
        // Also applies when LoadConfiguration passes a null atlas because its own could not be
        // loaded.
        art ??= Resources.LoadSpriteAtlas(DefaultArtAtlas);
        var icon = string.IsNullOrEmpty(file.Icon) ? null : art?.GetSprite(file.Icon);
        var outline = string.IsNullOrEmpty(file.Outline) ? null : art?.GetSprite(file.Outline);
        if (!string.IsNullOrEmpty(file.Icon) && icon == null) Log.Error($"[Minigame] Skin '{assetName}' names an icon '{file.Icon}' the art atlas lacks");
        // Matching is exact and case-sensitive: "Pen" gives a PenConfig, while "pen" or an empty
        // Kind is logged and returns null.
        return file.Kind switch
        {
            "Pen" => new PenConfig { name = assetName, icon = icon, outline = outline, levelsToUnlock = file.LevelsToUnlock },
            "Laminator" => new LaminatorConfig { name = assetName, icon = icon, outline = outline, levelsToUnlock = file.LevelsToUnlock },
            _ => Fail<SkinConfig>($"[Minigame] Skin '{assetName}' is of no known kind ('{file.Kind}')"),
        };
    }

    /// <summary>
    /// Builds a level's config from its file, or returns null when that cannot be read. An icon
    /// with no name, or one the atlas does not hold, is left null and the level is still returned.
    /// </summary>
    public static LevelConfig? LoadLevel(string assetName, SpriteAtlas? art = null)
    {
        var file = ReadJson<LevelFile>(LevelsFolder + "/" + assetName);
        if (file == null) return null;
        art ??= Resources.LoadSpriteAtlas(DefaultArtAtlas);
        return new LevelConfig
        {
            name = assetName,
            type = file.Type,
            lockedIcon = string.IsNullOrEmpty(file.LockedIcon) ? null : art?.GetSprite(file.LockedIcon),
            unlockedIcon = string.IsNullOrEmpty(file.UnlockedIcon) ? null : art?.GetSprite(file.UnlockedIcon),
            deviceLevels = file.DeviceLevels,
            ready = file.Ready,
        };
    }

    /// <summary>The template of one outline dot: a small sprite on the "Outline" layer, drawn above the line.</summary>
    public static GameObject? OutlineDotTemplate(Sprite? sprite)
    {
        // Passes a failed sprite lookup on as a null template, so no dot object is created without
        // an image.
        if (sprite == null) return null;
        var template = GameObject.CreateTemplate("OutlineDot", typeof(SpriteRenderer));
        var r = template.GetComponent<SpriteRenderer>()!;
        r.Sprite = sprite;
        r.SortingLayerName = Picture.Layers.Outline;
        r.SortingOrder = 50;
        return template;
    }

    /// <summary>
    /// Parsing is all or nothing: one value of the wrong type, such as text for BrushSize, raises
    /// JsonException and the whole file yields null. For the configuration this means every default
    /// applies, not just that one.
    /// </summary>
    private static T? ReadJson<T>(string name) where T : class
    {
        var text = Resources.LoadText(name);
        if (text == null) return null;
        try { return JsonSerializer.Deserialize<T>(text, Json); }
        catch (JsonException e) { Log.Error($"[Minigame] '{name}' is not valid: {e.Message}"); return null; }
    }

    /// <summary>
    /// Logs and returns a typed null, which lets the error case stand as an expression inside
    /// LoadSkin's switch.
    /// </summary>
    private static T? Fail<T>(string message) where T : class
    {
        Log.Error(message);
        return null;
    }
}
