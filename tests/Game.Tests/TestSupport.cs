using System.Globalization;
using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.RemoteConfig;
using _Pelmora.Services;
using _Pelmora.Systems;
using _Pelmora.Tools;
using Engine;
using Engine.Hosting;

namespace Game.Tests;

/// <summary>A headless world, an in-memory store and a manual clock, with the game's statics reset around each test.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected ManualClock Clock => Host.Clock;
    protected readonly LogCapture Logs = new();

    protected GameTest()
    {
        Log.ConsoleLevel = LogLevel.Exception;
        Host = new HeadlessHost();
        GameConfig.ResetInstance();
        ArtDataProvider.TemplateSource = null!;
        ContentFiles.Root = Repo.Content;
    }

    public virtual void Dispose()
    {
        Logs.Dispose();
        GameConfig.ResetInstance();
        ArtDataProvider.TemplateSource = null!;
        Host.Dispose();
    }

    protected static IPreferenceStore Prefs => PlayerPrefs.Store;
}

/// <summary>The outcome of a task the test has already stepped to its end; its failure is rethrown as it was.</summary>
public static class Finished
{
    public static T Result<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "the task has not finished");
        return task.GetAwaiter().GetResult();
    }

    public static void Check(Task task)
    {
        Assert.True(task.IsCompleted, "the task has not finished");
        task.GetAwaiter().GetResult();
    }
}

public static class Repo
{
    public static readonly string Root = Find();
    public static string Content => Path.Combine(Root, "content");

    private static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Pelmora.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}

/// <summary>Runs a block under another culture, to prove dates and numbers do not follow the machine's locale.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _culture, _ui;

    public CultureScope(string name)
    {
        _culture = CultureInfo.CurrentCulture;
        _ui = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _ui;
    }
}

public sealed class FakeRemoteValues : IRemoteValues
{
    public readonly Dictionary<string, object> Values = new();
    public readonly List<(string Getter, string Key)> Reads = new();

    public FakeRemoteValues Set(string key, object value) { Values[key] = value; return this; }

    public int GetInteger(string key) { Reads.Add(("int", key)); return Values.TryGetValue(key, out var v) ? Convert.ToInt32(v) : 0; }
    public bool GetBoolean(string key) { Reads.Add(("bool", key)); return Values.TryGetValue(key, out var v) && (bool)v; }
    public string GetString(string key) { Reads.Add(("text", key)); return Values.TryGetValue(key, out var v) ? (string)v : ""; }
    /// <summary>Authored defaults of integer keys, for values the container refuses.</summary>
    public readonly Dictionary<string, int> Defaults = new();
    public int GetDefaultInteger(string key) => Defaults.TryGetValue(key, out var d) ? d : 0;

    public RemoteConfigContainer Container() => new(this);
}

public sealed class FakeAds : IAdsGateway
{
    public readonly List<(string Placement, string Location, string Place)> Shown = new();
    public readonly List<string> Hidden = new();
    public readonly List<bool> RemoveAdsWrites = new();

    public event Action? RewardedWatched;
    public event Action? RewardedFailed;

    public void Show(string placement, string location, string place) => Shown.Add((placement, location, place));
    /// <summary>Whether a show puts an ad on screen; off, it is asked for and nothing appears (as without a loaded ad).</summary>
    public bool ShowStarts { get; set; } = true;
    public bool TryShow(string placement, string location, string place)
    {
        Show(placement, location, place);
        return ShowStarts;
    }
    public void Hide(string placement) => Hidden.Add(placement);
    /// <summary>Whether a rewarded ad is loaded; tests switch it off to see the not-ready roads.</summary>
    public bool Ready { get; set; } = true;
    public bool IsReady(string placement) => Ready;
    public void SetRemoveAds(bool removeAds) => RemoveAdsWrites.Add(removeAds);

    public void Watch() => RewardedWatched?.Invoke();
    public void Fail() => RewardedFailed?.Invoke();

    public int CountOf(string placement) => Shown.Count(s => s.Placement == placement);
}

public sealed class FakeBoosters : IBoosterSystem
{
    public readonly List<(BoosterName Booster, int Count)> Added = new();
    public void AddBooster(BoosterName boosterName, int count) => Added.Add((boosterName, count));
    public int Total(BoosterName b) => Added.Where(a => a.Booster == b).Sum(a => a.Count);
}

public sealed class FakeCurrentLevel : ICurrentLevelSource
{
    public string? CurrentLevelId { get; set; }
}

/// <summary>Builds the systems the way the container would, over fakes.</summary>
public sealed class Rig
{
    public readonly FakeRemoteValues Remote = new();
    public readonly FakeAds Ads = new();
    public readonly FakeBoosters Boosters = new();
    public readonly FakeCurrentLevel Level = new();
    public RemoteConfigContainer RemoteConfig { get; }
    public AdvertisingSystem Advertising { get; }
    public Player Player { get; } = new();

    public Rig()
    {
        RemoteConfig = Remote.Container();
        Advertising = new AdvertisingSystem(Ads, RemoteConfig);
    }
}

/// <summary>A picture-template source answering from a table.</summary>
public sealed class TableTemplates : IArtTemplateSource
{
    public readonly Dictionary<string, ArtTemplateInfo> Templates = new(StringComparer.Ordinal);
    public readonly List<string> Asked = new();

    public TableTemplates Add(string asset, ArtTemplateInfo info) { Templates[asset] = info; return this; }

    public ArtTemplateInfo? Load(string assetName)
    {
        Asked.Add(assetName);
        return Templates.TryGetValue(assetName, out var t) ? t : null;
    }
}
