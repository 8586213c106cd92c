using _Pelmora.Localization;
using _Pelmora.Social;
using _Pelmora.StateMachine;
using _Pelmora.Systems;
using Engine;
using Engine.Content;

namespace Game.Tests.Shell;

/// <summary>A headless world with the shell's process-wide settings put back after each test.</summary>
public abstract class ShellTest : GameTest
{
    // Taken before the host replaces it with the world's context; the test runner's own awaits need it back.
    private readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;
    private readonly IUrlOpener _previousOpener = Application.UrlOpener;
    private readonly string _previousDataFolder = DataFolder.Path;
    protected readonly LoggingUrlOpener Opened = new();
    // Below the worker's folder, which goes at the end of the run: the level downloads a boot starts outlive the
    // test, and a folder taken away under them would have them fail into the log of the worker's next test.
    protected readonly string DataDir = Path.Combine(Testing.WorkerDataFolder.Folder, "shell-tests", Guid.NewGuid().ToString("N"));

    protected ShellTest()
    {
        Directory.CreateDirectory(DataDir);
        DataFolder.Path = DataDir;
        Application.UrlOpener = Opened;
        SystemLanguage.Override = () => new SystemLanguageInfo("English", "en");
        Network.Mode = NetworkMode.Online;
    }

    public override void Dispose()
    {
        base.Dispose();
        Application.UrlOpener = _previousOpener;
        SystemLanguage.Override = null;
        Network.Mode = NetworkMode.Auto;
        FacebookController.Client = null;
        ContentBundles.System = new ContentBundleSystem();
        DataFolder.Path = _previousDataFolder;
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }

    /// <summary>
    /// Runs one frame, which makes the world's main-thread context the current one: code started from the test then
    /// continues on the frame loop, as it does in the game, not on the test runner's own context.
    /// </summary>
    protected void OnMainThread() => Host.Step();

    /// <summary>
    /// Steps frames while real time passes (content transfers run on worker threads), until the condition holds;
    /// fails the test after <paramref name="seconds"/>.
    /// </summary>
    protected void StepUntilReal(Func<bool> condition, double seconds = 20, string? what = null)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, what ?? "condition never held in real time");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    protected void StepUntilReal(Task task, double seconds = 20)
    {
        StepUntilReal(() => task.IsCompleted, seconds, "task never finished");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Steps frames for the given seconds of game time.</summary>
    protected void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameDelta - 1e-3f);
        Host.Step(frames);
    }
}

/// <summary>Records the switches asked of the state machine, building nothing.</summary>
public sealed class RecordingStateMachine : IGameStateMachine
{
    public readonly List<Type> Switches = new();
    public State? CurrentState => null;
    public State? PreviousState => null;
    public void SwitchState<T>() where T : State => Switches.Add(typeof(T));
}

/// <summary>
/// A bundle folder made for a test: copies of shipped bundles under chosen keys, each listed in a catalogue with its
/// size and hash; keys whose file is left out fail to download like a missing file on a server.
/// </summary>
public sealed class TestBundles : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "pelmora-bundles", Guid.NewGuid().ToString("N"));
    private readonly List<BundleEntry> _entries = new();

    public TestBundles() => Directory.CreateDirectory(Folder);

    /// <summary>Adds a key served by a copy of a shipped bundle; with <paramref name="missing"/> the file is not there.</summary>
    public TestBundles Add(string key, string shippedBundle = "garden", bool missing = false)
    {
        var source = Path.Combine(Repo.Content, "bundles", shippedBundle + ".bundle");
        var bytes = File.ReadAllBytes(source);
        var file = key + ".bundle";
        if (!missing) File.WriteAllBytes(Path.Combine(Folder, file), bytes);
        _entries.Add(new BundleEntry
        {
            Key = key,
            File = file,
            Size = bytes.LongLength,
            Sha256 = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes)).ToLowerInvariant(),
        });
        return this;
    }

    /// <summary>Writes the catalogue and installs a content system over this folder with its cache in the data folder.</summary>
    public ContentBundleSystem Install(Func<IBundleSource, IBundleSource>? wrap = null, TimeSpan? stallTimeout = null)
    {
        var catalog = new BundleCatalog();
        catalog.Bundles.AddRange(_entries);
        File.WriteAllText(Path.Combine(Folder, BundleCatalog.FileName), catalog.ToJson());
        var settings = new ContentBundleSettings { BundleFolder = Folder, CacheFolderName = "Cache" + Guid.NewGuid().ToString("N")[..8] };
        if (stallTimeout != null) settings.StallTimeout = stallTimeout.Value;
        IBundleSource source = new FolderBundleSource(Folder);
        if (wrap != null) source = wrap(source);
        var system = new ContentBundleSystem(settings, null, new NetworkGatedBundleSource(source));
        ContentBundles.System = system;
        return system;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
