/*
 * Drives a level preloader through downloads, cache checks and failures over test bundles. A level
 * is one main part plus its sub-levels, and progress rises by an equal share as each part ends.
 * Most tests install bundles, run RunDownload and then compare the progress values it collected
 * with the preloader's final flags. Failure tests also collect the reports sent through
 * FailureReported, which has to be set before the download starts.
 */
using _Pelmora.Systems;
using Engine;
using Game.Tests.Shell;

namespace Game.Tests.Levels;

public sealed class LevelPreloaderTests : ShellTest
{
    private readonly TestBundles _bundles = new();

    public override void Dispose()
    {
        base.Dispose();
        _bundles.Dispose();
    }

    /// <summary>Steps frames until the preloader's download ends, noting every progress value seen on the way.</summary>
    private List<float> RunDownload(LevelPreloader preloader)
    {
        OnMainThread();
        // The starting value is noted before the download begins, so the list is never empty and
        // seen[^1] is valid from the first step.
        var seen = new List<float> { preloader.Progress };
        preloader.StartLoadContent();
        Assert.True(preloader.IsLoading);
        StepUntilReal(() =>
        {
            // Only changes are noted, so a value that lasts many frames appears once and the tests
            // can compare exact sequences.
            if (seen[^1] != preloader.Progress) seen.Add(preloader.Progress);
            return !preloader.IsLoading;
        });
        // Catches a last change made after the final poll had read the progress.
        if (seen[^1] != preloader.Progress) seen.Add(preloader.Progress);
        return seen;
    }

    /// <summary>
    /// Runs only the check for a cached copy and starts no download; the answer is then read from
    /// IsDownloadedOrCached.
    /// </summary>
    private void Check(LevelPreloader preloader)
    {
        OnMainThread();
        StepUntilReal(preloader.CheckIsLoaded());
    }

    [Fact]
    public void Progress_moves_a_third_per_part_and_ends_available()
    {
        _bundles.Add("lvl").Add("sub_a", "kitchen").Add("sub_b", "ocean").Install();
        var preloader = new LevelPreloader("lvl", new List<string> { "sub_a", "sub_b" }, logs: true);

        var seen = RunDownload(preloader);

        // Three parts, the level and two sub-levels, give steps of 1/3. Rounding to four places
        // makes 0.3333 of 1/3, which the comparer accepts as equal.
        Assert.Equal(new[] { 0f, 1f / 3, 2f / 3, 1f }, seen.Select(p => MathF.Round(p, 4)).ToArray(), new ToleranceComparer());
        Assert.True(preloader.IsDownloadedOrCached);
        Assert.False(preloader.IsDownloadFailed);
        Assert.True(Logs.Contains("Level \"lvl\" downloaded! Elapsed time:"));
        Assert.True(Logs.Contains("LOADING LEVEL \"lvl\" FROM PATH: "));
    }

    [Fact]
    public void Custom_sticker_parts_that_ship_with_the_minigame_need_no_download()
    {
        // The mg_ parts get no test bundle below; the content folder is pointed at the
        // repository's so that they can be found there.
        ContentFolder.Path = Repo.Content;
        _bundles.Add("lvl").Add("sub_a", "kitchen").Install();
        var preloader = new LevelPreloader("lvl", new List<string> { "mg_fish", "sub_a", "mg_donut" }, logs: true);

        var seen = RunDownload(preloader);

        // Of four parts only "lvl" and "sub_a" are downloaded, so each counts for a half and the
        // two mg_ parts add no step.
        Assert.Equal(new[] { 0f, 0.5f, 1f }, seen.Select(p => MathF.Round(p, 4)).ToArray(), new ToleranceComparer());
        Assert.True(preloader.IsDownloadedOrCached);
        Assert.False(preloader.IsDownloadFailed);
    }

