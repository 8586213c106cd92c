using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>One granted reward of a claimed day (or of the seventh day's set): its picture, its count and a turning glow.</summary>
public sealed class SubBonusItem : Behaviour
{
    public const float GlowDegreesPerSecond = 90f;

    internal Image _icon = null!;
    internal Text _countText = null!;
    internal RectTransform? _glowShines;
    private Tween? _glowTween;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Image Icon, Text CountText, RectTransform? GlowShines);

    internal void Take(Parts parts)
    {
        _icon = parts.Icon;
        _countText = parts.CountText;
        _glowShines = parts.GlowShines;
    }

    public Image Icon => _icon;
    public Text CountText => _countText;
    public RectTransform? Glow => _glowShines;
    public bool IsGlowing => _glowTween.IsActive();

    public void SetIcon(Sprite? sprite) => _icon.Sprite = sprite;

    public void SetCount(int count) => _countText.Value = count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the glow turning clockwise for as long as it is shown, or hides it.</summary>
    public void ShowGlowShines(bool show)
    {
        if (_glowShines == null) return;
        _glowTween?.Kill();
        _glowTween = null;
        _glowShines.GameObject.SetActive(show);
        if (!show) return;
        // Clockwise is a negative turn about the view axis; each loop goes on from where the last one ended.
        _glowTween = _glowShines.TweenLocalRotate(-90f, 90f / GlowDegreesPerSecond, RotateMode.FastBeyond360)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    protected override void OnDestroy()
    {
        _glowTween?.Kill();
        _glowTween = null;
    }
}
