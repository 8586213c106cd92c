/*
 * Tests how the shell settings are read when a local file lies over the shipped values. A test
 * writes a small JSON text into its own temporary folder, loads it from there and compares the
 * result with the defaults. The rule being checked is that a bad member falls back on its own and
 * leaves an error in the log, while valid members beside it keep their values.
 */
using _Pelmora.Entry;
using Engine;

namespace Game.Tests.Shell;

/// <summary>shell.json in the data folder over the shipped one: every member checked on its own as it is read.</summary>
public sealed class ShellSettingsTests : IDisposable
{
    // A folder of the test's own; nothing process-wide is changed, so tests beside it run undisturbed.
    private readonly string DataDir = Path.Combine(Path.GetTempPath(), "pelmora-shell-settings", Guid.NewGuid().ToString("N"));
    private string LocalFile => Path.Combine(DataDir, ShellSettings.FileName);

    public ShellSettingsTests()
    {
        Directory.CreateDirectory(DataDir);
        _Pelmora.Tools.ContentFiles.Root = Repo.Content;
    }

    /// <summary>
    /// A folder that is still in use or already gone raises an IOException; it is swallowed so that
    /// the cleanup cannot fail a test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(DataDir, true); } catch (IOException) { } }

    private ShellSettings LoadWith(string json)
    {
        File.WriteAllText(LocalFile, json);
        return ShellSettings.Load(LocalFile);
    }

    /// <summary>
    /// The values lie on both sides of the allowed ranges. 1e39 is beyond what a float can hold
    /// (about 3.4e38), while 1e30 fits into a float and must be turned down by the range itself.
    /// </summary>
    [Theory]
    [InlineData("fakeProgressSeconds", "1e30")]
    [InlineData("fakeProgressSeconds", "1e39")]
    [InlineData("fakeProgressSeconds", "-1")]
    [InlineData("minigameLaunchSeconds", "0")]
    [InlineData("minigameLaunchSeconds", "-5")]
    [InlineData("servicesWaitSeconds", "-100")]
    [InlineData("servicesWaitSeconds", "1e12")]
    public void A_number_out_of_its_range_is_logged_once_and_the_default_stands_in(string member, string value)
    {
        var defaults = ShellSettings.Load(null);
        using var log = new LogCapture();
        // The valid contentUrl stands beside the bad number to show that rejecting one member does
        // not discard the file.
        var read = LoadWith($$"""{ "{{member}}": {{value}}, "contentUrl": "http://127.0.0.1:9/kept/" }""");

        float Of(ShellSettings s) => member switch
        {
            "fakeProgressSeconds" => s.FakeProgressSeconds,
            "minigameLaunchSeconds" => s.MinigameLaunchSeconds,
            _ => s.ServicesWaitSeconds,
        };
        Assert.Equal(Of(defaults), Of(read));
        Assert.Equal("http://127.0.0.1:9/kept/", read.ContentUrl);
        // Asking for both the member and the folder ties the error to this test's file, so
        // unrelated log lines do not count.
        Assert.Single(log.Errors, e => e.Contains(member) && e.Contains(DataDir));
    }

    /// <summary>
    /// Two members have the wrong kind: the number 42 for the network and the text "yes" for a
    /// switch. Both fall back and are logged once by name, while the other three are taken from the
    /// file.
    /// </summary>
    [Fact]
    public void A_member_of_the_wrong_kind_costs_only_itself()
    {
        var shipped = ShellSettings.Load();
        using var log = new LogCapture();
        var read = LoadWith("""
            { "network": 42, "contentUrl": "http://127.0.0.1:9/mine/", "minigameLaunchSeconds": 12,
              "fakeProgress": "yes", "servicesWaitSeconds": 3 }
            """);
        Assert.Equal("auto", read.Network);
        Assert.Equal(NetworkMode.Auto, read.NetworkMode);
        Assert.Equal(shipped.FakeProgress, read.FakeProgress);
        Assert.Equal("http://127.0.0.1:9/mine/", read.ContentUrl);
        Assert.Equal(12f, read.MinigameLaunchSeconds);
        Assert.Equal(3f, read.ServicesWaitSeconds);
        Assert.Single(log.Errors, e => e.Contains("\"network\""));
        Assert.Single(log.Errors, e => e.Contains("\"fakeProgress\""));
    }

    /// <summary>
    /// Tests values at the low end: 0 is accepted for fakeProgressSeconds, though
    /// minigameLaunchSeconds refuses it and takes 1. The capital in "Network" shows that member
    /// names are matched without regard to case.
    /// </summary>
    [Fact]
    public void Values_in_range_and_members_left_out_keep_what_they_say()
    {
        using var log = new LogCapture();
        var read = LoadWith("""{ "Network": "offline", "fakeProgressSeconds": 0, "minigameLaunchSeconds": 1 }""");
        Assert.Equal(NetworkMode.Offline, read.NetworkMode);
        Assert.Equal(0f, read.FakeProgressSeconds);
        Assert.Equal(1f, read.MinigameLaunchSeconds);
        // Not in the file: the shipped value.
        Assert.Equal(15f, read.ServicesWaitSeconds);
        Assert.DoesNotContain(log.Errors, e => e.Contains(DataDir));
    }

    /// <summary>
    /// Three different failures: an unknown word for a known member, valid JSON that is an array
    /// instead of an object, and text that breaks off and cannot be parsed. In each case loading
    /// still returns settings, with the network on auto and 30 s for the minigame launch.
    /// </summary>
    [Theory]
    [InlineData("""{ "network": "sometimes" }""", "\"network\"")]
    [InlineData("""[ 1, 2 ]""", "not a JSON object")]
    [InlineData("""{ "network": """, "cannot be read")]
    public void A_file_or_value_that_makes_no_sense_is_named_and_the_defaults_hold(string json, string logged)
    {
        using var log = new LogCapture();
        var read = LoadWith(json);
        Assert.Equal(NetworkMode.Auto, read.NetworkMode);
        Assert.Equal(30f, read.MinigameLaunchSeconds);
        Assert.Contains(log.Errors, e => e.Contains(logged));
    }
}
