using Engine;

namespace _Pelmora.Tools;

/// <summary>
/// Reads shipped text content (configs, picture templates) by resource path, e.g. "config/game.json".
/// One place, so the game can move onto the engine's resource loader without touching its readers.
/// </summary>
public static class ContentFiles
{
    private static string? _root;

    /// <summary>The content folder; found next to the executable or above it unless set.</summary>
    public static string Root
    {
        get => _root ??= FindRoot();
        set => _root = value;
    }

    /// <summary>The text of a content file, or null (logged) when the path is unsafe or the file is missing.</summary>
    public static string? ReadText(string resourcePath)
    {
        if (!ResourceNames.IsSafePath(resourcePath))
        {
            Log.Error($"[Content] Refused resource path '{resourcePath}'");
            return null;
        }
        var full = Path.Combine(Root, resourcePath.Replace('/', Path.DirectorySeparatorChar));
        try
        {
            return File.Exists(full) ? File.ReadAllText(full) : null;
        }
        catch (Exception e)
        {
            Log.Error($"[Content] Cannot read '{resourcePath}': {e.Message}");
            return null;
        }
    }

    public static bool Exists(string resourcePath) =>
        ResourceNames.IsSafePath(resourcePath) && File.Exists(Path.Combine(Root, resourcePath.Replace('/', Path.DirectorySeparatorChar)));

    private static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("PELMORA_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "config"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
