/*
 * Checks how the minigame's scene is registered, loaded and wired, how its phrases are looked up,
 * and what its preferences hold after a restart. The loading tests reach the built scene through
 * the static MinigameScene.Last, the wiring and restart tests through a GameKit. Phrases read
 * their language from PlayerPrefs, so that key is set before the lookups that depend on it. The
 * restart test plays two sessions over one file, the first store being flushed and disposed before
 * the second opens.
 */
using _Dravik;
using _Dravik.Gameplay;
using _Dravik.Localization;
using _Dravik.Services;

namespace Minigame.Tests.Game;

/// <summary>The scene built in code, its wiring, its phrases, and what it keeps across a restart.</summary>
public class SceneTests
{
    [Fact]
    public void TheSceneIsCalledWhatTheGamesConfigurationSaysAndLoadsOnTopOfAnotherScene()
    {
        using var host = Fixtures.Host();
        Assert.Equal("Minigame", MinigameScene.ConfiguredSceneName());
        // A stand-alone scene with one plain object, there to show that the additive load leaves
        // an already loaded scene in place.
        host.World.SceneManager.RegisterScene("Main", _ => GameObject.Create("StickerGame"));
        host.World.SceneManager.LoadScene("Main");
        MinigameScene.Register(host.World.SceneManager, MinigameScene.ConfiguredSceneName());
        var op = host.World.SceneManager.LoadSceneAsync("Minigame", LoadSceneMode.Additive);
        Assert.True(host.StepUntil(() => op.IsDone, 20));
        Assert.NotNull(host.World.SceneManager.GetSceneByName("Main"));
        var scene = host.World.SceneManager.GetSceneByName("Minigame")!;
        var built = MinigameScene.Last!;
        Assert.Same(scene, built.Scene);
        Assert.Same(built.GameManager.GameObject.Scene, scene);
    }

    [Fact]
    public void TheInstallersGiveEveryoneTheSameObjectsAndTheTaggedPreferences()
    {
        using var kit = new GameKit().Load();
        var c = kit.Scene.Container;
        // Two resolves must give one instance; a factory built anew per request would fail here.
        Assert.Same(c.Resolve<ISpawnFactory>(), c.Resolve<ISpawnFactory>());
        Assert.Same(kit.Scene.GameData, c.Resolve<GameData>());
        Assert.Same(kit.Scene.Config, c.Resolve<_Dravik.ConfigAssets.Configuration>());
        Assert.Same(kit.Manager, c.Resolve<GameManager>());
        var prefs = c.Resolve<PlayerPrefsManager>();
        Assert.Same(prefs, c.Resolve<PlayerPrefsManager>());
        // A key written through the manager reaches the store with the "Dravik/" prefix, so
        // "probe" is read back as "Dravik/probe".
        prefs.SetInt("probe", 3);
        Assert.Equal(3, kit.Store.GetInt("Dravik/probe"));
    }

    [Fact]
    public void PhrasesFollowThePlayersLanguageWithEnglishAndTheKeyItselfToFallBackOn()
    {
        using var host = Fixtures.Host();
        MinigameTexts.Reload();
        PlayerPrefs.SetString(MinigameTexts.LanguageKey, "de");
        Assert.Equal("Fertig", MinigameTexts.Get("minigame.done"));
        Assert.Equal("Level 3", MinigameTexts.Format("minigame.level", 3));
        // French has no phrase of its own for this key, so the lookup falls back to the English
        // one.
        PlayerPrefs.SetString(MinigameTexts.LanguageKey, "fr");
        Assert.Equal("Done", MinigameTexts.Get("minigame.done"));
        PlayerPrefs.SetString(MinigameTexts.LanguageKey, "");
        Assert.Equal("en", MinigameTexts.Language);
        Assert.Equal("An authored literal", MinigameTexts.Get("An authored literal"));
        Assert.True(MinigameTexts.Has("minigame.perfect.like"));
    }

    [Fact]
    public void TheMinigamesKeysAreKeptAcrossARestart()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-minigame-");
        var file = Path.Combine(dir.FullName, "prefs.txt");
        try
        {
            using (var store = new FilePreferenceStore(file))
            {
                // Seeds the pen as discovered and unlocked before launch, so that pressing its row
                // below applies it at once. The key joins the prefix, the config type's full name
                // and the skin's name.
                store.SetString("Dravik/_Dravik.ConfigAssets.PenConfig_pen_candy", "{\"id\":\"pen_candy\",\"discovered\":true,\"unlocked\":true}");
                using (var kit = new GameKit(store: store).Launch())
                {
                    kit.Click(kit.Main.SettingsButton);
                    kit.Settle(2);
                    kit.Click(kit.Manager.SettingsScreen.SoundButton);
                    kit.Click(kit.Manager.SettingsScreen.CloseButton);
                    kit.Settle(2);
                    kit.Click(kit.Main.SkinsButton);
                    kit.Settle(2);
                    var candy = kit.Manager.SkinsScreen.Items.First(i => i.Skin!.name == "pen_candy");
                    kit.Click(candy.button!);
                    Assert.Equal("pen_candy", kit.Manager.PenSkin!.name);
                }
                // The write to disk must be finished before the file is opened again; false here
                // means it did not end within five seconds.
                Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
            }
            // Leaving the try block disposes the second kit, then its store, and only after that
            // does the finally block delete the directory.
            using var reopened = new FilePreferenceStore(file);
            using var again = new GameKit(store: reopened).Launch();
            Assert.Equal("pen_candy", again.Manager.PenSkin!.name);
            Assert.False(again.Scene.Sound.sound);
            Assert.Equal(0, reopened.GetInt("Dravik/sound"));
            Assert.True(again.Scene.GameData.GetSkin(again.Manager.PenSkin!)!.unlocked);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheDeveloperLauncherLoadsTheSceneInPlaceOfTheOthersAndLaunchesItsLevel()
    {
        using var kit = new GameKit();
        kit.Host.World.SceneManager.RegisterScene("Developer", _ =>
        {
            var launcher = GameObject.Create("Launcher").AddComponent<DemoLauncher>();
            launcher._sceneName = GameKit.SceneName;
            launcher._levelName = "mg_donut";
        });
        kit.Host.World.SceneManager.LoadScene("Developer");
        // Last stays null until a minigame scene has been built, and the null-conditional chain
        // then counts as not ready, so the wait simply goes on.
        Assert.True(kit.Host.StepUntil(() => MinigameScene.Last?.GameManager.CurrentPicture != null, 60));
        Assert.Null(kit.Host.World.SceneManager.GetSceneByName("Developer"));
        Assert.Equal("mg_donut", MinigameScene.Last!.GameManager.CurrentPicture!.Name);
    }
}
