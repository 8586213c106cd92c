using System.Globalization;
using _Pelmora.Boosters;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.Balloon;

/// <summary>
/// The prize balloon of the in-level page: it pops up, drifts along its waypoints for its lifetime carrying a booster
/// and a count, and shrinks away. It faces the way it flies; its count always reads left to right. A tap on it is
/// reported through <see cref="OnClicked"/>.
/// </summary>
public sealed class AdBalloon : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string AppearClip = "Appear";
    public const string HideClip = "Hide";
    public const float ShowDelay = 0.5f;
    public const float HideDelay = 0.5f;
    public const int PathResolution = 10;

    internal Animator _animator = null!;
    internal Transform[] _path = Array.Empty<Transform>();
    internal Image _icon = null!;
    internal Text _countText = null!;
    private bool _down;
    private Tween? _showTween;
    private Tween? _hideTween;
    private Tween? _pathTween;
    private Vector3 _prevPosition;
    private Vector3[] _waypoints = Array.Empty<Vector3>();
    private float _lifetime;
    // Made once: a flight every minute or so makes no garbage. Its tweens go back to the tween pool when they end;
    // the handles above are cleared before that, so none of them points at a tween reused by somebody else.
    private readonly Action _startFlight, _onMoving, _deactivateSelf, _hidden;
    private readonly Func<Vector3> _position;
    private readonly Action<Vector3> _move;

    public AdBalloon()
    {
        _startFlight = StartFlight;
        _onMoving = OnMovingUpdate;
        _deactivateSelf = DeactivateSelf;
        _hidden = Hidden;
        _position = () => Transform.Position;
        _move = p => Transform.Position = p;
    }

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Animator Animator, Transform[] Path, Image Icon, Text CountText);

    internal void Take(Parts parts)
    {
        _animator = parts.Animator;
        _path = parts.Path;
        _icon = parts.Icon;
        _countText = parts.CountText;
    }

    public bool IsActive { get; private set; }
    public event Action? OnClicked;

    public Booster? Booster { get; private set; }
    public int Count { get; private set; }
    public Image IconImage => _icon;
    public Text CountText => _countText;
    public IReadOnlyList<Transform> Path => _path;
    public bool IsFlying => _pathTween.IsActive();
    /// <summary>True while it faces right (mirrored).</summary>
    public bool FacesRight => Transform.LocalScale.X < 0;

    public void Activate(float lifetime, Booster booster, int count)
    {
        IsActive = true;
        Booster = booster;
        Count = count;
        _icon.Sprite = booster?.Icon;
        // Written into the label's own buffer: a flight every minute or so makes no new string.
        Span<char> label = stackalloc char[12];
        label[0] = 'X';
        count.TryFormat(label[1..], out int digits, default, CultureInfo.InvariantCulture);
        _countText.SetCharacters(label[..(1 + digits)]);
        KillTweens();
        GameObject.SetActive(true);
        Transform.LocalScale = Vector3.One;
        _countText.Transform.LocalScale = Vector3.One;
        _animator.Play(AppearClip);
        _prevPosition = Transform.Position;
        _lifetime = lifetime;
        _showTween = Tweens.DelayedCall(ShowDelay, _startFlight, ignoreTimeScale: true).SetRecyclable();
    }

    private void StartFlight()
    {
        _showTween = null;
        if (_waypoints.Length != _path.Length) _waypoints = new Vector3[_path.Length];
        var waypoints = _waypoints;
        for (int i = 0; i < _path.Length; i++) waypoints[i] = _path[i].Position;
        _prevPosition = Transform.Position;
        _pathTween = Tweens.Path(_position, _move, waypoints, MathF.Max(0f, _lifetime), PathType.CatmullRom, PathResolution, Transform)
            .SetEase(Ease.Linear)
            .SetUpdate(UpdateType.Late)
            .OnUpdate(_onMoving)
            .OnComplete(_deactivateSelf)
            .SetRecyclable();
    }

    /// <summary>Turns the balloon to face where it goes; the count text is turned back so it never reads mirrored.</summary>
    internal void OnMovingUpdate()
    {
        var position = Transform.Position;
        var facing = position.X > _prevPosition.X ? new Vector3(-1, 1, 1) : Vector3.One;
        if (Transform.LocalScale != facing) Transform.LocalScale = facing;
        if (_countText.Transform.LocalScale != facing) _countText.Transform.LocalScale = facing;
        _prevPosition = position;
    }

    internal void DeactivateSelf()
    {
        _pathTween = null;
        IsActive = false;
        _animator.Play(HideClip);
        _hideTween?.Kill();
        _hideTween = Tweens.DelayedCall(HideDelay, _hidden, ignoreTimeScale: true).SetRecyclable();
    }

    private void Hidden()
    {
        _hideTween = null;
        if (IsAlive) GameObject.SetActive(false);
    }

    /// <summary>Gone at once, wherever it was: no flight, no delays left.</summary>
    public void Deactivate()
    {
        IsActive = false;
        _down = false;
        GameObject.SetActive(false);
        KillTweens();
    }

    private void KillTweens()
    {
        _showTween?.Kill();
        _hideTween?.Kill();
        _pathTween?.Kill();
        _showTween = _hideTween = _pathTween = null;
    }

    protected override void OnDestroy() => KillTweens();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => _down = true;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        bool tapped = _down;
        _down = false;
        if (tapped) OnClicked?.Invoke();
    }
}
