/*
 * Checks the build tools that edit the Android manifest, the ProGuard rules and folders, first by
 * calling them directly and then through the command line. The constructor copies the fixture to a
 * temporary folder, points the static data path at it and sends log messages to a list; the tests
 * then compare the files and that list. The path and the log sink are static, so tests that share
 * one loaded copy of the tools must not overlap. Dispose puts the console sink back and deletes
 * the folder.
 */
using System.Diagnostics;
using System.Xml.Linq;
using SDK.Utility;

// Tests run side by side, each worker with its own copy of the engine and the game (see SideBySideFramework).
[assembly: Xunit.TestFramework("Testing.SideBySideFramework", "BuildTools.Tests")]

namespace BuildTools.Tests;

/// <summary>Each test works on a fresh copy of the fixture project's data folder.</summary>
public sealed class BuildToolsTests : IDisposable
{
    private static readonly XNamespace Android = AndroidManifestEditor.AndroidNamespace;
    /// <summary>
    /// The GUID gives each instance its own folder, so what an earlier run left behind cannot leak
    /// in.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pelmora-buildtools-" + Guid.NewGuid().ToString("N"));
    private readonly List<(BuildLogLevel Level, string Message)> _log = new();

    public BuildToolsTests()
    {
        // The copy uses IO.CopyAll, itself under test here, so a failure in it shows up in every
        // test of the class. The fixture in the output folder is only read.
        IO.CopyAll(new DirectoryInfo(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Assets")), new DirectoryInfo(_data));
        IO.DataPath = _data;
        BuildLog.Sink = (level, message) => _log.Add((level, message));
    }

    public void Dispose()
    {
        // Without this the static sink would go on writing to this finished instance's list.
        BuildLog.Sink = BuildLog.ToConsole;
        // A locked or already missing folder does not fail the test; exceptions other than
        // IOException still do.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Read from disk on each access, so a copy kept in a local is a snapshot to compare with
    /// later.
    /// </summary>
    private string ManifestText => File.ReadAllText(Path.Combine(_data, AndroidManifestEditor.ManifestFile));
    private XDocument Manifest => XDocument.Parse(ManifestText);
    private string RulesText => File.ReadAllText(Path.Combine(_data, ProGuard.RulesFile));

    /// <summary>
    /// Returns the names in document order, from direct children of the root only, so a permission
    /// written at another depth would not be found.
    /// </summary>
    private string[] Permissions() =>
        Manifest.Root!.Elements("uses-permission").Select(e => (string)e.Attribute(Android + "name")!).ToArray();

    [Fact]
    public void A_permission_is_added_once_in_the_android_namespace_and_the_rest_of_the_file_is_kept()
    {
        var before = ManifestText;
        AndroidManifestEditor.AddPermission("CAMERA");
        AndroidManifestEditor.AddPermission("CAMERA");
        AndroidManifestEditor.AddPermission("INTERNET");

        // INTERNET was in the fixture already and CAMERA is added twice, so three calls add one
        // entry, after the existing ones.
        Assert.Equal(new[] { "android.permission.INTERNET", "android.permission.VIBRATE", "android.permission.CAMERA" }, Permissions());
        Assert.Contains("<uses-permission android:name=\"android.permission.CAMERA\" />", ManifestText);
        // An empty xmlns would mean an element was created outside its parent's default namespace;
        // a p1 prefix is one the XML writer makes up when it has none for the namespace.
        Assert.DoesNotContain("xmlns=\"\"", ManifestText);
        Assert.DoesNotContain(" p1:", ManifestText);
        // One line more, every other line as it was (an XML writer may only tidy the blanks inside a tag).
        static string[] Lines(string text) => text.Split('\n').Select(l => string.Concat(l.Where(c => !char.IsWhiteSpace(c)))).ToArray();
        var after = Lines(ManifestText).ToList();
        Assert.Equal(Lines(before).Length + 1, after.Count);
        // Lines strips all whitespace, hence the joined words here. If no such line existed,
        // Remove would do nothing and the comparison below would fail.
        after.Remove("<uses-permissionandroid:name=\"android.permission.CAMERA\"/>");
        Assert.Equal(Lines(before), after);
        Assert.Single(_log, l => l.Message == "Added permission android.permission.CAMERA to AndroidManifest.");
    }

    [Fact]
    public void Removing_takes_the_first_matching_permission_and_an_absent_one_changes_nothing()
    {
        AndroidManifestEditor.RemovePermission("INTERNET");
        Assert.Equal(new[] { "android.permission.VIBRATE" }, Permissions());
        Assert.Contains(_log, l => l.Message == "Removed permission android.permission.INTERNET from AndroidManifest.");

        // The whole text is compared, so even a rewrite that only changed the layout would fail.
        var before = ManifestText;
        AndroidManifestEditor.RemovePermission("CAMERA");
        Assert.Equal(before, ManifestText);
    }

    [Fact]
    public void The_player_activity_is_renamed_with_its_other_attributes_kept()
    {
        AndroidManifestEditor.SetActivityName("com.pelmora.game.MainActivity");
        // The fixture has two activities: the first must change only its name, the second must
        // stay as it was.
        var activities = Manifest.Descendants("activity").ToList();
        Assert.Equal("com.pelmora.game.MainActivity", (string)activities[0].Attribute(Android + "name")!);
        Assert.Equal("@style/UnityThemeSelector", (string)activities[0].Attribute(Android + "theme")!);
        Assert.Equal("com.pelmora.game.OtherActivity", (string)activities[1].Attribute(Android + "name")!);
        Assert.Contains(_log, l => l.Message == "Activity name in AndroidManifest.xml has been replaced with: com.pelmora.game.MainActivity");
    }

    /// <summary>
    /// Pasted in as text, the first name would close the quoted value and add an attribute; the
    /// second is a group reference in a .NET regex replacement; the third is empty.
    /// </summary>
    [Theory]
    [InlineData("com.x\" android:exported=\"true")]
    [InlineData("$1")]
    [InlineData("")]
    public void A_name_that_is_not_a_java_name_is_refused_before_the_file_is_touched(string name)
    {
        var before = ManifestText;
        Assert.Throws<ArgumentException>(() => AndroidManifestEditor.SetActivityName(name));
        Assert.Throws<ArgumentException>(() => AndroidManifestEditor.AddPermission(name));
        Assert.Equal(before, ManifestText);
    }

    [Fact]
    public void Without_a_manifest_renaming_reports_it_and_adding_fails_to_the_caller()
    {
        File.Delete(Path.Combine(_data, AndroidManifestEditor.ManifestFile));
        // A missing manifest is only logged here, while AddPermission below throws.
        AndroidManifestEditor.SetActivityName("com.pelmora.game.MainActivity");
        Assert.Contains(_log, l => l.Level == BuildLogLevel.Error && l.Message.StartsWith("AndroidManifest.xml not found at path: ", StringComparison.Ordinal));
        Assert.ThrowsAny<IOException>(() => AndroidManifestEditor.AddPermission("CAMERA"));
    }

    [Fact]
    public void Keep_rules_are_appended_once_each_on_lines_of_their_own()
    {
        // Of four rules two are appended: the applovin one matches a line in the file despite the
        // blanks around it, and the last repeats the one before.
        ProGuard.AddLine(["-keep class com.bytebrew.** {*; }", "-keep class com.applovin.** { *; }", "-keep class a.b.**", "-keep class a.b.**"]);
        Assert.Equal(
            "-keep class com.google.firebase.** { *; }\n  -keep class com.applovin.** { *; }  \n-dontwarn com.singular.**\n" +
            "-keep class com.bytebrew.** {*; }\n-keep class a.b.**\n",
            RulesText);
        Assert.Equal("Proguard configuration added successfully.", _log.Single().Message);

        ProGuardEditor.AddByteBrewSettings();
        Assert.Equal("Proguard configuration already exists.", _log.Last().Message);
        Assert.Single(RulesText.Split('\n'), l => l == ProGuardEditor.ByteBrewRule);
    }

    [Fact]
    public void An_empty_rules_file_gets_every_rule_and_a_missing_one_is_left_alone()
    {
        File.WriteAllText(Path.Combine(_data, ProGuard.RulesFile), "");
        ProGuardEditor.AddByteBrewSettings();
        // The rule starts the file, with no blank line before it.
        Assert.Equal(ProGuardEditor.ByteBrewRule + "\n", RulesText);

        File.Delete(Path.Combine(_data, ProGuard.RulesFile));
        // Drops the messages of the first call, so the empty check below covers only the missing
        // file.
        _log.Clear();
        ProGuard.AddLine(["-keep class x.**"]);
        Assert.False(File.Exists(Path.Combine(_data, ProGuard.RulesFile)));
        Assert.Empty(_log);
    }

    [Fact]
    public void Folders_are_copied_whole_and_paths_out_of_the_data_folder_are_refused()
    {
        File.WriteAllText(Path.Combine(_data, "Extra", "a.txt"), "newer");
        Directory.CreateDirectory(Path.Combine(_data, "Copy"));
        File.WriteAllText(Path.Combine(_data, "Copy", "a.txt"), "older");
        IO.CopyAll(new DirectoryInfo(Path.Combine(_data, "Extra")), new DirectoryInfo(Path.Combine(_data, "Copy")));
        Assert.Equal("newer", File.ReadAllText(Path.Combine(_data, "Copy", "a.txt")));
        Assert.Equal("deep\n", File.ReadAllText(Path.Combine(_data, "Copy", "Sub", "b.txt")));

        Assert.Throws<ArgumentException>(() => IO.InDataFolder("../outside"));
        // A rooted path given to Path.Combine replaces the folder before it, so it must be refused
        // before anything is deleted.
        Assert.Throws<ArgumentException>(() => IO.DeleteDirrectoryFromAssets("/etc"));
        IO.DeleteDirrectoryFromAssets("Copy");
        Assert.False(Directory.Exists(Path.Combine(_data, "Copy")));
    }

    /// <summary>
    /// A child, the folder itself, and a path that lies inside it only once the dots are resolved.
    /// </summary>
    [Theory]
    [InlineData("Extra/Copy")]
    [InlineData("Extra")]
    [InlineData("Extra/Sub/../Sub/Deeper")]
    public void A_folder_is_never_copied_into_itself(string target)
    {
        // Sorted because the file system promises no order. Only paths are compared, which is
        // enough to reveal a new entry.
        var before = Directory.GetFileSystemEntries(Path.Combine(_data, "Extra"), "*", SearchOption.AllDirectories).Order().ToArray();
        Assert.Equal(1, Program.Main(["--data-dir", _data, "copy", "Extra", target]));
        Assert.Equal(before, Directory.GetFileSystemEntries(Path.Combine(_data, "Extra"), "*", SearchOption.AllDirectories).Order().ToArray());
        // Exit code 1 also stands for other failures, so the message confirms the reason.
        Assert.Contains(_log, l => l.Message.Contains("inside it"));
        // A sibling whose name only begins like the source is no sub-folder of it.
        Assert.Equal(0, Program.Main(["--data-dir", _data, "copy", "Extra", "ExtraCopy"]));
        Assert.True(File.Exists(Path.Combine(_data, "ExtraCopy", "Sub", "b.txt")));
    }

    [Fact]
    public void The_command_line_runs_each_tool_on_the_data_folder_and_reports_bad_use()
    {
        Assert.Equal(0, Program.Main(["--data-dir", _data, "add-permission", "CAMERA"]));
        Assert.Equal(0, Program.Main(["--data-dir", _data, "proguard-bytebrew"]));
        Assert.Equal(0, Program.Main(["--data-dir", _data, "set-activity", "com.pelmora.game.MainActivity"]));
        Assert.Equal(0, Program.Main(["--data-dir", _data, "copy", "Extra", "Plugins/Extra"]));
        Assert.Contains("android.permission.CAMERA", Permissions());
        Assert.EndsWith(ProGuardEditor.ByteBrewRule + "\n", RulesText);
        Assert.True(File.Exists(Path.Combine(_data, "Plugins", "Extra", "Sub", "b.txt")));

        // Bad usage, a missing argument or an unknown command, gives 2; a well-formed command that
        // is refused or fails gives 1.
        Assert.Equal(2, Program.Main(["--data-dir", _data, "add-permission"]));
        Assert.Equal(2, Program.Main(["--data-dir", _data, "launch-rockets"]));
        Assert.Equal(1, Program.Main(["--data-dir", _data, "copy", "../..", "x"]));
        Assert.Equal(1, Program.Main(["--data-dir", Path.Combine(_data, "missing"), "proguard-bytebrew"]));
        // Comes last because the successful manifest commands above need the file.
        File.Delete(Path.Combine(_data, AndroidManifestEditor.ManifestFile));
        Assert.Equal(1, Program.Main(["--data-dir", _data, "add-permission", "CAMERA"]));
    }

    [Fact]
    public void The_tool_runs_from_its_readme_command()
    {
        // Five levels up leads from the build output, such as bin/Debug/framework, through the
        // test project and the tests folder to the repository root.
        var project = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "tools", "BuildTools"));
        // The bare double dash ends the options of dotnet run; what follows goes to the tool.
        var psi = new ProcessStartInfo("dotnet", ["run", "--project", project, "--", "--data-dir", _data, "add-permission", "CAMERA"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        var errors = "";
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) errors += e.Data + "\n"; };
        // Errors are drained in the background, since a child blocked on a full error pipe would
        // never close the output read below.
        p.BeginErrorReadLine();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(180_000), "the tool did not finish");
        Assert.True(p.ExitCode == 0, errors);
        // The child process has its own log sink, so its message is looked for in the output and
        // not in the list.
        Assert.Contains("Added permission android.permission.CAMERA to AndroidManifest.", output);
        Assert.Contains("android.permission.CAMERA", Permissions());
    }
}
