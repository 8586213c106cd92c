namespace Engine.RaylibBackend;

/// <summary>
/// Where the game's portrait screen sits inside the window: the whole height, centred, when the window is wider
/// than a phone (bars left and right); the whole window when it is as narrow or narrower.
/// </summary>
public readonly record struct GameArea(int X, int Y, int Width, int Height, int WindowWidth, int WindowHeight)
{
    /// <summary>Width over height of the game area (9:16, a phone held upright).</summary>
    public const float PortraitAspect = 9f / 16f;

    public static GameArea Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (windowWidth <= windowHeight * PortraitAspect)
            return new GameArea(0, 0, windowWidth, windowHeight, windowWidth, windowHeight);
        int w = Math.Max(1, (int)MathF.Round(windowHeight * PortraitAspect));
        return new GameArea((windowWidth - w) / 2, 0, w, windowHeight, windowWidth, windowHeight);
    }

    /// <summary>Window pixels (origin top-left, y down) to game-area screen pixels (origin bottom-left, y up).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
