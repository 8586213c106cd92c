namespace Engine;

/// <summary>The process-wide graphics backend; the headless software one until a window host sets its own.</summary>
public static class Graphics
{
    private static IGraphicsBackend _backend = new SoftwareGraphicsBackend();

    public static IGraphicsBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SoftwareGraphicsBackend();
    }

    /// <summary>
    /// Copies what was drawn into <paramref name="source"/> into <paramref name="destination"/>, which takes the render
    /// texture's size if it differs, and marks it changed.
    /// </summary>
    public static void CopyTexture(RenderTexture source, Texture2D destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        destination.Update(source.ReadPixels());
    }
}
