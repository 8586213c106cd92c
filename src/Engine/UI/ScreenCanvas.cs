namespace Engine.UI;

/// <summary>
/// Makes the canvas a screen's pages stand on: scaled from a portrait reference resolution to the window and taking
/// pointer input, the same way for the game's pages, the minigame's, the services' faces and the test kits.
/// </summary>
public static class ScreenCanvas
{
    /// <summary>
    /// Adds a canvas drawn at <paramref name="order"/> to <paramref name="root"/> (an object with a rect transform),
    /// scaled from <paramref name="reference"/> by matching its width (0), its height (1) or a blend of the two.
    /// With <paramref name="fit"/> the match follows the window's shape instead, so a wide window keeps the whole
    /// portrait layout (<see cref="CanvasFit"/>).
    /// </summary>
    public static Canvas Add(GameObject root, Vector2 reference, float match = 1f, int order = 0, bool fit = false, bool pointerInput = true)
    {
        var canvas = root.AddComponent<Canvas>();
        if (order != 0) canvas.SortingOrder = order;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = reference;
        scaler.MatchWidthOrHeight = match;
        if (fit) root.AddComponent<CanvasFit>();
        if (pointerInput) root.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A new root object named <paramref name="name"/> holding such a canvas.</summary>
    public static Canvas Create(string name, Vector2 reference, float match = 1f, int order = 0, bool fit = false, bool pointerInput = true) =>
        Add(new GameObject(name, null, typeof(RectTransform)), reference, match, order, fit, pointerInput);
}
