using System.Text.Json;
using _Dravik.ConfigAssets;
using _Dravik.Gameplay;

namespace Minigame.Tests;

public sealed class ConfigTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pelmora-sheets-" + Guid.NewGuid().ToString("N"));

    public ConfigTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void AFreshConfigurationHoldsTheDefaults()
    {
        var c = new Configuration();
        Assert.Equal((1f, 512, 85), (c.StickerSnapDistance, c.PreviewSize, c.CompletionPercentage));
        Assert.Equal((1f, 1f, 1f, 1f, 1f), (c.BrushSize, c.PaintSpreading, c.SpreadingSpeed, c.PenSpeed, c.OutlineCompletion));
        Assert.True(c.Onboarding);
        Assert.Equal(new[] { "AWESOME", "COOL", "AMAZING", " LIKE", "GREAT", "NICE", "WOW", "STUNNING", "PERFECT" }, c.PerfectOutlineLabel);
        Assert.Equal("Draw a line to connect adjacent dots", c.OutlineOnboardingHint);
        Assert.Equal("Move pen to fill painting area", c.DrawOnboardingHint);
        Assert.Equal("Place sticker on picture", c.StickerOnboardingHint);
        Assert.EndsWith("/terms-of-use", c.TermsUrl);
        Assert.EndsWith("/privacy-policy", c.PolicyUrl);
        Assert.Equal(Picture.IndicatorMode.Include, c.IndicatorMode);
        Assert.Equal(AreaDrawer.Mode.Center, c.DrawerMode);
        var sheets = new Configuration.GoogleSheetsSettings();
        Assert.Equal(("New lvls (04.05)", "A2:G", 0), (sheets.page, sheets.range, sheets.rowIndex));
        Assert.Equal(Picture.Step.Sticker, JsonSerializer.Deserialize<Picture.Step>("3"));
        Assert.Equal(10f, new Configuration.OutlineSpeedPreset().Length);
    }

    private static LevelConfig L(string name, int deviceLevels = 0) => new() { name = name, deviceLevels = deviceLevels };

    [Fact]
    public void LevelSetsAnswerTheirQueriesAndDeviceLevelsGoAmongTheRegularOnes()
    {
        var r = Enumerable.Range(1, 4).Select(i => L("r" + i)).ToArray();
        var d1 = L("d1", 1);
        var d2 = L("d2", 1);
        var d3 = L("d3", 3);
        var c = new Configuration();
        c.LevelSets.Add(new Configuration.LevelSet { id = "Regular", levels = r });
        c.LevelSets.Add(new Configuration.LevelSet { id = "Device", levels = new[] { d1, d2, d3 } });
        Assert.False(c.IsSpecialLevel(r[0]));
        Assert.Same(c.LevelSets[1], c.GetLevelSetByLevelId("d2"));
        Assert.Null(c.GetLevelSetByLevelId("nope"));
        var merged = c.GetLevelSet("Regular", true)!;
        // d1 after one regular level; d2 one more on; d3 three more on, past the end of the list: appended.
        Assert.Equal(new[] { "r1", "d1", "r2", "d2", "r3", "r4", "d3" }, merged.levels.Select(l => l.name));
        Assert.Equal(1, c.GetLevelIndexInSet(d2));
        Assert.Equal(-1, c.GetLevelIndexInSet(L("stranger")));
        Assert.Same(c.LevelSets[0], c.GetLevelSet(r[1], false));
        c.LevelSets.Add(new Configuration.LevelSet { id = "Special", levels = new[] { r[2] } });
        Assert.True(c.IsSpecialLevel(r[2]));
    }

    [Fact]
    public void TheShippedConfigurationAndGlobalPathsLoad()
    {
        using var host = Fixtures.Host();
        using var logs = new LogCapture();
        var c = ConfigAssetLoader.LoadConfiguration();
        Assert.NotEmpty(c.Pens);
        Assert.NotEmpty(c.Laminators);
        Assert.NotEmpty(c.Films);
        Assert.All(c.Pens.Cast<SkinConfig>().Concat(c.Laminators), s => { Assert.NotNull(s.icon); Assert.NotNull(s.outline); });
        Assert.Equal(new[] { Picture.Step.Sticker }, c.ManualSteps);
        Assert.NotNull(c.LineDrawingConfig?.BrushTexture);
        Assert.NotNull(c.LineDrawingConfig!.HandleSprite);
        Assert.NotNull(c.OutlineDotPrefab);
        Assert.Equal(BuiltinShaders.SolidColor, c.SolidMaterial!.ShaderName);
        Assert.Equal(3, c.GetLevelSet("Regular", false)!.levels.Length);
        Assert.All(c.Unlocks, u => Assert.True(c.Pens.Contains(u) || c.Laminators.Contains(u)));
        var global = ConfigAssetLoader.LoadGlobalConfig()!;
        Assert.Equal("Minigame/Pictures", global.LevelsResourcesPath);
        Assert.Equal("Minigame/Pictures/sub/mg_fish", global.TemplatePath("mg_fish", "sub"));
        c.GetLevelNames(global.LevelsResourcesPath);
        Assert.Equal("mg_cupcake\nmg_donut\nmg_fish\nmg_rocket\n", c.levelNames);
        Assert.Empty(logs.Errors);
    }

    private GoogleSheets Sheets(string csv, string page = "New lvls (04.05)")
    {
        Directory.CreateDirectory(Path.Combine(_dir, "sheet1"));
        File.WriteAllText(Path.Combine(_dir, "sheet1", page + ".csv"), csv);
        return new GoogleSheets(new GoogleSheets.Settings { ServiceAccount = "importer@example.org", PrivateKeyFile = Path.Combine(_dir, "none.pem"), ExportFolder = _dir });
    }

    [Fact]
    public void TheImporterReadsARangeOfTheSheetsLocalExport()
    {
        using var logs = new LogCapture();
        var sheets = Sheets("id,type,ready\nmg_cupcake,Regular,yes\n\"mg, fish\",Device,\n\"say \"\"hi\"\"\",,\n");
        var rows = sheets.GetRange("sheet1", "New lvls (04.05)!A2:C")!;
        Assert.Equal(3, rows.Count);
        Assert.Equal(new object[] { "mg_cupcake", "Regular", "yes" }, rows[0]);
        Assert.Equal(new object[] { "mg, fish", "Device" }, rows[1]);
        Assert.Equal(new object[] { "say \"hi\"" }, rows[2]);
        Assert.Contains(logs.Lines, l => l.Message == "GoogleSheets Get range: New lvls (04.05)!A2:C from sheet: sheet1");
        Assert.Single(sheets.GetRange("sheet1", "New lvls (04.05)!B3:B3")!);
        Assert.Equal("Device", sheets.GetRange("sheet1", "New lvls (04.05)!B3:B3")![0][0]);
    }

    [Theory]
    [InlineData("sheet1", "New lvls (04.05)!A9:C")]
    [InlineData("sheet1", "Other page!A1:C")]
    [InlineData("../sheet1", "New lvls (04.05)!A1:C")]
    [InlineData("sheet1", "../../etc/passwd!A1:C")]
    [InlineData("sheet1", "New lvls (04.05)")]
    public void AnEmptyOrUnreadableRangeYieldsNothingWithAWarning(string sheet, string range)
    {
        using var logs = new LogCapture();
        var sheets = Sheets("a,b\n");
        Assert.Null(sheets.GetRange(sheet, range));
        Assert.Contains(logs.Lines, l => l.Message == "GoogleSheets No data found!" && l.Level == LogLevel.Warning);
    }

    [Fact]
    public void TheServiceAccountIsCheckedButNeverLogged()
    {
        using var logs = new LogCapture();
        var key = Path.Combine(_dir, "key.pem");
        File.WriteAllText(key, "-----BEGIN PRIVATE KEY-----\nTOP-SECRET-KEY-MATERIAL\n-----END PRIVATE KEY-----\n");
        var sheets = new GoogleSheets(new GoogleSheets.Settings { ServiceAccount = "importer@example.org", PrivateKeyFile = key, ExportFolder = _dir });
        Assert.True(sheets.IsAuthenticated);
        Assert.False(new GoogleSheets(new GoogleSheets.Settings { ServiceAccount = "importer@example.org", PrivateKeyFile = Path.Combine(_dir, "missing.pem") }).IsAuthenticated);
        sheets.GetRange("sheet1", "page!A1:B");
        Assert.DoesNotContain(logs.Lines, l => l.Message.Contains("TOP-SECRET") || l.Message.Contains("importer@example.org"));
        // The settings file lives outside the repository, named by a variable or the user's own folder.
        Assert.False(GoogleSheets.DefaultSettingsPath.StartsWith(Repo.Root, StringComparison.Ordinal));
    }
}
