using _Pelmora.GameModule;
using _Pelmora.Systems;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Particles;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The focus overlay: the screen darkens except for a hole around one spot, which closes in on it; a tap in the hole
/// runs the focus callback, and a hand can point at the spot. Message panels explain what to do.
/// </summary>
public sealed partial class TutorialFocusScreen : Page
{
    public enum FocusShape { Circle = 0, Square = 1, CircleSoft = 2, SquareSoft = 3 }

    public const float OpenScale = 1.25f;
    public const float CloseSeconds = 0.3f;
    public const uint PremiumStars = 10;
    public const string PremiumStarsSource = "tutorial_premium";
    public const float PremiumCallbackDelay = 1.5f;

    internal Image _focusImage = null!;
    internal Sprite? _circle, _square, _circleSoft, _squareSoft;
    internal Button _button = null!;
    internal Animator _hand = null!;
    private bool _handOnFocus;
    /// <summary>The size the focus closes in to; nothing before the first focus.</summary>
    private Vector2 _focusSize;
    private const float MessageGap = 30f;
    internal GameObject _hardModeMessage = null!;
    internal GameObject _vipM1 = null!, _vipM2 = null!, _premiumM1 = null!, _premiumM3 = null!;
    internal Button _premiumM2 = null!;
    internal UIParticleBurst _starFlyAnimation = null!;
    private Camera? _camera;
    private Player? _player;
    private Action? _onFocusClick;
    private Tween? _sizeTween;
    private Tween? _premiumDelay;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Image FocusImage, Sprite? Circle, Sprite? CircleSoft, Sprite? Square,
        Sprite? SquareSoft, Button Button, GameObject HardModeMessage, GameObject VipM1, GameObject VipM2,
        GameObject PremiumM1, GameObject PremiumM3, Button PremiumM2, Animator Hand, UIParticleBurst StarFlyAnimation);

    internal void Take(Parts parts)
    {
        _focusImage = parts.FocusImage;
        _circle = parts.Circle;
        _circleSoft = parts.CircleSoft;
        _square = parts.Square;
        _squareSoft = parts.SquareSoft;
        _button = parts.Button;
        _hardModeMessage = parts.HardModeMessage;
        _vipM1 = parts.VipM1;
        _vipM2 = parts.VipM2;
        _premiumM1 = parts.PremiumM1;
        _premiumM3 = parts.PremiumM3;
        _premiumM2 = parts.PremiumM2;
        _hand = parts.Hand;
        _starFlyAnimation = parts.StarFlyAnimation;
    }

    public UIParticleBurst StarFlyAnimation => _starFlyAnimation;
    public Image FocusImage => _focusImage;
    public Button FocusButton => _button;
    public Animator Hand => _hand;
    public GameObject HardModeMessage => _hardModeMessage;
    public GameObject VipMessage1 => _vipM1;
    public GameObject VipMessage2 => _vipM2;
    public GameObject PremiumMessage1 => _premiumM1;
    public Button PremiumMessage2 => _premiumM2;
    public GameObject PremiumMessage3 => _premiumM3;
    public Action? FocusCallback => _onFocusClick;

    /// <summary>Where the hole is, in the overlay's own space (its centre as the origin).</summary>
    public Vector2 FocusPoint => _focusImage.RectTransform.AnchoredPosition;

    [Inject]
    public void Inject(ReferenceContainer referenceContainer, Player player)
    {
        _camera = referenceContainer.MainCamera;
        _player = player;
    }

    protected override void Awake() => _button.OnClick.AddListener(OnFocusButtonClick);

    protected override void OnDisable()
    {
        _sizeTween?.Kill();
        _sizeTween = null;
        _hand.GameObject.SetActive(false);
        _hardModeMessage.SetActive(false);
    }

    protected override void OnDestroy() => _premiumDelay?.Kill();

    public void OnFocusButtonClick() => _onFocusClick?.Invoke();

    public void SetFocus(Vector3 position, float size, Action? onFocusClick) =>
        SetFocus(position, size, FocusShape.CircleSoft, false, onFocusClick);

    public void SetFocus(Vector3 position, float size, FocusShape shape, Action? onFocusClick) =>
        SetFocus(position, size, shape, false, onFocusClick);

    /// <summary>Opens a hole of <paramref name="shape"/> on a point of the main canvas and closes it in to <paramref name="size"/>.</summary>
    public void SetFocus(Vector3 position, float size, FocusShape shape, bool sliced, Action? onFocusClick) =>
        SetFocus(position, new Vector2(size, size), shape, sliced, onFocusClick);

    /// <summary>
    /// Opens a rounded hole around a piece of the screen (a picture's tile), <paramref name="margin"/> larger on each
    /// side, so the whole piece shows and the hint's words can stand clear of it.
    /// </summary>
    public void SetFocusAround(RectTransform target, float margin, Action? onFocusClick)
    {
        var mask = _focusImage.RectTransform;
        var opening = mask.WorldRect;
        float scale = mask.SizeDelta.X > 0 && opening.Width > 0 ? opening.Width / mask.SizeDelta.X : 1f;
        var piece = target.WorldRect;
        var size = new Vector2(piece.Width / scale + 2 * margin, piece.Height / scale + 2 * margin);
        SetFocus(new Vector3(piece.Center.X, piece.Center.Y, 0), size, FocusShape.SquareSoft, true, onFocusClick);
    }

    private void SetFocus(Vector3 position, Vector2 size, FocusShape shape, bool sliced, Action? onFocusClick)
    {
        _focusImage.Sprite = shape switch
        {
            FocusShape.Circle => _circle,
            FocusShape.Square => _square,
            FocusShape.CircleSoft => _circleSoft,
            FocusShape.SquareSoft => _squareSoft,
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "unknown focus shape"),
        };
        _focusImage.Type = sliced ? Image.ImageType.Sliced : Image.ImageType.Simple;
        var mask = _focusImage.RectTransform;
        mask.AnchoredPosition = Vector2.Zero;
        _onFocusClick = onFocusClick;

        var screen = ScreenPoint(new Vector3(position.X, position.Y, 0));
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(mask, screen, null, out var local))
            mask.AnchoredPosition = local;
        if (_handOnFocus) PlaceHandOnFocus();
        _focusSize = size;
        foreach (var message in Messages())
            if (message.ActiveSelf) KeepClearOfFocus((RectTransform)message.Transform);

        _sizeTween?.Kill();
        mask.SizeDelta = size * OpenScale;
        _sizeTween = mask.TweenSizeDelta(size, CloseSeconds).SetUpdate(true);
    }

    /// <summary>
    /// The screen point of a position. Positions of the main canvas are screen points already (it draws over the
    /// screen); only a canvas placed in the world goes through the main camera.
    /// </summary>
    private Vector2 ScreenPoint(Vector3 position)
    {
        var canvas = GetComponentInParent<Canvas>()?.GetRootCanvas();
        if (canvas != null && canvas.RenderMode == RenderMode.WorldSpace)
        {
            var camera = _camera ?? Camera.Main;
            if (camera != null) return camera.WorldToScreenPoint(position).XY();
        }
        return position.XY();
    }

    /// <summary>Shows the hand on the focused spot and plays one of its clips.</summary>
    public void ShowHandAnimation(string animName)
    {
        // The hand stays with the focus: a hint that opens its focus after showing the hand still points at it.
        _handOnFocus = true;
        PlaceHandOnFocus();
        PlayHand(animName);
    }

    private void PlaceHandOnFocus() => ((RectTransform)_hand.Transform).AnchoredPosition = _focusImage.RectTransform.AnchoredPosition;

    /// <summary>Shows the hand on a point of the main canvas and plays one of its clips.</summary>
    public void ShowHandAnimation(string animName, Vector3 position)
    {
        _handOnFocus = false;
        var hand = (RectTransform)_hand.Transform;
        hand.Position = new Vector3(position.X, position.Y, 0);
        PlayHand(animName);
    }

    private void PlayHand(string animName)
    {
        _hand.GameObject.SetActive(true);
        _hand.Play(animName);
    }

    public void ShowTutorialVipMessage1(bool show) => ShowMessage(_vipM1, show);
    public void ShowTutorialVipMessage2(bool show) => ShowMessage(_vipM2, show);
    public void ShowTutorialPremiumMessage1(bool show) => ShowMessage(_premiumM1, show);
    public void ShowTutorialPremiumMessage3(bool show) => ShowMessage(_premiumM3, show);
    public void ShowHardModeMessage(bool show) => ShowMessage(_hardModeMessage, show);

    private void ShowMessage(GameObject message, bool show)
    {
        message.SetActive(show);
        if (show) KeepClearOfFocus((RectTransform)message.Transform);
    }

    private IEnumerable<GameObject> Messages()
    {
        yield return _hardModeMessage;
        yield return _vipM1;
        yield return _vipM2;
        yield return _premiumM1;
        yield return _premiumM3;
        yield return _premiumM2.GameObject;
    }

    /// <summary>
    /// A message that would cover the spot the hint lights (the first picture of a list sits where the messages
    /// stand) moves just below it, or above it where the screen has no room below; otherwise it stands in its band.
    /// </summary>
    private void KeepClearOfFocus(RectTransform message)
    {
        message.AnchoredPosition = new Vector2(message.AnchoredPosition.X, 0);
        if (_focusSize.X <= 0 || message.SizeDelta.Y <= 0) return;
        var mask = _focusImage.RectTransform;
        var opening = mask.WorldRect;
        float scale = mask.SizeDelta.X > 0 ? opening.Width / mask.SizeDelta.X : 1f;
        var half = _focusSize * 0.5f * scale;
        float gap = MessageGap * scale;
        var centre = opening.Center;
        var focus = Rect.MinMax(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
        var box = message.WorldRect;
        if (!box.Overlaps(focus)) return;
        float messageScale = box.Height / message.SizeDelta.Y;
        var screen = ((RectTransform)Transform).WorldRect;
        float shift = focus.YMin - gap - box.YMax;
        if (box.YMin + shift < screen.YMin) shift = focus.YMax + gap - box.YMin;
        message.AnchoredPosition = new Vector2(message.AnchoredPosition.X, shift / messageScale);
    }

    /// <summary>While shown, one tap grants ten stars with a burst, then calls <paramref name="onClick"/> 1.5 s later.</summary>
    public void ShowTutorialPremiumMessage2(bool show, Action? onClick)
    {
        ShowMessage(_premiumM2.GameObject, show);
        if (!show) return;
        _premiumM2.OnClick.RemoveAllListeners();
        _premiumM2.OnClick.AddListener(() =>
        {
            _premiumM2.OnClick.RemoveAllListeners();
            _player?.AddStars(PremiumStars, PremiumStarsSource);
            _starFlyAnimation.Play(_premiumM2.Transform.Position.XY(), (int)PremiumStars);
            _premiumDelay?.Kill();
            _premiumDelay = Tweens.DelayedCall(PremiumCallbackDelay, () =>
            {
                _premiumDelay = null;
                onClick?.Invoke();
            }, ignoreTimeScale: true);
        });
    }
}
