/*
 * Checks haptics, feedback effects and the opening of links. Haptics and effects are judged by the
 * records they keep, with a HeadlessHost supplying world and time. Link tests swap the static
 * Application.UrlOpener and look at what reached the opener, the LinkFallback and the log. Those
 * statics outlive a test, so each swap is undone, in a finally block or by disposing Shown.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Platform;

public class PlatformTests
{
    [Fact]
    public void HapticsAreRecordedAndMutedByTheSwitchOrADisabledReceiver()
    {
        using var host = new HeadlessHost();
        Haptics.LightImpact();
        var receiver = new GameObject("haptics").AddComponent<HapticReceiver>();
        receiver.Enabled = false;
        Haptics.PlayPreset(HapticPreset.Success);
        // The receiver goes back on before the switch goes off, so each cause of muting is tried
        // alone. Muted requests are still recorded, with Played false.
        receiver.Enabled = true;
        Haptics.Enabled = false;
        Haptics.PlayPattern([0, 50, 100, 50]);
        Assert.Equal(new[] { true, false, false }, Haptics.Requests.Select(r => r.Played));
        Assert.Equal(HapticPreset.LightImpact, Haptics.Requests[0].Preset);
        // The pattern's entries are milliseconds: 0 + 50 + 100 + 50 = 200, or 0.2 s.
        Assert.Equal(0.2f, Haptics.Requests[2].Duration, 4);
        GameObject.Destroy(receiver.GameObject);
        host.Step();
        Haptics.Enabled = true;
        Assert.True(Haptics.Enabled);
    }

    [Fact]
    public void EachWorldStartsWithAnEmptyHapticsRecord()
    {
        // This world is disposed right after the impact; its record must not carry over into the
        // next one.
        using (new HeadlessHost()) Haptics.HeavyImpact();
        using var host = new HeadlessHost();
        Assert.Empty(Haptics.Requests);
        Assert.True(Haptics.Enabled);
    }

    [Fact]
    public void FeedbackPlayerRecordsAndFinishesAfterItsDuration()
    {
        using var host = new HeadlessHost();
        var player = new GameObject("button").AddComponent<FeedbackPlayer>();
        player.Duration = 0.25f;
        int finished = 0;
        player.Finished += () => finished++;
        var task = player.PlayAsync(new Vector3(1, 2, 0), 1f);
        // Playing begins within the call, before any step. Two steps of 0.125 s then make up the
        // duration of 0.25 s.
        Assert.True(player.IsPlaying);
        Time.TimeScale = 0f; // the effect runs in real time
        host.Step(1, 0.125f);
        Assert.False(task.IsCompleted);
        host.Step(1, 0.125f);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, finished);
        Assert.True(task.IsCompleted);
        Assert.Equal(new Vector3(1, 2, 0), player.Played.Single().Position);
    }

    [Fact]
    public void StoppedFeedbackDoesNotReportFinished()
    {
        using var host = new HeadlessHost();
        var player = new GameObject("button").AddComponent<FeedbackPlayer>();
        int finished = 0;
        player.Finished += () => finished++;
        var task = player.PlayAsync(Vector3.Zero);
        // Switching the object off ends the effect early: the task still completes, so an awaiting
        // caller does not hang, but Finished is not raised.
        player.GameObject.SetActive(false);
        host.Step(3);
        Assert.Equal(0, finished);
        Assert.True(task.IsCompleted);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/terms?x=1&y=2", true)]
    [InlineData("mailto:help@example.org?subject=Hi%20there&body=a%26b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/$(rm -rf ~)\n", false)]
    [InlineData("", false)]
    [InlineData("relative/path", false)]
    [InlineData("https:///nohost", false)]
    public void OnlyWebAndMailLinksAreOpened(string url, bool opened)
    {
        var previous = Application.UrlOpener;
        var logger = new LoggingUrlOpener();
        Application.UrlOpener = logger;
        using var log = new LogCapture();
        try
        {
            // An accepted link reaches the opener unchanged, escapes such as %26 included. A
            // refused one returns false, logs an error and never reaches the opener.
            Assert.Equal(opened, Application.OpenURL(url));
            Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), logger.Opened);
            Assert.Equal(!opened, log.Contains("[Platform] Refused to open link", LogLevel.Error));
        }
        finally { Application.UrlOpener = previous; }
    }

    private sealed class Shown : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so these two hold the earlier
        /// settings by the time the constructor replaces them.
        /// </summary>
        private readonly IUrlOpener _opener = Application.UrlOpener;
        private readonly Action<string>? _fallback = Application.LinkFallback;
        public readonly List<string> Addresses = new();
        public readonly LogCapture Log = new();

        public Shown(IUrlOpener opener)
        {
            Application.UrlOpener = opener;
            Application.LinkFallback = Addresses.Add;
        }

        public int Warnings => Log.Lines.Count(l => l.Level >= LogLevel.Warning && l.Message.Contains("could not be opened", StringComparison.Ordinal));

        public void Dispose()
        {
            Application.UrlOpener = _opener;
            Application.LinkFallback = _fallback;
            Log.Dispose();
        }
    }

    [Fact]
    public void A_link_no_program_takes_is_shown_with_one_warning_and_no_error()
    {
        using var shown = new Shown(new DesktopUrlOpener { Program = "pelmora-no-such-link-opener" });
        Assert.False(Application.OpenURL("https://example.org/privacy"));
        Assert.Equal(new[] { "https://example.org/privacy" }, shown.Addresses);
        Assert.Equal(1, shown.Warnings);
        // Has to come before the refused link below, because a refusal logs an error.
        Assert.DoesNotContain(shown.Log.Lines, l => l.Level >= LogLevel.Error);

        // A refused link is a fault of its source, not of the machine: no page for it.
        Application.OpenURL("file:///etc/passwd");
        Assert.Single(shown.Addresses);
    }

    [Fact]
    public void A_handler_that_finds_no_program_for_the_link_has_its_address_shown_on_the_main_thread_once_it_ends()
    {
        // /bin/false starts, ignores its arguments and exits with code 1: a handler that runs but
        // fails. The test returns early where it is not available.
        if (!OperatingSystem.IsLinux() || !File.Exists("/bin/false")) return;
        using var host = new HeadlessHost();
        using var shown = new Shown(new DesktopUrlOpener { Program = "/bin/false" });
        int main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // Replaces the fallback that Shown set, to note the thread as well; Dispose still restores
        // the one saved before.
        Application.LinkFallback = url => { shown.Addresses.Add(url); threads.Add(Environment.CurrentManagedThreadId); };
        // True means only that the program was started. Its failure is known once it ends, so the
        // fallback comes later, while the loop below steps the host for up to 10 s.
        Assert.True(Application.OpenURL("mailto:help@example.org?subject=Hi"));
        var until = DateTime.UtcNow.AddSeconds(10);
        while (shown.Addresses.Count == 0 && DateTime.UtcNow < until) { host.Step(); Thread.Sleep(5); }
        Assert.Equal(new[] { "mailto:help@example.org?subject=Hi" }, shown.Addresses);
        Assert.Equal(new[] { main }, threads);
        Assert.Equal(1, shown.Warnings);
    }
}
