/*
 * Keeps the wheel button in step with the fortune wheel, which it reaches through the wheel page
 * in the UI system. While enabled, one coroutine polls the state and calls UpdateState when it
 * changes, and another plays the turning animation at intervals. UpdateState switches the icons,
 * the dot and the message, and remembers the state for the next comparison. Take must have
 * supplied the pieces before Awake, because Awake already applies a state.
 */
using System.Collections;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// The button that opens the fortune-wheel page, on the lobby page and in play. It shows whether a free spin, an
/// ad spin or only the wait is on offer, announces a free spin for a few seconds, and turns its wheel now and then
/// while spins are waiting.
/// </summary>
public sealed partial class WheelButtonGUI : Behaviour
{
    public enum State { FreeSpin = 0, AdSpin = 1, Cooldown = 2 }

    public const float StatePeriod = 0.2f;
    public const float MessageSeconds = 5f;

    internal Image _wheelIcon = null!;
    internal GameObject _freeSpin = null!;
    internal GameObject _adsSpin = null!;
    internal GameObject _cooldown = null!;
    internal GameObject _notifyIcon = null!;
    internal GameObject _notifyMessage = null!;
    /// <summary>
    /// Degrees per animation: 720 is two full turns, played over the duration below.
    /// </summary>
    internal float _rotateAngle = 720f;
    internal float _rotateDuration = 1.4f;
    internal float _rotatePeriod = 6f;
    private Tween? _spinAnimationTween;
    private UISystem? _uiSystem;
    /// <summary>
    /// The state last applied by UpdateState, against which StateRoutine compares each poll.
    /// </summary>
    private State _previousState;
    private Button _button = null!;
    private Coroutine? _stateRoutine;
    private Coroutine? _rotationRoutine;
    private Tween? _messageOff;
    /// <summary>
    /// Set once Awake has the button and has applied a first state; OnEnable does nothing before
    /// that.
    /// </summary>
    private bool _created;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Image WheelIcon, GameObject FreeSpin, GameObject AdsSpin, GameObject Cooldown,
        GameObject NotifyIcon, GameObject NotifyMessage);

    internal void Take(Parts parts)
    {
        _wheelIcon = parts.WheelIcon;
        _freeSpin = parts.FreeSpin;
        _adsSpin = parts.AdsSpin;
        _cooldown = parts.Cooldown;
        _notifyIcon = parts.NotifyIcon;
        _notifyMessage = parts.NotifyMessage;
    }

    /// <summary>
    /// Looked up on each read rather than cached, so a page that becomes available later is picked
    /// up by the next poll.
    /// </summary>
    public _Pelmora.FortuneWheel.FortuneWheel? FortuneWheel => _uiSystem?.Get<FortuneWheelScreen>()?.FortuneWheel;
    public Button Button => _button;
    public Image WheelIcon => _wheelIcon;
    public GameObject FreeSpinIcon => _freeSpin;
    public GameObject AdSpinIcon => _adsSpin;
    public GameObject CooldownIcon => _cooldown;
    public GameObject NotifyIcon => _notifyIcon;
    public GameObject NotifyMessage => _notifyMessage;
    public State CurrentState => _previousState;
    public bool IsSpinAnimationPlaying => _spinAnimationTween.IsActive();

    [Inject]
    public void Inject(UISystem uiSystem) => _uiSystem = uiSystem;

    protected override void Awake()
    {
        _button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        _button.OnClick.AddListener(OpenWheelScreen);
        _created = true;
        UpdateState(GetCurrentState());
    }

    protected override void OnEnable()
    {
        if (!_created) return;
        // Applied at once, so a button shown again does not display an old state until the first
        // poll. With a free spin waiting, this also brings the message back.
        UpdateState(GetCurrentState());
        _stateRoutine = StartCoroutine(StateRoutine());
        _rotationRoutine = StartCoroutine(RotationRoutine());
    }

    protected override void OnDisable()
    {
        if (_stateRoutine != null) StopCoroutine(_stateRoutine);
        if (_rotationRoutine != null) StopCoroutine(_rotationRoutine);
        _stateRoutine = _rotationRoutine = null;
        // The timer that hides the message must not outlast the disable, or it could cut short the
        // message shown by the next enable.
        _messageOff?.Kill();
        _messageOff = null;
    }

    protected override void OnDestroy()
    {
        // The turn is stopped here and not in OnDisable, so disabling the button does not kill a
        // running turn.
        _spinAnimationTween?.Kill();
        _button?.OnClick.RemoveListener(OpenWheelScreen);
    }

    protected override void Update()
    {
        // A tap anywhere puts the free-spin message away.
        if (_notifyMessage.ActiveSelf && (Input.GetMouseButtonDown(0) || AnyTouchBegan())) _notifyMessage.SetActive(false);
    }

    private static bool AnyTouchBegan()
    {
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    public void OpenWheelScreen()
    {
        var page = _uiSystem?.Get<FortuneWheelScreen>();
        if (page == null) { Log.Warning("[FortuneWheel] No wheel page to open"); return; }
        page.Show();
    }

    /// <summary>After the wheel's renewal check: the free spin, else an ad spin, else the wait.</summary>
    public State GetCurrentState()
    {
        var wheel = FortuneWheel;
        // With no UI system, page or wheel to ask, the button falls back to the waiting look.
        if (wheel == null) return State.Cooldown;
        if (wheel.IsHasFreeSpin()) return State.FreeSpin;
        return wheel.GetAdSpinsCount() > 0 ? State.AdSpin : State.Cooldown;
    }

    /// <summary>
    /// Hides the three state icons first and then shows the one that applies. A free spin also
    /// restarts the message timer, so calling this again with the same state is not neutral.
    /// </summary>
    public void UpdateState(State state)
    {
        _freeSpin.SetActive(false);
        _adsSpin.SetActive(false);
        _cooldown.SetActive(false);
        switch (state)
        {
            case State.Cooldown:
                _cooldown.SetActive(true);
                _notifyIcon.SetActive(false);
                _notifyMessage.SetActive(false);
                break;
            case State.AdSpin:
                _adsSpin.SetActive(true);
                break;
            case State.FreeSpin:
                _freeSpin.SetActive(true);
                _notifyIcon.SetActive(true);
                _notifyMessage.SetActive(true);
                // An earlier timer would otherwise hide the new message before its five seconds
                // are up.
                _messageOff?.Kill();
                // The alive check covers a button destroyed before the delay ends.
                _messageOff = Tweens.DelayedCall(MessageSeconds, () => { if (IsAlive) _notifyMessage.SetActive(false); }, ignoreTimeScale: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "unknown wheel button state");
        }
        _previousState = state;
    }

    /// <summary>Turns the wheel icon by its angle (a turn still running lands first).</summary>
    public void PlaySpinAnimation()
    {
        // Landing the old turn first gives the new one a settled starting angle instead of one
        // caught midway.
        _spinAnimationTween?.Complete();
        var icon = _wheelIcon.Transform;
        // A finished turn leaves the icon at 720, which is also the next target, so without this
        // the next turn would have no distance to cover. 720 % 360 is 0, which looks the same and
        // restores the full two turns.
        icon.LocalRotation %= 360f;
        _spinAnimationTween = icon.TweenLocalRotate(_rotateAngle, _rotateDuration, RotateMode.FastBeyond360).SetEase(Ease.InOutQuad);
    }

    private IEnumerator StateRoutine()
    {
        while (true)
        {
            yield return new WaitForSeconds(StatePeriod);
            var state = GetCurrentState();
            // Applied only on a change: repeating FreeSpin every 0.2 seconds would reopen the
            // message after each dismissal and keep resetting its timer.
            if (state != _previousState) UpdateState(state);
        }
    }

    private IEnumerator RotationRoutine()
    {
        while (true)
        {
            // Waiting first puts the earliest turn a full period after the button is enabled.
            yield return new WaitForSeconds(_rotatePeriod);
            // Asks for the state afresh, since the last poll may be slightly out of date; during
            // the cooldown the wheel rests and the loop goes on.
            if (GetCurrentState() != State.Cooldown) PlaySpinAnimation();
        }
    }
}
