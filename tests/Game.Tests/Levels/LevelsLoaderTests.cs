using _Pelmora.Systems;
using Engine;
using Engine.Content;
using Game.Tests.PlacingStickers;

namespace Game.Tests.Levels;

/// <summary>
/// The loader over the shipped bundles with a cache of its own, so every level downloads afresh. The preloading
/// starts before each test (its downloads run on while the test looks at them, and are waited for at its end).
/// </summary>
public sealed class LevelsLoaderTests : PlayTest
{
    public LevelsLoaderTests()
    {
        ContentBundles.System = new ContentBundleSystem(new ContentBundleSettings
        {
            BundleFolder = Path.Combine(Repo.Content, "bundles"),
            CacheFolderName = "Cache" + Guid.NewGuid().ToString("N")[..8],
        }, new BundleSpriteAtlasFactory());
        var init = ContentBundles.InitializeAsync();
        StepUntilReal(() => init.IsDone, "content initialisation");
        Preload();
    }

    private void Preload()
    {
        var preload = Levels.StartLevelsPreloading();
        StepUntilReal(() => preload.IsCompleted, "preloading");
        preload.GetAwaiter().GetResult();
    }

    private void AllDownloadsDone() =>
        StepUntilReal(() => !Configs.Game.AllLevels().Any(l => Levels.IsLoading(l.LevelId)), "the remaining downloads");

    [Fact]
    public void Opening_a_level_while_its_download_runs_waits_for_the_download_and_opens_it()
    {
        Assert.True(Levels.IsLoading("garden"), "the download should still be running");
        Assert.False(Levels.IsDownloadedOrCached("garden"));

        var load = Levels.LoadLevel("garden");
        StepUntilReal(() => load.IsCompleted, "opening garden");
        Assert.True(Finished.Result(load));
        Assert.True(Levels.IsDownloadedOrCached("garden"));
        Assert.NotNull(Levels.CurrentLevel);
        AllDownloadsDone();
    }

    [Fact]
    public void A_level_prepared_while_the_curtain_closes_opens_with_that_atlas_and_keeps_no_reference_of_its_own()
    {
        AllDownloadsDone();
        Levels.PrepareLevel("garden");
        StepUntilReal(() => Levels.IsPrepared("garden"), "the atlas read ahead");
        Assert.Equal(1, ContentBundles.System.LoadedAtlasCount);

        var load = Levels.LoadLevel("garden");
        StepUntilReal(() => load.IsCompleted, "opening garden");
        Assert.True(Finished.Result(load));
        Assert.False(Levels.IsPrepared("garden"));
        Assert.All(Levels.CurrentLevel!.AllStickers, s => Assert.NotNull(s.StickerRenderer.Sprite));

        // The picture held the only reference left: when it goes, so does the atlas.
        Levels.DestroyCurrentLevel();
        StepUntilReal(() => ContentBundles.System.LoadedAtlasCount == 0, "the atlas freed with the picture");

        // A level prepared and never opened lets go of it as soon as another is prepared or the opening ends.
        Levels.PrepareLevel("kitchen");
        StepUntilReal(() => Levels.IsPrepared("kitchen"), "the atlas read ahead");
        Levels.ReleasePrepared();
        Assert.Equal(0, ContentBundles.System.LoadedAtlasCount);
    }

    [Fact]
    public void A_second_start_of_the_preloading_keeps_the_preloaders_and_their_downloads()
    {
        var first = Levels.GetPreloader("garden");
        Assert.NotNull(first);
        Assert.True(first!.IsLoading);

        var again = Levels.StartLevelsPreloading();
        Assert.True(again.IsCompleted);
        Assert.Same(first, Levels.GetPreloader("garden"));
        Assert.True(first.IsLoading);
        Assert.True(Logs.Contains("Levels preloading started already!", LogLevel.Warning));
        AllDownloadsDone();
        Assert.True(Levels.IsDownloadedOrCached("garden"));
    }
}
