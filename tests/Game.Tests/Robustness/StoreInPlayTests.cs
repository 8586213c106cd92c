/*
 * Runs the whole game on a real FilePreferenceStore to see how often it writes and what the player
 * is told when it cannot. Each test class overrides CreateStore to put its own store under the
 * game, and CountingFiles counts the writes on their way to disk. The idle tests flush first, so
 * that earlier changes are not counted, then compare Writes before and after a minute of stepped
 * frames. The unwritable case puts a directory where the file belongs and follows the banner that
 * results.
 */
using _Pelmora.StateMachine;
using _Pelmora.Store;
using _Pelmora.UserInterface.Elements;
using _Pelmora.StateMachine.States;
using Engine;

namespace Game.Tests.Robustness;

/// <summary>Counts the store's writes to disk.</summary>
internal sealed class CountingFiles : PreferenceFiles
{
    /// <summary>
    /// Whole writes and appends share this count. It goes up before the base call, so a write that
    /// throws is counted too.
    /// </summary>
    private int _writes;
    public int Writes => Volatile.Read(ref _writes);

    public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        Interlocked.Increment(ref _writes);
        base.WriteDurably(path, bytes);
    }

    public override void AppendDurably(string path, ReadOnlySpan<byte> bytes)
    {
        Interlocked.Increment(ref _writes);
        base.AppendDurably(path, bytes);
    }
}

/// <summary>The whole game on the file store: what it writes while the player does nothing.</summary>
public class StoreInPlayTests : WholeGameTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this exists even if CreateStore is
    /// called from there.
    /// </summary>
    private readonly CountingFiles _files = new();

    public StoreInPlayTests() : base("store-idle", 77) { }

    protected override MemoryPreferenceStore CreateStore(string dataDir) => new FilePreferenceStore(Path.Combine(dataDir, "prefs.txt"), _files);

    private FilePreferenceStore Store => (FilePreferenceStore)_store;

    /// <summary>
    /// Each key is read as text, integer and float, with a fallback for each, so a change shows
    /// whichever type the value has.
    /// </summary>
    private Dictionary<string, string> Snapshot() =>
        Store.Keys.ToDictionary(k => k, k => Store.GetString(k, "") + "|" + Store.GetInt(k, int.MinValue) + "|" + Store.GetFloat(k, float.NaN));

    [Fact]
    public void A_minute_of_idle_play_writes_the_store_only_when_something_changes()
    {
        var built = Launch();
        var machine = (IGameStateMachine)built.StateMachine;
        StepUntil(() => machine.CurrentState is Gameplay && built.UISystem.GameplayScreen.IsVisible, "the first picture");
        _host!.Step(120);
        Assert.True(Store.Flush());
        int before = _files.Writes;
        var seen = Snapshot();
        var changed = new HashSet<string>();
        for (int second = 0; second < 60; second++)
        {
            _host.Step(60);
            var now = Snapshot();
            // A key counts as changed if it is new or differs from a second ago, so a value that
            // changes and later returns is still noticed.
            foreach (var (k, v) in now) if (!seen.TryGetValue(k, out var old) || old != v) changed.Add(k);
            seen = now;
        }
        Assert.True(Store.Flush());
        // The no-ads window of a first launch counts run time; it is written every ten seconds, not every second.
        int writes = _files.Writes - before;
        // Six writes at ten-second intervals and the flush at the end make seven.
        Assert.True(writes <= 7, $"{writes} writes in a minute, for changes of {string.Join(",", changed)}");
        // The allowed set comes first: changed may be empty or hold this one key, but nothing
        // else.
        Assert.Subset(new HashSet<string> { NoAdsOffer.TimePassedKey }, changed);
    }
}

/// <summary>The whole game on a store it cannot write: the player is told where, once, and plays on.</summary>
public class UnwritableStoreInPlayTests : WholeGameTest
{
    /// <summary>
    /// Filled in by CreateStore, since the data folder is known only there.
    /// </summary>
    private string _path = "";

    public UnwritableStoreInPlayTests() : base("store-unwritable", 78) { }

    protected override MemoryPreferenceStore CreateStore(string dataDir)
    {
        _path = Path.Combine(dataDir, "prefs.txt");
        Directory.CreateDirectory(_path); // what is in the way of the store's file
        return new FilePreferenceStore(_path);
    }

    [Fact]
    public void The_player_is_told_that_progress_cannot_be_saved_and_where_and_plays_on()
    {
        var built = Launch();
        var machine = (IGameStateMachine)built.StateMachine;
        var banner = built.MainCanvas.GetComponentInChildren<SaveProblemBanner>()!;
        Assert.NotNull(banner);
        StepUntil(() => banner.IsShown, "the save problem banner");
        Assert.Contains(Path.GetDirectoryName(_path)!, banner._body.Value);
        var title = _Pelmora.Localization.LocalizationSystem.Instance!.GetLocalizedString(SaveProblemBanner.TitleKey);
        Assert.False(string.IsNullOrEmpty(title));
        Assert.Equal(title, banner._panel.GetComponentInChildren<Engine.UI.Text>()!.Value);
        StepUntil(() => machine.CurrentState is Gameplay && built.UISystem.GameplayScreen.IsVisible, "the first picture");
        // Play goes on with the store still unwritable, so an error logged again would show in the
        // count below.
        _host!.Step(600);
        Assert.Equal(1, _logs.Lines.Count(l => l.Level >= LogLevel.Error && l.Message.StartsWith("[Prefs]", StringComparison.Ordinal)));

        // Closing it hides it; it stays hidden while the problem lasts.
        banner._close.OnClick.Invoke();
        _host.Step(120);
        Assert.False(banner.IsShown);
    }
}

/// <summary>The whole game on the file store, idle in the lobby while the no-ads window counts its time.</summary>
public class IdleLobbyStoreTests : Meta.LobbyGameTest
{
    private readonly CountingFiles _files = new();

    public IdleLobbyStoreTests() : base("store-idle-lobby", 79) { }

    protected override MemoryPreferenceStore CreateStore(string dataDir) => new FilePreferenceStore(Path.Combine(dataDir, "prefs.txt"), _files);

    [Fact]
    public void A_minute_idle_in_the_lobby_writes_nothing_and_the_counted_time_goes_in_as_the_game_quits()
    {
        // The flag is seeded before the launch, so the game starts with the no-ads window already
        // under way.
        LaunchIntoLobby(seed: () => _store.SetInt(NoAdsOffer.StartedKey, 1));
        var offer = _built.SceneContainer.Resolve<NoAdsOffer>();
        _host!.Step(120);
        Assert.True(_store.Flush());
        int before = _files.Writes;
        var counted = offer.TimePassed;

        // 3600 frames, a minute at sixty a second; the checks ask for 55 seconds, which leaves
        // some slack.
        _host.Step(60 * 60);

        // The counted time moves on in memory without a write, and reaches the file with the Flush
        // below.
        Assert.Equal(0, _files.Writes - before);
        Assert.True(offer.TimePassed - counted >= TimeSpan.FromSeconds(55));
        Assert.True(_store.Flush());
        // A second store on the same path sees only what is on disk, so the time it reads cannot
        // come from the running game's memory.
        var reopened = new FilePreferenceStore(Path.Combine(DataFolder.Path, "prefs.txt"));
        Assert.True(TimeSpan.Parse(reopened.GetString(NoAdsOffer.TimePassedKey), System.Globalization.CultureInfo.InvariantCulture) - counted >= TimeSpan.FromSeconds(55));
    }
}
