/*
 * Turns the command line into one call on the manifest editor, the keep-rule writer or the folder
 * copier, and the outcome into an exit code. Main first takes out the data folder option, because
 * the helpers build their paths from the shared IO.DataPath, then answers help, checks the folder
 * and dispatches on the first remaining word. Exit code 0 means the command ended normally, 1 that
 * it failed on files or values, and 2 that the command line itself was wrong.
 */
using System.Xml;

namespace SDK.Utility;

/// <summary>
/// The build step's command line: prepares the Android manifest and the shrinker's keep rules below a project's
/// data folder, and copies folders.
/// </summary>
public static class Program
{
    public const string Usage =
        "Usage: BuildTools [--data-dir DIR] COMMAND [ARGS]\n" +
        "  --data-dir DIR             the project's data folder (default: the current folder)\n" +
        "Commands (files below the data folder):\n" +
        "  add-permission NAME        add android.permission.NAME to Plugins/Android/AndroidManifest.xml\n" +
        "  remove-permission NAME     remove android.permission.NAME from it\n" +
        "  set-activity CLASS [FROM]  replace the activity class FROM (the engine's player activity) by CLASS\n" +
        "  proguard-add LINE...       append the keep rules missing from ProGuard/proguard-user.txt\n" +
        "  proguard-bytebrew          append the rule that keeps ByteBrew's classes\n" +
        "  copy SOURCE TARGET         copy a folder with everything in it, replacing files of the same name\n" +
        "  help                       show this text";

    public static int Main(string[] args)
    {
        var rest = new List<string>(args);
        // The option may stand anywhere, even after the command; once it and its value are
        // removed, the command is at index 0.
        int dir = rest.IndexOf("--data-dir");
        if (dir >= 0)
        {
            if (dir + 1 >= rest.Count) return Fail("--data-dir needs a folder");
            IO.DataPath = Path.GetFullPath(rest[dir + 1]);
            rest.RemoveRange(dir, 2);
        }
        if (rest.Count == 0 || rest[0] is "help" or "--help" or "-h")
        {
            Console.Out.WriteLine(Usage);
            return rest.Count == 0 ? 2 : 0;
        }
        // Comes after help, so help works without a valid folder.
        if (!IO.IsDirectoryExist(IO.DataPath)) return Fail($"data folder {IO.DataPath} does not exist", 1);

        var command = rest[0];
        var a = rest.Skip(1).ToArray();
        try
        {
            switch (command)
            {
                case "add-permission" when a.Length == 1:
                    AndroidManifestEditor.AddPermission(a[0]);
                    return 0;
                case "remove-permission" when a.Length == 1:
                    AndroidManifestEditor.RemovePermission(a[0]);
                    return 0;
                case "set-activity" when a.Length is 1 or 2:
                    // SetActivityName only logs a missing manifest and returns normally, so the
                    // check here is what turns that case into exit code 1; the call still writes
                    // the message.
                    if (!File.Exists(AndroidManifestEditor.ManifestPath))
                    {
                        AndroidManifestEditor.SetActivityName(a[0]);
                        return 1;
                    }
                    AndroidManifestEditor.SetActivityName(a[0], a.Length == 2 ? a[1] : AndroidManifestEditor.DefaultActivityClass);
                    return 0;
                case "proguard-add" when a.Length >= 1:
                    // Exits with 0 even when the project has no rules file, since AddLine then
                    // does nothing.
                    ProGuard.AddLine(a);
                    return 0;
                case "proguard-bytebrew" when a.Length == 0:
                    ProGuardEditor.AddByteBrewSettings();
                    return 0;
                case "copy" when a.Length == 2:
                    // A path such as "../x" makes InDataFolder throw ArgumentException, which ends
                    // below as exit code 1.
                    var source = IO.InDataFolder(a[0]);
                    if (!IO.IsDirectoryExist(source)) return Fail($"no folder {a[0]} in the data folder", 1);
                    IO.CopyAll(new DirectoryInfo(source), new DirectoryInfo(IO.InDataFolder(a[1])));
                    BuildLog.Info($"Copied {a[0]} to {a[1]}");
                    return 0;
                // A known command with the wrong number of arguments also lands here, because its
                // "when" guard fails.
                default:
                    return Fail($"'{string.Join(" ", rest)}' is not a command this tool knows");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException or ArgumentException)
        {
            return Fail(e.Message, 1);
        }
    }

    /// <summary>
    /// Code 2 adds the usage text to the message; code 1 leaves it out, as the command was well
    /// formed.
    /// </summary>
    private static int Fail(string message, int code = 2)
    {
        BuildLog.Error(message);
        if (code == 2) Console.Error.WriteLine(Usage);
        return code;
    }
}
