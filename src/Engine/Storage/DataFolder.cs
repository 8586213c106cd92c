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
    /// <summary>
    /// Opens a file for appending without following a symbolic link that leads out of the data folder (for a file
    /// outside the data folder: out of the file's own folder). Such a link is not the game's: it is removed (what it
    /// points to is left alone) and a file of its own takes its place; <paramref name="replacedLink"/> says so.
    /// </summary>
    public static FileStream OpenAppend(string path, out bool replacedLink)
    {
        var full = System.IO.Path.GetFullPath(path);
        replacedLink = false;
        var info = new FileInfo(full);
        if (info.LinkTarget != null)
        {
            var root = IsInside(full, Path) ? Path : System.IO.Path.GetDirectoryName(full)!;
            FileSystemInfo? target = null;
            try { target = info.ResolveLinkTarget(returnFinalTarget: true); }
            catch (IOException) { }
            if (target == null || !IsInside(target.FullName, root))
            {
                File.Delete(full);
                replacedLink = true;
                // Made new, never opened through whatever may stand there by now.
                return new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);
            }
        }
        return new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    private static bool IsInside(string path, string folder)
    {
        var root = System.IO.Path.GetFullPath(folder).TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        return System.IO.Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);
    }
}
