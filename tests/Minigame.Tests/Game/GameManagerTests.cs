/*
 * Checks how the game manager launches a level, restores and saves player records, handles
 * templates or sprites that are missing, and cleans up after rendering a preview. Tests that need
 * a running level use GameKit.Launch, which asserts success; those about failures or about state
 * before a launch stop at Load and call the manager themselves. Saved values are seeded or read
 * directly in the preference store, under keys starting with "Dravik/". Resource registrations and
 * the graphics backend are global, so tests that change them restore them in a finally block.
 */
using _Dravik;
using _Dravik.ConfigAssets;
using _Dravik.Content;
using _Dravik.Gameplay;
using Engine.Imaging;

namespace Minigame.Tests.Game;

/// <summary>The game manager's launch, loading, wiring and saved state, on the scene as the game builds it.</summary>
public class GameManagerTests
{
    [Fact]
    public void LaunchLoadsTheRecordsPicksTheStoredSkinsAndOpensTheMainScreenWithTheLevelLabel()
    {
        // The store is filled before the kit exists, because the skins are chosen during the
        // launch. One name is valid and the other matches nothing, which covers both outcomes.
        var store = new MemoryPreferenceStore();
        store.SetString("Dravik/PenSkin", "pen_lime");
        store.SetString("Dravik/LaminatorSkin", "no_such_laminator");
        using var kit = new GameKit(store: store).Launch("mg_fish");
        var m = kit.Manager;
        Assert.Equal(1f, m.LoadProgress);
        Assert.False(m.IsLoadingLevel);
        Assert.Equal("pen_lime", m.PenSkin!.name);
        // A stored name that matches no skin selects the first one and is written over.
        Assert.Equal("laminator_classic", m.LaminatorSkin!.name);
        Assert.Equal("laminator_classic", store.GetString("Dravik/LaminatorSkin"));
        Assert.Same(m.PenSkin!.icon, kit.Scene.Pen._pen!.Sprite);
        Assert.Equal("Level 1", kit.Main.LevelLabel.Value);
        Assert.Equal("mg_fish", kit.Picture.Name);

        // Every configured skin has a record; the first pen and laminator are the player's, saved under their keys.
        foreach (var skin in m.Config.Pens.Cast<SkinConfig>().Concat(m.Config.Laminators))
            Assert.NotNull(kit.Scene.GameData.GetSkin(skin));
        Assert.True(kit.Scene.GameData.GetSkin(m.Config.Pens[0])!.unlocked);
        Assert.False(kit.Scene.GameData.GetSkin(m.Config.Pens[1])!.unlocked);
        // A skin's key is "Dravik/", the full name of its config type, an underscore and the
        // skin's name. Renaming the type or moving its namespace would therefore orphan saved
        // records.
        Assert.Contains("\"unlocked\":true", store.GetString("Dravik/_Dravik.ConfigAssets.PenConfig_pen_classic"));
        // Neither setting was seeded, so the value 1 was written by the launch as the default.
        Assert.Equal(1, store.GetInt("Dravik/sound"));
        Assert.Equal(1, store.GetInt("Dravik/vibration"));
    }

    [Fact]
    public void AStoredRecordIsReadBackAtLaunch()
    {
        var store = new MemoryPreferenceStore();
        // In a fresh store just the first pen is asserted to be unlocked, so an unlocked pen_candy
        // must come from this JSON.
        store.SetString("Dravik/_Dravik.ConfigAssets.PenConfig_pen_candy", "{\"id\":\"pen_candy\",\"discovered\":true,\"unlocked\":true}");
        using var kit = new GameKit(store: store).Launch();
        var candy = kit.Manager.Config.Pens.First(p => p.name == "pen_candy");
        Assert.True(kit.Scene.GameData.GetSkin(candy)!.unlocked);
    }

    [Fact]
    public void ATemplateIsFoundByItsNameInAnyLetterCaseAndAMissingOneFailsTheLaunch()
    {
        using (var kit = new GameKit().Launch("MG_Donut"))
            Assert.Equal("mg_donut", kit.Picture.Name);

        // Uses Load and not Launch, because Launch would fail the test on the faulted task before
        // it could be examined.
        using var missing = new GameKit().Load();
        var launch = missing.Manager.LaunchGame("mg_nowhere", true, null);
        missing.Host.StepUntil(() => launch.IsCompleted, 10);
        Assert.True(launch.IsFaulted);
        // A task wraps its failure in an AggregateException, so the manager's own message is one
        // level down.
        Assert.Equal("Not found picture prefab for id: mg_nowhere", launch.Exception!.InnerException!.Message);
        Assert.Equal(0f, missing.Manager.LoadProgress);
        Assert.True(missing.Manager.IsLoadingLevel);
    }

