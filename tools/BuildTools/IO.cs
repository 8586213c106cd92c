namespace SDK.Utility;

/// <summary>
/// File helpers of the build step. Paths given relative to the project's data folder (<see cref="DataPath"/>) are
/// resolved below it; a relative path that would lead out of it is refused.
/// </summary>
public static class IO
{
    /// <summary>The project's data folder, below which the Android files live.</summary>
    public static string DataPath { get; set; } = Directory.GetCurrentDirectory();

    public static string CombinePath(string dataPath, string path) => Path.Combine(dataPath, path);

    /// <summary>A path below the data folder; an absolute path or one climbing out with ".." is refused.</summary>
    public static string InDataFolder(string relative)
    {
        if (Path.IsPathRooted(relative)) throw new ArgumentException($"'{relative}' is not a path inside the data folder");
        var root = Path.GetFullPath(DataPath).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(CombinePath(DataPath, relative));
        if (!full.StartsWith(root, StringComparison.Ordinal)) throw new ArgumentException($"'{relative}' leads out of the data folder");
        return full;
    }

    public static bool IsDirectoryExist(string folderPath) => Directory.Exists(folderPath);

    /// <summary>
    /// Copies every file of the source into the target (replacing what is there), then each sub-folder the same way.
    /// A target that is the source or lies inside it is refused: the copy would copy itself again and again.
    /// </summary>
    public static void CopyAll(DirectoryInfo source, DirectoryInfo target)
    {
        var from = Path.TrimEndingDirectorySeparator(Path.GetFullPath(source.FullName)) + Path.DirectorySeparatorChar;
        var to = Path.TrimEndingDirectorySeparator(Path.GetFullPath(target.FullName)) + Path.DirectorySeparatorChar;
        if (to.StartsWith(from, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
            throw new ArgumentException($"Cannot copy '{source.FullName}' into '{target.FullName}', which is inside it");
        CopyInto(source, target);
    }

    private static void CopyInto(DirectoryInfo source, DirectoryInfo target)
    {
        Directory.CreateDirectory(target.FullName);
        foreach (var file in source.GetFiles()) file.CopyTo(Path.Combine(target.FullName, file.Name), true);
        foreach (var sub in source.GetDirectories()) CopyInto(sub, target.CreateSubdirectory(sub.Name));
    }

    public static void DeleteFile(string filePath)
    {
        if (File.Exists(filePath)) File.Delete(filePath);
    }

    public static void DeleteDirectory(string folderPath)
    {
        if (Directory.Exists(folderPath)) Directory.Delete(folderPath, true);
    }

    /// <summary>Deletes a folder below the data folder, with the side file the editor keeps beside it.</summary>
    public static void DeleteDirrectoryFromAssets(string path)
    {
        var full = InDataFolder(path);
        DeleteDirectory(full);
        DeleteFile(full.TrimEnd(Path.DirectorySeparatorChar) + ".meta");
    }

    public static void CopyFile(string sourcePath, string destinationPath, bool deleteSource)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(destinationPath));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.Copy(sourcePath, destinationPath, true);
        if (deleteSource) File.Delete(sourcePath);
    }

    public static void CopyDirectory(string sourcePath, string destinationPath, bool deleteSource)
    {
        CopyAll(new DirectoryInfo(sourcePath), new DirectoryInfo(destinationPath));
        if (deleteSource) Directory.Delete(sourcePath, true);
    }
}

/// <summary>The editor's plug-in import settings; the build step sets none.</summary>
public class PluginImporter { }
