/*
 * Switches a menu entry between four looks and answers its taps according to the current one. The
 * builder calls Take and then Bind; after that the Set methods change the state, and each finishes
 * a running transition before it lays down its own end values or starts a new one. Selecting and
 * deselecting are animated, while locked and coming soon apply at once. OnTap reads the same flags
 * and active objects, so they decide both what is seen and what a tap does.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// One entry of the lobby's bottom menu: selected (raised highlight, title shown), not selected, locked (a lock
/// that shakes when tapped, with a coming-soon bubble) or coming soon. A tap on an open entry raises
/// <see cref="OnClicked"/>.
/// </summary>
public sealed class MenuItem : Behaviour
{
    public const float TransitionSeconds = 0.2f;

    internal string _title = "";
    internal Vector2 _iconSelectedPos;
    internal Vector2 _iconNotSelectedPos;
    internal Image _icon = null!;
    internal GameObject _lock = null!;
    internal Image _upperPanel = null!;
    internal Image _comingSoon = null!;
    internal Text _text = null!;
    internal Button _button = null!;

    /// <summary>
    /// At most one of the two flags is true after any Set method. Coming soon also counts as
    /// locked, and differs only in that the lock object is hidden and the bubble shown.
    /// </summary>
    private bool _selected;
    private bool _locked;
    private Sequence? _transitionTween;
    /// <summary>
    /// Holds the bubble's fade in the locked state and the bubble's shake in the coming-soon state,
    /// so IsComingSoonPlaying covers both.
    /// </summary>
    private Tween? _comingSoonTween;
    private Tween? _lockTween;

    public event Action? OnClicked;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(string Title, Image Icon, Vector2 IconSelectedPos, Vector2 IconNotSelectedPos,
        GameObject Lock, Image UpperPanel, Image ComingSoon, Text Text, Button Button);

    /// <summary>
    /// Has to run before Bind and before any Set method, since they all use these fields, which are
    /// null until now.
    /// </summary>
    internal void Take(Parts parts)
    {
        _title = parts.Title;
        _icon = parts.Icon;
        _iconSelectedPos = parts.IconSelectedPos;
        _iconNotSelectedPos = parts.IconNotSelectedPos;
        _lock = parts.Lock;
        _upperPanel = parts.UpperPanel;
        _comingSoon = parts.ComingSoon;
        _text = parts.Text;
        _button = parts.Button;
    }

    public bool IsSelected => _selected;
    public bool IsLocked => _locked;
    public Button Button => _button;
    public RectTransform RectTransform => (RectTransform)Transform;
    public GameObject ComingSoon => _comingSoon.GameObject;
    public GameObject Lock => _lock;
    public GameObject Highlight => _upperPanel.GameObject;
    public GameObject Title => _text.GameObject;
    public bool IsComingSoonPlaying => _comingSoonTween.IsActive();

    // The builder sets the parts after the component exists; it binds the button once they are there.
    internal void Bind() => _button.OnClick.AddListener(OnTap);

    /// <summary>
    /// The tweens are killed without completing, so their callbacks do not run on objects that are
    /// going away.
    /// </summary>
    protected override void OnDestroy()
    {
        _transitionTween?.Kill();
        _comingSoonTween?.Kill();
        _lockTween?.Kill();
    }

    private RectTransform IconRect => _icon.RectTransform;
    private RectTransform HighlightRect => _upperPanel.RectTransform;

    public void SetSelected()
    {
        // A repeated call must not restart the raise.
        if (_selected) return;
        _selected = true;
        _locked = false;
        _text.GameObject.SetActive(true);
        _icon.GameObject.SetActive(true);
        _lock.SetActive(false);
        _comingSoon.GameObject.SetActive(false);
        _upperPanel.GameObject.SetActive(true);
        // Drawn over its neighbours, so the raised highlight is never under them.
        Transform.SetAsLastSibling();
        _transitionTween?.Kill(complete: true);
        // The raise starts from the small, transparent look, whatever the highlight looked like
        // before.
        HighlightRect.LocalScale = new Vector3(0.85f, 0.85f, 1);
        _upperPanel.Color = _upperPanel.Color.WithAlpha(0);
        // Join runs the three tweens side by side, so the raise takes 0.2 seconds in all and not
        // 0.6.
        _transitionTween = Tweens.Sequence()
            .Join(HighlightRect.TweenScale(Vector3.One, TransitionSeconds).SetEase(Ease.OutBack))
            .Join(_upperPanel.TweenFade(1, TransitionSeconds).SetEase(Ease.OutBack))
            .Join(IconRect.TweenAnchorPos(_iconSelectedPos, TransitionSeconds).SetEase(Ease.OutBack));
    }

    public void SetNotSelected()
    {
        // A new entry has both flags false, so this returns at once and the look stays as the
        // builder left it.
        if (!_selected && !_locked) return;
        _selected = false;
        _locked = false;
        _text.GameObject.SetActive(false);
        _icon.GameObject.SetActive(true);
        _lock.SetActive(false);
        _comingSoon.GameObject.SetActive(false);
        // Finishing a raise that is still running puts the icon at its selected place, and the way
        // down starts from there.
        _transitionTween?.Kill(complete: true);
        _transitionTween = Tweens.Sequence()
            .Join(HighlightRect.TweenScale(new Vector3(0.85f, 0.85f, 1), TransitionSeconds).SetEase(Ease.OutBack))
            .Join(_upperPanel.TweenFade(0, TransitionSeconds).SetEase(Ease.OutBack))
            .Join(IconRect.TweenAnchorPos(_iconNotSelectedPos, TransitionSeconds).SetEase(Ease.OutBack));
        // The highlight stays active until it has faded out; hiding it at once would cut the
        // animation off.
        _transitionTween.OnComplete(() => _upperPanel.GameObject.SetActive(false));
    }

    public void SetLocked()
    {
        _selected = false;
        _locked = true;
        // Finished before the values below are written: a completed raise leaves the icon at its
        // selected place, and the last line here then moves it back.
        _transitionTween?.Kill(complete: true);
        _text.GameObject.SetActive(false);
        _icon.GameObject.SetActive(true);
        _lock.SetActive(true);
        _upperPanel.GameObject.SetActive(false);
        _comingSoon.GameObject.SetActive(false);
        IconRect.AnchoredPosition = _iconNotSelectedPos;
    }

    /// <summary>
    /// Sets the locked flag but hides the lock, which is how OnTap tells this state from a plain
    /// lock.
    /// </summary>
    public void SetComingSoon()
    {
        _selected = false;
        _locked = true;
        _transitionTween?.Kill(complete: true);
        _text.GameObject.SetActive(false);
        _icon.GameObject.SetActive(false);
        _lock.SetActive(false);
        _upperPanel.GameObject.SetActive(false);
        _comingSoon.GameObject.SetActive(true);
        var group = _comingSoon.GetComponent<CanvasGroup>();
        // A tap in the locked state leaves the bubble's group at alpha 0 when its fade ends, and
        // without this the bubble would be active but invisible. An entry never tapped while
        // locked may have no group yet.
        if (group != null) group.Alpha = 1;
        IconRect.AnchoredPosition = _iconNotSelectedPos;
    }

    public static Color UpdateColorAlpha(Color color, float alpha) => color.WithAlpha(alpha);

    private void OnTap()
    {
        if (!_locked)
        {
            // Raised for an entry that is already selected too, so listeners must cope with a
            // repeat.
            OnClicked?.Invoke();
            return;
        }
        if (_lock.ActiveSelf)
        {
            // Completing the earlier bubble runs its callback, which hides the bubble, so this has
            // to come before the bubble is switched on below.
            _comingSoonTween?.Kill(complete: true);
            _lockTween?.Kill(complete: true);
            // A repeated tap starts the shake from upright, so no tilt is carried over.
            _lock.Transform.LocalRotation = 0;
            _lockTween = _lock.Transform.TweenShakeRotation(2f, 30f, 10, 10f, true);
            var bubble = _comingSoon.GameObject;
            var group = bubble.GetComponent<CanvasGroup>() ?? bubble.AddComponent<CanvasGroup>();
            bubble.SetActive(true);
            group.Alpha = 0;
            // Half a second in, one second held and half a second out add up to 2 seconds, the
            // length of the lock's shake.
            _comingSoonTween = Tweens.Sequence()
                .Append(group.TweenFade(1, 0.5f))
                .AppendInterval(1f)
                .Append(group.TweenFade(0, 0.5f))
                .OnComplete(() => bubble.SetActive(false));
        }
        else if (_comingSoon.GameObject.ActiveSelf)
        {
            _comingSoonTween?.Kill(complete: true);
            _comingSoon.Transform.LocalRotation = 0;
            _comingSoonTween = _comingSoon.Transform.TweenShakeRotation(0.5f, 30f, 10, 10f, true);
        }
    }
}
