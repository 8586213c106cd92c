namespace Engine.Tweening;

/// <summary>Tweens of sprite renderers and materials.</summary>
public static class RenderingTweenExtensions
{
    public static Tweener<Color> TweenColor(this SpriteRenderer renderer, Color endValue, float duration) =>
        Tweens.Create(() => renderer.Color, c => renderer.Color = c, endValue, duration, renderer);

    /// <summary>Tweens only the alpha of the renderer's colour.</summary>
    public static Tweener<float> TweenFade(this SpriteRenderer renderer, float endAlpha, float duration) =>
        Tweens.Create(() => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), endAlpha, duration, renderer);

    /// <summary>Tweens a float property of a material ("_FullGlowDissolveFade" and the like).</summary>
    public static Tweener<float> TweenFloat(this Material material, string property, float endValue, float duration)
    {
        int id = Shader.PropertyToID(property);
        return Tweens.Create(() => material.GetFloat(id), v => material.SetFloat(id, v), endValue, duration, material);
    }

    public static Tweener<Color> TweenColor(this Material material, Color endValue, float duration) =>
        Tweens.Create(() => material.Color, c => material.Color = c, endValue, duration, material);
}
