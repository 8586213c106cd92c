namespace Engine;

/// <summary>
/// The game area in pixels. Screen coordinates have their origin at the bottom-left corner with y up
/// (pointer positions, camera pixel rectangles and draw-list corners all use them). Hosts set the size.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    public static float Dpi { get; set; } = 160f;
    /// <summary>The display's refresh rate in hertz as the host reports it; 0 when it does not know.</summary>
    public static int RefreshRate { get; set; } = 60;
    public static Rect SafeArea => new(0, 0, Width, Height);
    /// <summary>Bumped whenever the size changes, for layouts that cache it.</summary>
    public static int Version { get; private set; }

    public static event Action? SizeChanged;

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
        SizeChanged?.Invoke();
    }
}
