namespace SDK.StandIns;

/// <summary>
/// Where the SDK's shipped files live (settings of the local services, remote values, rate tables).
/// The build copies content/sdk next to every program; running from a source tree falls back to the repository's copy.
/// </summary>
public static class SdkContent
{
    private static string? _root;

    public static string Root
    {
        get => _root ??= FindRoot();
        set => _root = Path.GetFullPath(value);
    }

    /// <summary>A file below the content folder; names with folders or ".." are refused.</summary>
    public static string File(params string[] parts)
    {
        var full = Path.GetFullPath(Path.Combine([Root, .. parts]));
        var root = Path.GetFullPath(Root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"Path leads outside the SDK content folder: {string.Join("/", parts)}");
        return full;
    }

    private static string FindRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content", "sdk");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "sdk");
            if (Directory.Exists(candidate)) return candidate;
        }
        return beside;
    }
}
