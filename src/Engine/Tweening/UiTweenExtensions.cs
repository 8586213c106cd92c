/*
 * Each extension wraps one property in a getter and a setter lambda and hands them to
 * Tweens.Create with the end value, the duration and the object itself. The property is touched
 * only when those lambdas are called.
 */
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of UI elements: anchored positions, sizes, colours, fill and group alpha.</summary>
public static class UiTweenExtensions
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.Create(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration, rect);

    /// <summary>
    /// The setter reads Y afresh at each write, so this can run beside TweenAnchorPosY on the same
    /// rect, while TweenAnchorPos writes both axes and would compete with it.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        Tweens.Create(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), endValue, duration, rect);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        Tweens.Create(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), endValue, duration, rect);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.Create(() => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration, rect);

    /// <summary>Images, texts and every other graphic.</summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration) =>
        Tweens.Create(() => graphic.Color, c => graphic.Color = c, endValue, duration, graphic);

    public static Tweener<float> TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        Tweens.Create(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endAlpha, duration, graphic);

    /// <summary>
    /// The target is clamped before the tween is made, so 1.5 becomes 1.
    /// </summary>
    public static Tweener<float> TweenFillAmount(this Image image, float endValue, float duration) =>
        Tweens.Create(() => image.FillAmount, v => image.FillAmount = v, Mathf.Clamp01(endValue), duration, image);

    /// <summary>
    /// CanvasGroup.Alpha clamps to 0..1, and each change marks the canvas hierarchy dirty, so a
    /// running fade makes the canvas walk its tree again.
    /// </summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.Create(() => group.Alpha, a => group.Alpha = a, endAlpha, duration, group);
}
