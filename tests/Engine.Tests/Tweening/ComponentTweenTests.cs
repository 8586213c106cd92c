/*
 * Checks tweens on UI components, a sprite renderer and a material by stepping a HeadlessHost and
 * reading the property back. Four steps of 0.125 seconds are half of a one-second tween, so with
 * linear easing each value should lie midway between start and target. The last test instead ends
 * an endless loop early and checks where the colour comes to rest.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class ComponentTweenTests
{
    [Fact]
    public void UiMembersTween()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("panel", null, typeof(RectTransform), typeof(Image), typeof(CanvasGroup));
        var rect = (RectTransform)go.Transform;
        var image = go.GetComponent<Image>()!;
        var group = go.GetComponent<CanvasGroup>()!;
        // Gives the fill a known start, so that halfway to 0 is 0.5.
        image.FillAmount = 1f;
        rect.TweenAnchorPos(new Vector2(100, -50), 1f).SetEase(Ease.Linear);
        image.TweenFillAmount(0f, 1f).SetEase(Ease.Linear);
        image.TweenColor(new Color(1, 0, 0, 1), 1f).SetEase(Ease.Linear);
        group.TweenFade(0f, 1f).SetEase(Ease.Linear);
        host.Step(4, 0.125f);
        Assert.Equal(new Vector2(50, -25), rect.AnchoredPosition);
        Assert.Equal(0.5f, image.FillAmount, 4);
        // Green is read because it moves from 1 to 0, while red is 1 at both ends and would show
        // nothing.
        Assert.Equal(0.5f, image.Color.G, 4);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.True(image.IsTweening());
    }

    [Fact]
    public void RendererColourFadeAndMaterialFloatTween()
    {
        using var host = new HeadlessHost();
        var renderer = new GameObject("outline").AddComponent<SpriteRenderer>();
        var material = new Material();
        renderer.TweenFade(0f, 1f).SetEase(Ease.Linear);
        material.TweenFloat("_FullGlowDissolveFade", 1f, 1f).SetEase(Ease.Linear);
        host.Step(4, 0.125f);
        Assert.Equal(0.5f, renderer.Color.A, 4);
        // A fade may change only alpha, so red keeps its full value.
        Assert.Equal(1f, renderer.Color.R);
        Assert.Equal(0.5f, material.GetFloat("_FullGlowDissolveFade"), 4);
    }

    [Fact]
    public void ColourLoopOnARendererStopsAtItsEndState()
    {
        using var host = new HeadlessHost();
        var renderer = new GameObject("outline").AddComponent<SpriteRenderer>();
        var highlight = new Color(0, 0, 1, 1);
        // A loop count of -1 repeats without end, so only KillTweens can stop this tween.
        renderer.TweenColor(highlight, 2f).SetLoops(-1, LoopType.Yoyo);
        host.Step(30, 0.125f);
        // After 30 steps, 3.75 seconds have passed, so the second two-second leg is well on its
        // way back to the start colour. Completing must still jump to the highlight, and the 1 is
        // the number of tweens ended.
        Assert.Equal(1, renderer.KillTweens(complete: true));
        Assert.Equal(highlight, renderer.Color);
    }
}
