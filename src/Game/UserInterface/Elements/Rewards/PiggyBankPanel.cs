/*
 * Polls the piggy bank from a coroutine that runs only while the widget is enabled, and pushes
 * what it reads into the fill, dot, claim text, clock and pig. The layout hands over the pieces
 * through Take and injection supplies the bank and the UI system. OnEnable pairs the click
 * listener with the refresh loop and OnDisable undoes both. Refresh works out the state flags once
 * and passes them to UpdatePig, which switches between the animated pig and the idle picture.
 */
using System.Collections;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// The piggy bank's small widget in the lobby and in play: the fill of the current stage, the time left in the
/// period, a dot and a dancing pig while a stage can be claimed. A tap opens the piggy-bank page.
/// </summary>
public sealed partial class PiggyBankPanel : Behaviour
{
    public const float RefreshPeriod = 0.25f;

    internal Image _fillImage = null!;
    internal GameObject _notifyDot = null!;
    internal GameObject _claimText = null!;
    internal Text _timerText = null!;
    internal SkeletonGraphic? _pig;
    internal GameObject _pigIdle = null!;
    internal GameObject _completeIcon = null!;
    private PiggyBank? _piggyBank;
    private Button _button = null!;
    private UISystem? _uiSystem;
    private Coroutine? _refresh;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Image FillImage, GameObject NotifyDot, GameObject ClaimText, Text TimerText,
        SkeletonGraphic? Pig, GameObject PigIdle, GameObject CompleteIcon);

    internal void Take(Parts parts)
    {
        _fillImage = parts.FillImage;
        _notifyDot = parts.NotifyDot;
        _claimText = parts.ClaimText;
        _timerText = parts.TimerText;
        _pig = parts.Pig;
        _pigIdle = parts.PigIdle;
        _completeIcon = parts.CompleteIcon;
    }

    public Image FillImage => _fillImage;
    public GameObject NotifyDot => _notifyDot;
    public GameObject ClaimText => _claimText;
    public Text TimerText => _timerText;
    public SkeletonGraphic? Pig => _pig;
    public GameObject PigIdle => _pigIdle;
    public GameObject CompleteIcon => _completeIcon;
    public Button Button => _button;

    [Inject]
    public void Inject(PiggyBank piggyBank, UISystem uiSystem)
    {
        _piggyBank = piggyBank;
        _uiSystem = uiSystem;
    }

    /// <summary>
    /// Reuses a button already on the object, or adds one, so OnEnable can attach its listener
    /// without a null check.
    /// </summary>
    protected override void Awake() => _button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();

    protected override void OnEnable()
    {
        _button.OnClick.AddListener(OpenPage);
        _refresh = StartCoroutine(RefreshRoutine());
    }

    protected override void OnDisable()
    {
        _button.OnClick.RemoveListener(OpenPage);
        if (_refresh != null) StopCoroutine(_refresh);
        // Cleared so that a later disable does not stop a routine that has already ended.
        _refresh = null;
    }

    private void OpenPage()
    {
        var page = _uiSystem?.Get<PiggyBankScreen>();
        if (page == null) { Log.Warning("[PiggyBank] No piggy-bank page to open"); return; }
        page.Show();
    }

    private IEnumerator RefreshRoutine()
    {
        var wait = new WaitForSeconds(RefreshPeriod);
        while (true)
        {
            // Refreshing before the wait gives current values on the first pass rather than one
            // period later.
            Refresh();
            yield return wait;
        }
    }

    public void Refresh()
    {
        var bank = _piggyBank;
        // Until a bank is injected the widget keeps whatever it already shows.
        if (bank == null) return;
        bool completed = bank.IsCompleted();
        bool claimable = bank.IsCanGetReward();
        _completeIcon.SetActive(completed);
        // A completed bank shows an empty fill along with the complete icon, whatever percentage
        // its stage reports.
        _fillImage.FillAmount = completed ? 0f : bank.GetCurrentStageCompletePercent();
        // A completed bank raises no dot or claim text even when its reward is claimable.
        bool full = claimable && !completed;
        _notifyDot.SetActive(full);
        _claimText.SetActive(full);
        _timerText.SetCharacters(RewardTexts.WriteClock(bank.GetTimeRemains(), stackalloc char[RewardTexts.ClockLength]));
        UpdatePig(full, claimable);
    }

    /// <summary>
    /// With claimable true and full false, which is the completed bank, no branch below applies and
    /// the pig stays as it was.
    /// </summary>
    private void UpdatePig(bool full, bool claimable)
    {
        var state = _pig?.AnimationState;
        // The animation on track 0 serves as the record of whether the pig dances, so no separate
        // flag has to be kept in step.
        bool dancing = state?.GetCurrent(0)?.Name == RewardArt.PigFullAnimation;
        if (_pig == null || state == null)
        {
            _pigIdle.SetActive(true);
            return;
        }
        // Starts the dance only when it is not already running; otherwise each refresh, four a
        // second, would restart the loop from its first frame.
        if (full && !dancing)
        {
            _pig.GameObject.SetActive(true);
            state.SetAnimation(0, RewardArt.PigFullAnimation, loop: true);
            _pig.Refresh();
            _pigIdle.SetActive(false);
        }
        else if (!claimable && dancing)
        {
            // Clearing the track makes the next dancing check false, which lets a later full stage
            // start the animation again.
            state.ClearTrack(0);
            _pig.GameObject.SetActive(false);
            _pigIdle.SetActive(true);
        }
        else if (!claimable)
        {
            _pig.GameObject.SetActive(false);
            _pigIdle.SetActive(true);
        }
    }
}