    [Fact]
    public void APictureWhoseSpritesDoNotLoadEndsTheRunAsALeaveInsteadOfADeadScreen()
    {
        // Copies a valid picture's data under a new id that has no sprites of its own. The
        // template is found, so the launch gets past the lookup and fails at loading the sprites.
        var data = PictureTemplates.ReadData("Minigame/Pictures/mg_fish")!;
        data.Id = "mg_nosprites";
        var errors = new List<string>();
        var template = PictureTemplates.Build(data, errors);
        Resources.Register("Minigame/Pictures/mg_nosprites", () => template);
        try
        {
            using var kit = new GameKit().Load();
            int homes = 0;
            kit.Manager.OnHome += () => homes++;
            var launch = kit.Manager.LaunchGame("mg_nosprites", true, null);
            // The way out is OnHome, so the test waits for that event and then requires that the
            // launch task finished without a fault and that the event came once.
            kit.Host.StepUntil(() => homes > 0, 200);
            Assert.True(launch.IsCompletedSuccessfully, launch.Exception?.ToString() + string.Join("\n", kit.Logs.Errors));
            Assert.Equal(1, homes);
            Assert.False(kit.Manager.IsLoadingLevel);
            Assert.DoesNotContain(kit.Main, kit.UI.ActiveScreens);
            Assert.True(kit.Logs.Contains("Can`t download level data to picture: mg_nosprites", LogLevel.Error));
        }
        finally { Resources.Unregister("Minigame/Pictures/mg_nosprites"); }
    }

    [Fact]
    public void RestartingALevelSavesTheRecordsEvenBeforeTheSaveDataWasInitialised()
    {
        // LaunchGame is never called here, so the pen record is assigned by hand and RestartLevel
        // has to write it without the launch's preparation.
        using var kit = new GameKit().Load();
        var data = kit.Scene.GameData;
        data.pens = new[] { new SkinData("pen_classic") { unlocked = true } };
        kit.Manager.RestartLevel();
        Assert.Contains("\"unlocked\":true", kit.Store.GetString("Dravik/_Dravik.ConfigAssets.PenConfig_pen_classic"));
        Assert.False(kit.Logs.Contains("nowhere to write"));
        Assert.Equal(-1, kit.Manager.CompletedLevelsCount);
    }

    [Fact]
    public void ALevelIndexPastTheLevelsIsStoredAsZero()
    {
        using var kit = new GameKit().Load();
        int count = kit.Manager.Levels.Length;
        Assert.True(count > 1);
        // The last valid index is stored as it is, and the first one past the end wraps to zero:
        // with 5 levels, 4 stays 4 and 5 becomes 0.
        kit.Manager.LevelIndex = count - 1;
        Assert.Equal(count - 1, kit.Store.GetInt("Dravik/LevelIndex"));
        kit.Manager.LevelIndex = count;
        Assert.Equal(0, kit.Store.GetInt("Dravik/LevelIndex"));
    }

    /// <summary>Passes every call on to the software backend and remembers what was read back and released.</summary>
    private sealed class RecordingBackend(IGraphicsBackend inner) : IGraphicsBackend
    {
        /// <summary>
        /// Keeps the textures themselves, so a test can still ask after the call whether they were
        /// destroyed.
        /// </summary>
        public readonly List<RenderTexture> Read = new();
        public readonly List<Texture> Released = new();
        public void Execute(DrawList list) => inner.Execute(list);
        public Image ReadPixels(RenderTexture texture) { Read.Add(texture); return inner.ReadPixels(texture); }
        public Image? CaptureScreen() => inner.CaptureScreen();
        public void Release(Texture texture) { Released.Add(texture); inner.Release(texture); }
    }

    [Fact]
    public void ThePreviewPictureLeavesNoRenderTargetBehind()
    {
        using var kit = new GameKit().Launch();
        var previous = Graphics.Backend;
        var recording = new RecordingBackend(previous);
        // Swapped in after the launch, so the list of reads holds what RenderPreview causes and
        // nothing from loading the level.
        Graphics.Backend = recording;
        try
        {
            var preview = kit.Manager.RenderPreview();
            Assert.Equal((512, 512), (preview.Width, preview.Height));
            // Assert.Single returns the one element, which makes this both the check for a single
            // read-back and the way to get hold of the temporary target.
            var target = Assert.Single(recording.Read);
            Assert.True(target.IsDestroyed, "the render target was released with the preview made");
            Assert.Null(target.SoftwareImage);
            Assert.Null(RenderTexture.Active);
            Assert.Null(GameObject.Find("OrthographicCamera"));
            // The preview must keep its own pixels once the target is gone. The caller owns it, so
            // the test destroys it.
            Assert.NotNull(CpuTextures.ImageOf(preview));
            preview.Destroy();
        }
        finally { Graphics.Backend = previous; }
    }

    [Fact]
    public void TheResourceCachesLookANameUpOnceAndGiveNoneForAnotherType()
    {
        using var kit = new GameKit().Load();
        var m = kit.Manager;
        var global = m.LoadResource<DravikGlobalConfig>(DravikGlobalConfig.ResourceName);
        Assert.NotNull(global);
        Assert.Same(global, m.LoadResource<DravikGlobalConfig>(DravikGlobalConfig.ResourceName));
        // The name is already cached as a DravikGlobalConfig. Asking for it as another type must
        // give null, not a failed cast.
        Assert.Null(m.LoadResource<Configuration>(DravikGlobalConfig.ResourceName));
        Assert.Null(m.LoadResource<GameObject>("NoSuchTemplate"));
        // Counted after the first miss, which may log an error. The second miss must add none,
        // showing that failed lookups are remembered too.
        int errors = kit.Logs.Errors.Count();
        Assert.Null(m.LoadResource<GameObject>("NoSuchTemplate"));
        Assert.Equal(errors, kit.Logs.Errors.Count());
    }
}
