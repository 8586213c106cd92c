using _Dravik.Drawing;
using _Dravik.Gameplay;

namespace _Dravik.ConfigAssets;

/// <summary>
/// The minigame's tuning, read by nearly every minigame component. A fresh instance holds the code defaults; the
/// shipped values come from "Minigame/Configuration" through <see cref="ConfigAssetLoader"/>. Nothing writes a
/// value while the game runs.
/// </summary>
public sealed class Configuration
{
    public const string RegularSetId = "Regular";
    public const string DeviceSetId = "Device";
    public const string SpecialSetId = "Special";

    public static readonly string[] DefaultPerfectOutlineLabels =
        { "AWESOME", "COOL", "AMAZING", " LIKE", "GREAT", "NICE", "WOW", "STUNNING", "PERFECT" };

    public LineDrawingConfig? LineDrawingConfig { get; set; }
    public int GameDataVersion { get; set; }
    public int AddresablesDataVersion { get; set; }
    public bool InternetRequired { get; set; }
    public bool DebugUI { get; set; }
    public bool EnableAdLoader { get; set; }
    public float StickerSnapDistance { get; set; } = 1f;
    public string TermsUrl { get; set; } = "https://pelmora.example/terms-of-use";
    public string PolicyUrl { get; set; } = "https://pelmora.example/privacy-policy";
    public string AndroidStoreUrl { get; set; } = "";
    public string IosStoreUrl { get; set; } = "";
    public string DeveloperEmail { get; set; } = "support@pelmora.example";
    public Material? CustomDefaultSpriteMaterial { get; set; }
    public Sprite[] RegularRoadmapIcons { get; set; } = Array.Empty<Sprite>();
    public Sprite[] DravikRoadmapIcons { get; set; } = Array.Empty<Sprite>();
    public int PreviewSize { get; set; } = 512;
    public AnimationCurve? CameraFocusSpeed { get; set; }
    public Material? DefaultSpriteMaterial { get; set; }
    public Material? SolidMaterial { get; set; }
    public Puzzle.SortingMode PuzzleSortingMode { get; set; } = Puzzle.SortingMode.Default;

    public int completionPercentage = 85;
    public int CompletionPercentage => completionPercentage;

    public AreaDrawer.Mode DrawerMode { get; set; } = AreaDrawer.Mode.Center;

