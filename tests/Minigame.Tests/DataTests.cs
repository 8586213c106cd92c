using _Dravik;
using _Dravik.ConfigAssets;

namespace Minigame.Tests;

public class DataTests
{
    [Fact]
    public void TheFacadePutsItsTagInFrontOfEveryKey()
    {
        using var host = Fixtures.Host();
        var prefs = new PlayerPrefsManager("Dravik/");
        prefs.SetFloat("speed", 1.25f);
        Assert.Equal(1.25f, prefs.GetFloat("speed"));
        Assert.Equal(1.25f, PlayerPrefs.GetFloat("Dravik/speed"));
        prefs.SetString("PenSkin", "pen_candy");
        Assert.Equal("pen_candy", PlayerPrefs.GetString("Dravik/PenSkin"));
        Assert.Equal(5, prefs.GetInt("missing", 5));
        Assert.True(prefs.HasKey("PenSkin"));
        prefs.Delete("PenSkin");
        Assert.False(prefs.HasKey("PenSkin"));
        PlayerPrefs.SetInt("PlayerStars", 40);
        PlayerPrefs.SetInt(DravikPrefsKeys.Onboarding, 1);
        prefs.SetInt("FirstDraw", 1);
        prefs.SetString("PenSkin", "pen_lime");
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("FirstDraw") || prefs.HasKey("PenSkin"), "the minigame's tagged keys are gone");
        Assert.Equal(40, PlayerPrefs.GetInt("PlayerStars"));
        Assert.True(PlayerPrefs.HasKey(DravikPrefsKeys.Onboarding), "keys without the tag are not the facade's to delete");
    }

    [Fact]
    public void RecordsAreKeptPerAssetTypeAsPlainJson()
    {
        using var host = Fixtures.Host();
        var prefs = new PlayerPrefsManager("Dravik/");
        var config = new Configuration
        {
            Pens = new[] { new PenConfig { name = "classic" }, new PenConfig { name = "candy" } },
            Laminators = new[] { new LaminatorConfig { name = "classic" } },
        };
        var data = GameObject.Create("data").AddComponent<GameData>();
        data.Initialize(config, new[] { new LevelConfig { name = "mg_fish" } }, prefs);
        Assert.True(data.pens[0].unlocked && data.pens[0].discovered);
        Assert.False(data.pens[1].unlocked);
        data.GetLevel(new LevelConfig { name = "mg_fish" })!.completed = true;
        data.Save();
        Assert.Equal("{\"id\":\"classic\",\"discovered\":true,\"unlocked\":true}", PlayerPrefs.GetString("Dravik/_Dravik.ConfigAssets.PenConfig_classic"));
        Assert.True(PlayerPrefs.HasKey("Dravik/_Dravik.ConfigAssets.LaminatorConfig_classic"));
        Assert.Equal("{\"id\":\"mg_fish\",\"completed\":true}", PlayerPrefs.GetString("Dravik/_Dravik.ConfigAssets.LevelConfig_mg_fish"));

        // Read back, a damaged record starts afresh and the others keep theirs.
        PlayerPrefs.SetString("Dravik/_Dravik.ConfigAssets.PenConfig_candy", "{ not json");
        using var logs = new LogCapture();
        var again = GameObject.Create("again").AddComponent<GameData>();
        again.Initialize(config, new[] { new LevelConfig { name = "mg_fish" } }, prefs);
        Assert.True(again.levels[0].completed);
        Assert.Equal("candy", again.pens[1].id);
        Assert.Contains(logs.Errors, e => e.Contains("PenConfig_candy"));
        Assert.Null(again.GetSkin(new Stranger()));
        Assert.Same(again.laminators[0], again.GetSkin(config.Laminators[0]));
    }

    private sealed class Stranger : SkinConfig { }

    [Fact]
    public void TheHubRaisesToItsListenersAndNothingWithoutThem()
    {
        DravikEvents.InvokeTutorialStep("first_line");
        DravikEvents.InvokeUndoAction(0, "mg_fish", "Draw", 2);
        var steps = new List<string>();
        void Listen(string s) => steps.Add(s);
        DravikEvents.OnTutorialStep += Listen;
        DravikEvents.InvokeTutorialStep("start_game");
        DravikEvents.OnTutorialStep -= Listen;
        DravikEvents.InvokeTutorialStep("ignored");
        Assert.Equal(new[] { "start_game" }, steps);
    }
}