    [Fact]
    public void A_failing_second_sub_level_stops_the_download_there_and_is_reported()
    {
        // The bundle is listed but its file is missing, so the failure comes when the third part
        // is fetched.
        _bundles.Add("lvl").Add("sub_a", "kitchen").Add("sub_b", "ocean", missing: true).Install();
        var preloader = new LevelPreloader("lvl", new List<string> { "sub_a", "sub_b" }, logs: true);
        var reports = new List<DownloadFailure>();
        preloader.FailureReported = reports.Add;

        var seen = RunDownload(preloader);

        // Two of three parts succeeded, so progress stays at 2/3 and never reaches 1.
        Assert.Equal(new[] { 0f, 1f / 3, 2f / 3 }, seen.Select(p => MathF.Round(p, 4)).ToArray(), new ToleranceComparer());
        Assert.True(preloader.IsDownloadFailed);
        Assert.False(preloader.IsDownloadedOrCached);
        Assert.False(preloader.IsLoading);
        Assert.Equal("sub_b", preloader.FailedPartId);
        Assert.NotNull(preloader.Exception);
        var report = Assert.Single(reports);
        Assert.Equal(LevelPreloader.PartType.CustomStickerLevel, report.PartType);
        Assert.Equal("sub_b", report.PartId);
        Assert.Equal("File not found", report.Reason);
        Assert.True(Logs.Contains("Download CustomStickerLevel sub_b failed! Error: File not found", LogLevel.Error));
    }

    [Fact]
    public void A_level_whose_second_sub_level_is_missing_counts_as_not_on_the_device_and_downloads_every_part_again()
    {
        _bundles.Add("lvl").Add("sub_a", "kitchen").Add("sub_b", "ocean").Install();
        var whole = new LevelPreloader("lvl", new List<string> { "sub_a", "sub_b" }, logs: true);
        RunDownload(whole);
        // The second sub-level's cached copy goes away (a cleared cache entry): the level is not whole any more.
        var cache = Directory.GetFiles(Path.Combine(DataDir), "sub_b.*.bundle", SearchOption.AllDirectories);
        // Single also proves that exactly one cached file matched, so the test cannot pass by
        // deleting nothing.
        File.Delete(Assert.Single(cache));

        // A new preloader has to find out the state from the cache, as it carries no flags from
        // the first run.
        var preloader = new LevelPreloader("lvl", new List<string> { "sub_a", "sub_b" }, logs: true);
        Check(preloader);
        Assert.False(preloader.IsDownloadedOrCached);
        Assert.True(Logs.Contains("Check \"lvl\" is loaded elapsed time:") && Logs.Contains("Result: False"));

        // Only "sub_b" is gone, yet the run shows 0, 1/3, 2/3 and 1: four values, hence three
        // steps.
        var seen = RunDownload(preloader);
        Assert.Equal(1f, seen[^1], 3);
        Assert.True(preloader.IsDownloadedOrCached);
        // Parts run one after another, the level first, even when already cached.
        Assert.Equal(3, seen.Count - 1);
    }

    [Fact]
    public void A_cached_level_checks_as_available()
    {
        _bundles.Add("lvl").Install();
        RunDownload(new LevelPreloader("lvl", new List<string>(), logs: true));

        // The second preloader never downloads, so its True can only come from the cache check.
        var again = new LevelPreloader("lvl", new List<string>(), logs: true);
        Check(again);
        Assert.True(again.IsDownloadedOrCached);
        Assert.True(Logs.Contains("sec.Result: True"));
    }

    [Fact]
    public void Offline_a_download_fails_with_the_connection_error_and_the_reachability_is_reported()
    {
        _bundles.Add("lvl").Install();
        // Switched off after the bundles are installed and before the download starts, so the main
        // part is the first to fail.
        Network.Mode = NetworkMode.Offline;
        var preloader = new LevelPreloader("lvl", new List<string>(), logs: true);
        var reports = new List<DownloadFailure>();
        preloader.FailureReported = reports.Add;

        RunDownload(preloader);

        Assert.True(preloader.IsDownloadFailed);
        var report = Assert.Single(reports);
        Assert.Equal(LevelPreloader.PartType.MainLevel, report.PartType);
        Assert.Equal(NetworkGatedBundleSource.NoConnectionError, report.Reason);
    }

    /// <summary>
    /// Compares progress values within 0.001, since sums of thirds and rounded values are not
    /// exactly equal as floats.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        /// <summary>
        /// Values that count as equal must share a hash, and closeness cannot be hashed, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