    public float brushSize = 1f;
    public float BrushSize => brushSize;
    public float paintSpreading = 1f;
    public float PaintSpreading => paintSpreading;
    public float spreadingSpeed = 1f;
    public float SpreadingSpeed => spreadingSpeed;
    public float penSpeed = 1f;
    public float PenSpeed => penSpeed;

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0);
    public string[] PerfectOutlineLabel { get; set; } = (string[])DefaultPerfectOutlineLabels.Clone();
    public GameObject? OutlineDotPrefab { get; set; }

    public bool continuousOutline;
    public bool ContinuousOutline => continuousOutline;

    public OutlineSpeedPreset[] OutlineSpeed { get; set; } = Array.Empty<OutlineSpeedPreset>();
    public AnimationCurve? OutlineCurve { get; set; }
    public bool DrawExtraOutline { get; set; }

    public float outlineCompletion = 1f;
    public float OutlineCompletion => outlineCompletion;

    public Picture.IndicatorMode IndicatorMode { get; set; } = Picture.IndicatorMode.Include;
    public bool OnlyLastStickerManualStep { get; set; }
    public Picture.Step[] ManualSteps { get; set; } = Array.Empty<Picture.Step>();
    public LaminatorConfig[] Laminators { get; set; } = Array.Empty<LaminatorConfig>();
    public bool AutoStartLamination { get; set; }
    public bool AutoCompleteLamination { get; set; }
    public PenConfig[] Pens { get; set; } = Array.Empty<PenConfig>();
    public Sprite[] Films { get; set; } = Array.Empty<Sprite>();
    public SkinConfig[] Unlocks { get; set; } = Array.Empty<SkinConfig>();
    public bool Onboarding { get; set; } = true;
    public string OutlineOnboardingHint { get; set; } = "Draw a line to connect adjacent dots";
    public string DrawOnboardingHint { get; set; } = "Move pen to fill painting area";
    public string StickerOnboardingHint { get; set; } = "Place sticker on picture";

    public GoogleSheetsSettings? googleSheetsSettings;
    public List<LevelSet> LevelSets = new();
    public GoogleSheetsSettings? colorsSheet;
    public string levelNames = "";

    // ---- nested types ---------------------------------------------------------------------------

    public sealed class OutlineSpeedPreset
    {
        public float Length { get; set; } = 10f;
        public float speed = 1f;
        public float Speed => speed;
    }

    /// <summary>Which sheet and cells the developer importer reads.</summary>
    public sealed class GoogleSheetsSettings
    {
        /// <summary>The spreadsheet id: a setting of the importer, empty until a developer sets it.</summary>
        public string sheetId = "";
        public string page = "New lvls (04.05)";
        public string range = "A2:G";
        public int rowIndex;
    }

    public sealed class LevelSet
    {
        public string id = "";
        public GoogleSheetsSettings? sheet;
        public LevelConfig[] levels = Array.Empty<LevelConfig>();
    }

    /// <summary>One row of the level sheet, as the importer reads it.</summary>
    public sealed class SheetLevelData
    {
        public string id = "";
    }

    /// <summary>One row of the colour sheet: a level id and its colour table.</summary>
    public sealed class SheetColorData
    {
        public string id = "";
        public Picture.PartColor[] colors = Array.Empty<Picture.PartColor>();
    }

    // ---- level sets -----------------------------------------------------------------------------

    public bool IsSpecialLevel(LevelConfig level)
    {
        var set = LevelSets.FirstOrDefault(s => s.id == SpecialSetId);
        return set != null && set.levels.Contains(level);
    }

    public LevelSet? GetLevelSetByLevelId(string levelId) =>
        LevelSets.FirstOrDefault(s => s.levels.Any(l => l != null && l.name == levelId));

    public LevelSet? GetLevelSet(string id, bool withDevices)
    {
        var set = LevelSets.FirstOrDefault(s => s.id == id);
        if (set == null) return null;
        return withDevices && id == RegularSetId ? LevelSetWithDevices(set) : set;
    }

    public LevelSet? GetLevelSet(LevelConfig level, bool withDevices)
    {
        var set = LevelSets.FirstOrDefault(s => s.levels.Contains(level));
        if (set == null || !withDevices) return set;
        return GetLevelSet(set.id, true);
    }

    /// <summary>
    /// The set's levels with the device levels placed among them: each device level goes after the number of
    /// regular levels it names, counted on from the device level before it. A device level whose place lies past
    /// the end of the list is appended.
    /// </summary>
    public LevelSet LevelSetWithDevices(LevelSet set)
    {
        var list = new List<LevelConfig>(set.levels);
        var devices = LevelSets.FirstOrDefault(s => s.id == DeviceSetId)?.levels ?? Array.Empty<LevelConfig>();
        int position = 0;
        for (int i = 0; i < devices.Length; i++)
        {
            var d = devices[i];
            position += d.deviceLevels + (i == 0 ? 0 : 1);
            if (d.deviceLevels < list.Count)
            {
                if (position <= list.Count) list.Insert(position, d);
                else list.Add(d);
            }
        }
        return new LevelSet { id = set.id, sheet = set.sheet, levels = list.ToArray() };
    }

    public int GetLevelIndexInSet(LevelConfig level)
    {
        var set = GetLevelSet(level, true);
        return set == null ? -1 : Array.IndexOf(set.levels, level);
    }

    // ---- developer actions ----------------------------------------------------------------------

    /// <summary>Appends the name of every picture template under the folder and a line break each to <see cref="levelNames"/>.</summary>
    public void GetLevelNames(string folder = _Dravik.Content.PictureTemplates.DefaultFolder)
    {
        _Dravik.Content.PictureTemplates.RegisterFolder(folder);
        foreach (var template in Resources.LoadAll<GameObject>(folder))
            levelNames += template.Name + "\n";
    }

    public void ClearPrefs()
    {
        PlayerPrefs.DeleteAll();
        Log.Info("Clear player prefs!");
    }

    public void ClearCache()
    {
        Engine.Content.ContentBundles.ClearCache();
        Log.Info("Clear cache!");
    }

    public void Save() { }
}
