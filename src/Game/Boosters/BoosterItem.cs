/*
 * Runs one booster button: its look, its popups, its blocking and the click it passes on. Take
 * must come first, because Initialize and OnEnable already use the pieces it stores. Each Update
 * closes popups on a press, lets the binocular's button check its ad cap, then counts a timed
 * block down; OnButtonClick raises OnClick only while the button is not blocked. The cap check and
 * the timed block share _blocked and _blockTimer, and _onTimer decides which blocked look Block
 * applies. The cap's ad count and start date are preferences that BoosterSystem.OnRewarded writes.
 */
using System.Globalization;
using _Pelmora.RemoteConfig;
using _Pelmora.Systems;
using _Pelmora.Tools;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.Boosters;

/// <summary>
/// One button of the booster row: the booster's icon on its colour with the count, or at zero an AD mark (an ad tops
/// it up) or an add mark (the shop does). It can be blocked for a while, shows a countdown, a free label and a glow.
/// The binocular's button also keeps the binocular's ad cap: greyed out with the time until the cap resets while
/// the cap period runs and no binocular is left.
/// </summary>
public sealed class BoosterItem : Behaviour
{
    public static readonly Color CappedPlate = new(0.5f, 0.5f, 0.5f, 1f);
    public const float NotifyMessageSeconds = 5f;
    public const float BlockedAlpha = 0.5f;

    internal GameObject _notifyIcon = null!;
    internal GameObject _notifyMessage = null!;
    internal Button _button = null!;
    internal Image _icon = null!;
    internal Image _background = null!;
    internal Image _backgroundColor = null!;
    internal GameObject _counter = null!;
    internal Text _counterText = null!;
    internal Text _timerText = null!;
    /// <summary>The shade behind the countdown, shown and hidden with it.</summary>
    internal GameObject? _timerPanel;
    internal Image _adIcon = null!;
    internal Image _addIcon = null!;
    internal GameObject _freeLabel = null!;
    internal CanvasGroup _canvasGroup = null!;
    internal GameObject _timerRestore = null!;
    internal Text _timerRestoreText = null!;
    internal Material? _blackAndWhiteMaterial;
    private Material? _glowMaterial;
    private Material? _initialMaterial;
    /// <summary>
    /// Seconds left of a timed block. At zero or below no countdown runs, and the block lasts until
    /// Block(false) is called.
    /// </summary>
    private float _blockTimer;
    private PauseSystem? _pauseSystem;
    private bool _blocked;
    private RemoteConfigContainer? _remoteConfigContainer;
    /// <summary>
    /// True while the binocular's cap period runs. Only UpdateBinocularCap changes it.
    /// </summary>
    private bool _onTimer;
    private Booster? _booster;
    private Tween? _notifyHide;
    /// <summary>
    /// The number last written to the countdown; int.MinValue means none, so the next SetTimer
    /// writes its text.
    /// </summary>
    private int _shownTimerSeconds = int.MinValue;
    private long _shownRestoreSeconds = long.MinValue;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(GameObject NotifyIcon, GameObject NotifyMessage, Button Button, Image Icon,
        Image Background, Image BackgroundColor, GameObject Counter, Text CounterText, Text TimerText,
        GameObject? TimerPanel, Image AdIcon, Image AddIcon, GameObject FreeLabel, CanvasGroup CanvasGroup,
        GameObject TimerRestore, Text TimerRestoreText, Material? BlackAndWhiteMaterial);

    internal void Take(Parts parts)
    {
        _notifyIcon = parts.NotifyIcon;
        _notifyMessage = parts.NotifyMessage;
        _button = parts.Button;
        _icon = parts.Icon;
        _background = parts.Background;
        _backgroundColor = parts.BackgroundColor;
        _counter = parts.Counter;
        _counterText = parts.CounterText;
        _timerText = parts.TimerText;
        _timerPanel = parts.TimerPanel;
        _adIcon = parts.AdIcon;
        _addIcon = parts.AddIcon;
        _freeLabel = parts.FreeLabel;
        _canvasGroup = parts.CanvasGroup;
        _timerRestore = parts.TimerRestore;
        _timerRestoreText = parts.TimerRestoreText;
        _blackAndWhiteMaterial = parts.BlackAndWhiteMaterial;
    }

