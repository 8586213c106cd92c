namespace SDK.StandIns;

/// <summary>
/// Where the SDK's shipped files live (settings of the local services, remote values, rate tables): the "sdk"
/// folder of the game's content folder.
/// </summary>
public static class SdkContent
{
    private static string? _root;

    public static string Root
    {
        get => _root ?? Path.Combine(Engine.ContentFolder.Path, "sdk");
        set => _root = value == null ? null : Path.GetFullPath(value);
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
}
