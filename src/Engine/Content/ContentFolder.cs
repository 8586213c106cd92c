namespace Engine;

/// <summary>
/// The folder of shipped data (levels, configs, fonts, bundles). <c>PELMORA_CONTENT</c> wins; then a
/// <c>content</c> folder beside the program; then, walking up from the program, the first folder holding both
/// <c>content/</c> and <c>Pelmora.slnx</c> (a run from the source tree).
/// </summary>
public static class ContentFolder
{
    public const string EnvironmentVariable = "PELMORA_CONTENT";
    public const string FolderName = "content";

    private static string? _path;

    public static string Path
    {
        get => _path ??= Find();
        set => _path = value == null ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>Forgets a path that was set, so the next read searches again.</summary>
    public static void Reset() => _path = null;

    public static string Find()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
        var baseDir = AppContext.BaseDirectory;
        var beside = System.IO.Path.Combine(baseDir, FolderName);
        if (Directory.Exists(beside)) return System.IO.Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(baseDir); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(System.IO.Path.Combine(dir.FullName, FolderName)) && File.Exists(System.IO.Path.Combine(dir.FullName, "Pelmora.slnx")))
                return System.IO.Path.Combine(dir.FullName, FolderName);
        }
        // Nothing found: a path that does not exist, so every load reports the missing resource.
        return System.IO.Path.GetFullPath(beside);
    }

    /// <summary>
    /// The full path of a relative content name ("Levels/garden.json"), or null when the name could lead outside the
    /// content folder (rooted, "..", drive letters, empty parts, control characters).
    /// </summary>
    public static string? Resolve(string name)
    {
        if (!IsSafeName(name)) return null;
        var root = System.IO.Path.GetFullPath(Path).TrimEnd(System.IO.Path.DirectorySeparatorChar);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, name.Replace('/', System.IO.Path.DirectorySeparatorChar)));
        return full.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 260) return false;
        if (name.Contains('\\') || name.Contains(':') || name.StartsWith('/') || name.StartsWith('~')) return false;
        foreach (var ch in name) if (char.IsControl(ch)) return false;
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
        }
        return true;
    }
}
