namespace Engine;

/// <summary>One texture the graphics device holds: its name, its size in pixels and the bytes it takes there.</summary>
public readonly record struct UploadedTexture(string Name, int Width, int Height, long Bytes);

/// <summary>
/// A backend that can tell which textures the graphics device holds, for memory figures ("[Render] Textures in
/// ..." lines): what a scene keeps uploaded, and which of it is largest.
/// </summary>
public interface ITextureMemoryReport
{
    IReadOnlyList<UploadedTexture> UploadedTextures();
}

public static class TextureMemory
{
    /// <summary>
    /// Logs what the graphics device holds for <paramref name="scene"/>: the count and megabytes, then the largest few.
    /// Nothing when the backend cannot tell (headless).
    /// </summary>
    public static void LogUploaded(string scene, int largest = 6)
    {
        if (Graphics.Backend is not ITextureMemoryReport report) return;
        var all = report.UploadedTextures();
        long bytes = 0;
        foreach (var t in all) bytes += t.Bytes;
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        var top = string.Join(", ", all.OrderByDescending(t => t.Bytes).Take(largest)
            .Select(t => string.Format(ci, "{0} {1}x{2} {3:0.0} MB", t.Name, t.Width, t.Height, t.Bytes / (1024.0 * 1024.0))));
        Log.Info(string.Format(ci, "[Render] Textures in {0}: {1} uploaded, {2:0.0} MB; largest: {3}", scene, all.Count, bytes / (1024.0 * 1024.0), top));
    }
}