    /// <summary>
    /// Reads as Compass, the enum's zero, until Initialize, so the cap check does not run before
    /// then.
    /// </summary>
    public BoosterName BoosterName { get; private set; }
    public event Action? OnClick;

    public GameObject Counter => _counter;
    public GameObject ADIcon => _adIcon.GameObject;
    public GameObject AddIcon => _addIcon.GameObject;
    public GameObject NotifyIcon => _notifyIcon;
    public GameObject NotifyMessage => _notifyMessage;
    public GameObject FreeLabel => _freeLabel;
    public GameObject TimerRestore => _timerRestore;
    public Text TimerRestoreText => _timerRestoreText;
    public Text TimerText => _timerText;
    public Button Button => _button;
    public Image Background => _background;
    public Image BackgroundColor => _backgroundColor;
    public Image IconImage => _icon;
    public CanvasGroup CanvasGroup => _canvasGroup;
    public Booster? Booster => _booster;
    public bool Blocked => _blocked;
    public bool OnCapTimer => _onTimer;
    public float BlockTimer => _blockTimer;
    /// <summary>
    /// The null check matters: without a glow material, an empty background material would compare
    /// equal and count as glowing.
    /// </summary>
    public bool IsGlowing => _glowMaterial != null && _background.Material == _glowMaterial;

    public string Count
    {
        get => _counterText.Value;
        set => _counterText.Value = value;
    }

    public Sprite? Icon
    {
        get => _icon.Sprite;
        set => _icon.Sprite = value;
    }

    public void Initialize(Booster booster, Material? glowMaterial, RemoteConfigContainer remoteConfigContainer, PauseSystem pauseSystem)
    {
        _booster = booster ?? throw new ArgumentNullException(nameof(booster));
        _glowMaterial = glowMaterial;
        _remoteConfigContainer = remoteConfigContainer;
        _pauseSystem = pauseSystem;
        _backgroundColor.Color = booster.BgColor;
        BoosterName = booster.Name;
        // Glow(false) goes back to this material, so Initialize has to run while the button is not
        // glowing.
        _initialMaterial = _background.Material;
    }

    protected override void OnEnable() => _button.OnClick.AddListener(OnButtonClick);

    protected override void OnDisable() => _button.OnClick.RemoveListener(OnButtonClick);

    protected override void OnDestroy() => _notifyHide?.Kill();

    public void SetTimer(float time)
    {
        // A whole number of seconds: the text only changes when that number does.
        int shown = (int)MathF.Round(time, MidpointRounding.AwayFromZero);
        if (shown == _shownTimerSeconds) return;
        _shownTimerSeconds = shown;
        _timerText.Value = time.ToString("F0", CultureInfo.InvariantCulture);
    }

    public void ShowTimer(bool show)
    {
        _timerText.GameObject.SetActive(show);
        _timerPanel?.SetActive(show);
        // Forgets the last number, so a new countdown writes its text even when it starts at the
        // number the old one ended on.
        if (!show) _shownTimerSeconds = int.MinValue;
    }

    public void ShowFreeLabel(bool show) => _freeLabel.SetActive(show);

    public void Glow(bool glow) => _background.Material = glow ? _glowMaterial : _initialMaterial;

    /// <summary>Blocks for a time; a button already blocked keeps the time its block has left.</summary>
    public void BlockForTime(float seconds)
    {
        if (!_blocked) _blockTimer = seconds;
        Block(true);
    }

    public void Block(bool block)
    {
        _blocked = block;
        // The grey look is both put on and taken off in this branch, so _onTimer must be true
        // before blocking for the cap and still true when that block is lifted. The other branch
        // changes only the alpha and would leave the button grey.
        if (BoosterName == BoosterName.Binocular && _onTimer)
        {
            var material = block ? _blackAndWhiteMaterial : null;
            _icon.Material = material;
            _adIcon.Material = material;
            _addIcon.Material = material;
            _backgroundColor.Color = block ? CappedPlate : _booster?.BgColor ?? Color.White;
            _canvasGroup.Alpha = 1f;
        }
        else
        {
            _canvasGroup.Alpha = block ? BlockedAlpha : 1f;
        }
    }

    public void Unblock()
    {
        // Clears the leftover time, so that a later Block(true) does not inherit a countdown. A
        // cap that still runs blocks the button again on the next Update.
        _blockTimer = 0;
        Block(false);
    }

