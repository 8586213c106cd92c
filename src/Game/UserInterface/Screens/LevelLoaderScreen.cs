using Engine;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The curtain that covers the screen while a level, the lobby or the minigame loads: it slides in, tells its
/// caller that the screen is covered (<see cref="OnLoadPosition"/>), rests, slides on and hides itself.
/// </summary>
public sealed partial class LevelLoaderScreen : Page
{
    internal RectTransform _screen = null!;
    internal GameObject _text = null!;
    internal RectTransform _start = null!;
    internal RectTransform _end = null!;
    internal float _fadeDuration = 0.5f;
    internal float _waitDuration = 2f;

    private Tween? _slide;
    private DelayedCall? _rest;

    /// <summary>Raised once per slide-in, when the curtain covers the screen. Subscribe after Show; unsubscribe in the handler.</summary>
    public event Action? OnLoadPosition;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(RectTransform Screen, GameObject Text, RectTransform Start, RectTransform End);

    internal void Take(Parts parts)
    {
        _screen = parts.Screen;
        _text = parts.Text;
        _start = parts.Start;
        _end = parts.End;
    }

    public float FadeDuration => _fadeDuration;
    public float WaitDuration => _waitDuration;

    public override void Show()
    {
        base.Show();
        StopMotion();
        if (_text != null) _text.SetActive(false);
        var centre = CentreAnchoredPosition();
        _screen.AnchoredPosition = _start.AnchoredPosition;
        _slide = Tweens.To(() => _screen.AnchoredPosition, v => _screen.AnchoredPosition = v, centre, _fadeDuration)
            .SetEase(Ease.OutQuad)
            .SetTarget(_screen)
            .OnComplete(OnSlideInComplete);
    }

    public override void Hide()
    {
        base.Hide();
        StopMotion();
    }

    /// <summary>True while the curtain rests over the whole screen.</summary>
    public bool IsCovering => IsVisible && _slide == null && _rest != null;

    /// <summary>
    /// Brings the curtain over the screen (already resting there, it stays) and completes once it covers it, or
    /// after <paramref name="timeoutSeconds"/> of real time whatever the curtain did.
    /// </summary>
    public async Task Cover(float timeoutSeconds = 3f)
    {
        if (IsCovering) return;
        bool covered = false;
        void Covered() { covered = true; OnLoadPosition -= Covered; }
        Show();
        OnLoadPosition += Covered;
        float until = Time.RealtimeSinceStartup + timeoutSeconds;
        while (!covered && Time.RealtimeSinceStartup < until && IsAlive) await MainThread.NextFrame();
        OnLoadPosition -= Covered;
    }

    /// <summary>Slides a resting curtain away now instead of after its rest.</summary>
    public void Lift()
    {
        if (!IsVisible || _slide != null) return;
        _rest?.Kill();
        SlideOut();
    }

    private void OnSlideInComplete()
    {
        _slide = null;
        if (_text != null) _text.SetActive(true);
        OnLoadPosition?.Invoke();
        // The rest belongs to this slide-in: a Hide or a new Show cancels it, so the curtain never lifts in the
        // middle of a load that started a new transition.
        if (!IsVisible) return;
        _rest = Tweens.DelayedCall(_waitDuration, SlideOut, ignoreTimeScale: true);
        _rest.SetTarget(_screen);
    }

    private void SlideOut()
    {
        _rest = null;
        if (_text != null) _text.SetActive(false);
        _slide = Tweens.To(() => _screen.AnchoredPosition, v => _screen.AnchoredPosition = v, _end.AnchoredPosition, _fadeDuration)
            .SetEase(Ease.InQuad)
            .SetTarget(_screen)
            .OnComplete(() => { _slide = null; Hide(); });
    }

    private void StopMotion()
    {
        _slide?.Kill();
        _rest?.Kill();
        _slide = null;
        _rest = null;
        if (_screen != null) Tweens.Kill(_screen);
    }

    // The anchored position at which the curtain's middle sits on its parent's middle, whatever its anchors and pivot.
    private Vector2 CentreAnchoredPosition()
    {
        if (_screen.Parent is not RectTransform parent) return Vector2.Zero;
        var p = parent.Rect;
        var span = _screen.AnchorMax - _screen.AnchorMin;
        var size = _screen.Rect.Size;
        var reference = p.Min + p.Size * (_screen.AnchorMin + span * _screen.Pivot);
        var parentCentre = p.Min + p.Size * 0.5f;
        return parentCentre - reference - (new Vector2(0.5f, 0.5f) - _screen.Pivot) * size;
    }
}
