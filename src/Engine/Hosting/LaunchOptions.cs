namespace Engine.Hosting;

/// <summary>Options of the current run, set by the runner before the game starts; the game reads them.</summary>
public sealed class LaunchOptions
{
    public static LaunchOptions Current { get; set; } = new();

    /// <summary>Services behave as without a network (downloads and remote calls fail at once).</summary>
    public bool Offline { get; init; }
    public bool Headless { get; init; }
    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDirectory { get; init; }
    /// <summary>A named input script the game plays by itself (smoke runs: "drag-one-sticker").</summary>
    public string? Script { get; init; }
    /// <summary>Open the developer overlay once the services have started.</summary>
    public bool DevOverlay { get; init; }
}