    private void OnButtonClick()
    {
        // Comes before the blocked check because a capped button is blocked, yet a click on it
        // should still show the time left.
        if (_onTimer) _timerRestore.SetActive(true);
        if (_blocked) return;
        OnClick?.Invoke();
    }

    protected override void Update()
    {
        // A press anywhere closes both popups, not just one on this button.
        if (Input.GetMouseButtonDown(0))
        {
            if (_timerRestore.ActiveSelf) _timerRestore.SetActive(false);
            if (_notifyMessage.ActiveSelf) _notifyMessage.SetActive(false);
        }
        if (BoosterName == BoosterName.Binocular) UpdateBinocularCap();
        // The countdown stands still while the game is paused; without a pause system it runs on.
        // Blocks holding 0 or -1 are skipped here and never expire by time.
        if (_blocked && !(_pauseSystem?.Paused ?? false) && _blockTimer > 0)
        {
            _blockTimer -= Time.DeltaTime;
            if (_blockTimer <= 0) Block(false);
        }
    }

    /// <summary>Time until the cap resets: hours, minutes and seconds of the day part, two digits each.</summary>
    public static string FormatRestoreTime(TimeSpan left) =>
        (left < TimeSpan.Zero ? TimeSpan.Zero : left).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>The binocular's ad cap: greyed out with the time left while the period runs and none is left.</summary>
    private void UpdateBinocularCap()
    {
        int watched = PlayerPrefs.GetInt(BoosterSystem.BinocularAdWatchedCountKey, 0);
        int cap = _remoteConfigContainer?.BinocularAdCap ?? 0;
        // The count is taken from the label itself, so Count must be a plain number: "3" gives 3,
        // while text that does not parse counts as 0.
        int shown = int.TryParse(_counterText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (shown >= 1)
        {
            if (_notifyIcon.ActiveSelf) _notifyIcon.SetActive(false);
            if (_notifyMessage.ActiveSelf) _notifyMessage.SetActive(false);
            // Lifts only a block that belongs to the cap; a merely timed block keeps running.
            // Block(false) goes before _onTimer is cleared, or the grey would stay.
            if (_blocked && _onTimer)
            {
                Block(false);
                _onTimer = false;
                _timerRestore.SetActive(false);
            }
            return;
        }
        if (watched < cap) return;

        // The date is stored when the watched count reaches the cap, so this is the time since the
        // period began.
        var since = Clock.Now - InvariantDates.ReadNotAfter(BoosterSystem.BinocularAdDateKey, Clock.Now, InvariantDates.Epoch, "[Boosters]");
        int minutes = _remoteConfigContainer?.BinocularAdCapTimer ?? 0;
        if (since.TotalMinutes >= minutes)
        {
            Block(false);
            _notifyIcon.SetActive(true);
            _notifyMessage.SetActive(true);
            // An earlier delay still waiting would close the new message too soon.
            _notifyHide?.Kill();
            _notifyHide = Tweens.DelayedCall(NotifyMessageSeconds, () =>
            {
                _notifyHide = null;
                if (_notifyMessage.IsAlive) _notifyMessage.SetActive(false);
            }, ignoreTimeScale: true);
            _onTimer = false;
            _timerRestore.SetActive(false);
            // With a cap of 1 or more, the zero makes the next Update return at the watched check,
            // so the notice is raised once per period.
            PlayerPrefs.SetInt(BoosterSystem.BinocularAdWatchedCountKey, 0);
            return;
        }
        _onTimer = true;
        // A positive rest from an earlier block would end the cap's block early. If a timed block
        // is already running it keeps its time; when it runs out, the next Update blocks again
        // with -1.
        if (!_blocked) _blockTimer = -1;
        Block(true);
        var left = TimeSpan.FromMinutes(minutes) - since;
        // Rewrites the text once per whole second. With a 60 minute cap and 58 min 29.3 s gone,
        // 90.7 s are left, which floors to 90 and reads 00:01:30.
        long wholeSeconds = (long)Math.Floor(left.TotalSeconds);
        if (wholeSeconds == _shownRestoreSeconds) return;
        _shownRestoreSeconds = wholeSeconds;
        _timerRestoreText.Value = FormatRestoreTime(left);
    }
}
