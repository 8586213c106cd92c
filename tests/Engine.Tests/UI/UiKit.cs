/*
 * Builds small widget trees for UI tests and compares rectangles with a tolerance. Box and
 * ScreenBox pick anchors and pivot, then hand over to Rect, which creates the object and applies
 * the layout. Button builds on ScreenBox and attaches its components through With. Nothing here
 * advances a frame, so a test steps its host after building.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for widget trees in tests.</summary>
internal static class UiKit
{
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, null, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta)
    {
        // RectTransform is requested here because the cast on the next line fails with any other
        // transform type.
        var go = new GameObject(name, parent, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.Set(anchorMin, anchorMax, pivot, anchored, sizeDelta);
        return rt;
    }

    /// <summary>A rectangle of a fixed size centred on its parent's centre.</summary>
    public static RectTransform Box(string name, Transform? parent, float width, float height, float x = 0, float y = 0) =>
        Rect(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(x, y), new(width, height));

    /// <summary>A screen-space box given by its bottom-left corner and size on a canvas that fills the screen.</summary>
    public static RectTransform ScreenBox(string name, Transform parent, float x, float y, float width, float height) =>
        Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(x, y), new(width, height));

    public static T With<T>(this RectTransform rt) where T : Component => rt.GameObject.AddComponent<T>();

    /// <summary>
    /// The listener is attached only when one is given, so tests that look at visuals alone can
    /// leave it out.
    /// </summary>
    public static Button Button(string name, Transform parent, float x, float y, float width, float height, Action? onClick = null)
    {
        var rt = ScreenBox(name, parent, x, y, width, height);
        rt.With<Image>();
        var b = rt.With<Button>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Each of the four values is compared on its own, so small errors do not add up. A NaN fails
    /// the check, since comparing it yields false.
    /// </summary>
    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        bool close = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
                     MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(close, $"Expected {expected}, got {actual}");
    }
}
