namespace Engine;

/// <summary>The per-user folder for saves, logs, caches and service records.</summary>
public static class DataFolder
{
    private static string? _path;

    public static string Path
    {
        get => _path ??= DefaultPath();
        set => _path = System.IO.Path.GetFullPath(value);
    }

    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return System.IO.Path.Combine(root, "Pelmora");
    }

    /// <summary>Combines parts below the data folder; refuses anything that would lead outside it.</summary>
    public static string Combine(params string[] parts)
    {
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine([Path, .. parts]));
        var root = System.IO.Path.GetFullPath(Path).TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal) && full != root.TrimEnd(System.IO.Path.DirectorySeparatorChar))
            throw new ArgumentException($"Path leads outside the data folder: {string.Join("/", parts)}");
        return full;
    }
}
