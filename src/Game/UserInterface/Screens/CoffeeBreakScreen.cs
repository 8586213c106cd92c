using System.Globalization;
using _Pelmora.RemoteConfig;
using _Pelmora.Systems;
using Engine;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The short page shown before an ad break during play. It may announce a star bonus: the stars are credited in one
/// step when the page closes, and a flight of stars to the balance shows them arriving.
/// </summary>
public sealed partial class CoffeeBreakScreen : Page
{
    public const float CounterSeconds = 2f;
    public const string Source = "coffee";

    internal RectTransform _window = null!;
    internal Text _starsText = null!;
    internal GameObject _star = null!;
    internal Action? _onCounterComplete;
    private Tween? _tween;
    private Tween? _scaleIn;
    private UISystem? _uiSystem;
    private RemoteConfigContainer? _remoteConfigContainer;
    private Player? _player;
    private int _stars;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(RectTransform Window, Text StarsText, GameObject Star);

    internal void Take(Parts parts)
    {
        _window = parts.Window;
        _starsText = parts.StarsText;
        _star = parts.Star;
    }

    public int Stars => _stars;
    public Text StarsText => _starsText;
    public GameObject StarIcon => _star;

    /// <summary>Run 2 s (real time) after the page is shown.</summary>
    public Action? CounterComplete { get => _onCounterComplete; set => _onCounterComplete = value; }

    [Inject]
    public void Inject(UISystem uiSystem, RemoteConfigContainer remoteConfigContainer, Player player)
    {
        _uiSystem = uiSystem;
        _remoteConfigContainer = remoteConfigContainer;
        _player = player;
    }

    public void SetStars(int stars)
    {
        _stars = stars;
        bool show = stars > 0;
        _starsText.GameObject.SetActive(show);
        _star.SetActive(show);
        if (show) _starsText.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", stars);
    }

    public void OnCounterComplete(Action callback) => _onCounterComplete = callback;

    protected override void OnEnable()
    {
        _tween?.Kill();
        _tween = null;
        _scaleIn?.Kill();
        _window.Transform.LocalScale = Vector3.Zero;
        _scaleIn = _window.Transform.TweenScale(Vector3.One, 0.5f).SetUpdate(true);
        _tween = Tweens.DelayedCall(CounterSeconds, () =>
        {
            _tween = null;
            _onCounterComplete?.Invoke();
        }, ignoreTimeScale: true);
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        if (_remoteConfigContainer == null || !_remoteConfigContainer.CoffeeBreakStarsBonus || _stars <= 0) return;
        int bonus = _stars;
        _stars = 0;
        // Credited now, whatever happens to the flight: a page hidden early must not lose announced stars.
        _player?.AddStars((uint)bonus, Source);
        var flight = _uiSystem?.GameplayScreen?.CoffeeBreakAnimation;
        if (flight != null && flight.IsActiveAndEnabled) flight.StartAnimation(bonus);
    }

    /// <summary>Adds one star with the coffee-break source.</summary>
    public void AddStar() => _player?.AddStars(1, Source);
}
