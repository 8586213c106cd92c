namespace Engine;

/// <summary>
/// What a window wider than the game's portrait shape shows in the bars at its sides: a picture over the window's
/// height and at least its width (seen only beside the game), or a plain colour without one. The game chooses its own
/// background; a host without bars ignores it.
/// </summary>
public static class WindowBackdrop
{
    /// <summary>The picture behind the game, as high as the window; none shows <see cref="Color"/> alone.</summary>
    public static Sprite? Sprite { get; set; }

    /// <summary>The bars' colour, and the tint of <see cref="Sprite"/>.</summary>
    public static Color Color { get; set; } = Color.Black;

    /// <summary>How much darker the bars are drawn than the backdrop itself, so the game stands out from them (0 to 1).</summary>
    public static float Shade { get; set; } = 0.12f;
}
