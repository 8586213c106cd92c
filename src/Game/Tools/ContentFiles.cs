using Engine;

namespace _Pelmora.Tools;

/// <summary>
/// Reads shipped text content (configs, picture templates) by resource path, e.g. "config/game.json", through the
/// engine's resource loader. Paths are checked first, so a name taken from data cannot lead outside the folder.
/// </summary>
public static class ContentFiles
{
    /// <summary>The content folder.</summary>
    public static string Root
    {
        get => ContentFolder.Path;
        set => ContentFolder.Path = value;
    }

    /// <summary>The text of a content file, or null (logged) when the path is unsafe or the file is missing.</summary>
    public static string? ReadText(string resourcePath)
    {
        if (!ResourceNames.IsSafePath(resourcePath))
        {
            Log.Error($"[Content] Refused resource path '{resourcePath}'");
            return null;
        }
        return Resources.LoadText(resourcePath);
    }

    public static bool Exists(string resourcePath) => ResourceNames.IsSafePath(resourcePath) && Resources.Exists(resourcePath);
}
