/*
 * Runs the page from one index into the events list: the arrows move it, and UpdateForCurrentItem
 * redraws the widgets from it, on each move and on a repeating coroutine. A press on play or view
 * goes through OnPlayClick to LoadLevel, which picks one of three routes: raise the curtain and
 * finish in ContinueLoadLevel, open the download page, or show the offline page. When the download
 * page closes, ContinueLevelOpening leads back into LoadLevel. OnEnable and OnDisable pair the
 * listeners and the coroutine, so the page reacts only while enabled.
 */
using System.Collections;
using System.Globalization;
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Localization;
using _Pelmora.StateMachine;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.UI;
using GameplayState = _Pelmora.StateMachine.States.Gameplay;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The events tab: the timed event pictures one at a time, with arrows. Event i opens i weeks after the events
/// calendar started; until then the page counts down. An open event is played in normal mode; a finished one can
/// be looked at again.
/// </summary>
public sealed partial class EventsScreen : Page
{
    public const string IsEventsTutorialKey = "IsEventsTutorial";
    public const float RefreshSeconds = 0.2f;

    internal Button _leftArrow = null!;
    internal Button _rightArrow = null!;
    internal SmartImage _smartImage = null!;
    internal GameObject _blackFade = null!;
    internal Text _stageText = null!;
    internal GameObject _stageLabel = null!;
    internal FeedbackButton _playButton = null!;
    internal FeedbackButton _viewButton = null!;
    internal Text _titleText = null!;
    internal Text _unlockDateText = null!;
    internal Color _lockedTitleColor = Color.FromHex("#7B6688");
    internal Color _unlockedTitleColor = Color.FromHex("#4A3356");

    /// <summary>
    /// Empty until Inject supplies the system's list; meanwhile CurrentEvent is null and the page
    /// draws its no-events look.
    /// </summary>
    private List<LevelConfig> _events = new();
    private int _currentItemIndex;
    private InGameEventsSystem _inGameEventsSystem = null!;
    private LevelsLoader _levelsLoader = null!;
    private IGameStateMachine _gameStateMachine = null!;
    private ReferenceContainer _referenceContainer = null!;
    /// <summary>
    /// True from raising the curtain until ContinueLoadLevel ends, and makes LoadLevel ignore
    /// further calls. Waiting on the download page does not set it.
    /// </summary>
    private bool _isLoadingLevel;
    private Coroutine? _refresh;
    private LevelLoaderScreen? _curtain;
    /// <summary>
    /// Set once OnEnable has added its listeners, so OnDisable removes them only when there are
    /// some to remove.
    /// </summary>
    private bool _listening;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Button LeftArrow, Button RightArrow, SmartImage SmartImage, GameObject BlackFade,
        Text StageText, GameObject StageLabel, FeedbackButton PlayButton, FeedbackButton ViewButton, Text TitleText,
        Text UnlockDateText);

    internal void Take(Parts parts)
    {
        _leftArrow = parts.LeftArrow;
        _rightArrow = parts.RightArrow;
        _smartImage = parts.SmartImage;
        _blackFade = parts.BlackFade;
        _stageText = parts.StageText;
        _stageLabel = parts.StageLabel;
        _playButton = parts.PlayButton;
        _viewButton = parts.ViewButton;
        _titleText = parts.TitleText;
        _unlockDateText = parts.UnlockDateText;
    }

    /// <summary>
    /// Null when the index lies outside the list, which includes index 0 of an empty list; callers
    /// take null as "nothing to show or play".
    /// </summary>
    public LevelConfig? CurrentEvent => _currentItemIndex >= 0 && _currentItemIndex < _events.Count ? _events[_currentItemIndex] : null;
    public int CurrentIndex => _currentItemIndex;
    public FeedbackButton PlayButton => _playButton;
    public FeedbackButton ViewButton => _viewButton;
    public Button LeftArrow => _leftArrow;
    public Button RightArrow => _rightArrow;
    public Text TitleText => _titleText;
    public Text StageText => _stageText;
    public Text UnlockDateText => _unlockDateText;
    public GameObject StageLabel => _stageLabel;
    public GameObject BlackFade => _blackFade;
    public SmartImage Preview => _smartImage;
    public bool IsLoadingLevel => _isLoadingLevel;
    public LocalizationSystem? Localization => LocalizationSystem.Instance;

    public bool IsEventsTutorial
    {
        // A missing key reads as 1, so the tutorial counts as pending until a move, a play press
        // or leaving the page stores 0.
        get => PlayerPrefs.GetInt(IsEventsTutorialKey, 1) > 0;
        set => PlayerPrefs.SetInt(IsEventsTutorialKey, value ? 1 : 0);
    }

    [Inject]
    public void Inject(InGameEventsSystem inGameEventsSystem, LevelsLoader levelsLoader, IGameStateMachine gameStateMachine,
        ReferenceContainer referenceContainer)
    {
        _inGameEventsSystem = inGameEventsSystem;
        _levelsLoader = levelsLoader;
        _gameStateMachine = gameStateMachine;
        _referenceContainer = referenceContainer;
        _events = inGameEventsSystem.Events;
    }

    private LevelDownloadScreen? DownloadPage => UISystem.Get<LevelDownloadScreen>();

    protected override void OnEnable()
    {
        var lobby = UISystem.Get<LobbyScreen>();
        lobby?.ShowWheelPanel(true);
        lobby?.ShowPiggyBankPanel(true);
        lobby?.ShowVipButton(true);
        // Each opening starts again at the first event, drawn before the listeners go on.
        _currentItemIndex = 0;
        UpdateForCurrentItem();
        _playButton.onClick.AddListener(OnPlayClick);
        _viewButton.onClick.AddListener(OnPlayClick);
        _leftArrow.OnClick.AddListener(OnLeftClick);
        _rightArrow.OnClick.AddListener(OnRightClick);
        var download = DownloadPage;
        if (download != null) download.OnClosed += ContinueLevelOpening;
        _listening = true;
        _refresh = StartCoroutine(Refresh());
    }

    protected override void OnDisable()
    {
        // Leaving the page ends the tutorial even if nothing was pressed.
        IsEventsTutorial = false;
        if (_listening)
        {
            _listening = false;
            _playButton.onClick.RemoveListener(OnPlayClick);
            _viewButton.onClick.RemoveListener(OnPlayClick);
            _leftArrow.OnClick.RemoveListener(OnLeftClick);
            _rightArrow.OnClick.RemoveListener(OnRightClick);
            var download = DownloadPage;
            if (download != null) download.OnClosed -= ContinueLevelOpening;
        }
        if (_refresh != null) StopCoroutine(_refresh);
        _refresh = null;
    }

    /// <summary>
    /// Redraws at once and then every 0.2 seconds, so the countdown's seconds keep moving and an
    /// event whose time comes opens on screen without a tap.
    /// </summary>
    private IEnumerator Refresh()
    {
        var wait = new WaitForSeconds(RefreshSeconds);
        while (true)
        {
            UpdateForCurrentItem();
            yield return wait;
        }
    }

    // ---- the shown event --------------------------------------------------------------------------

    public void UpdateForCurrentItem()
    {
        var level = CurrentEvent;
        // With three events, index 0 shows only the right arrow and index 2 only the left; with
        // none, 0 < -1 fails and both are off.
        _leftArrow.GameObject.SetActive(_currentItemIndex > 0);
        _rightArrow.GameObject.SetActive(_currentItemIndex < _events.Count - 1);
        if (level == null)
        {
            // No events configured: an empty frame says nothing is on.
            _playButton.GameObject.SetActive(false);
            _viewButton.GameObject.SetActive(false);
            _stageLabel.SetActive(false);
            _blackFade.SetActive(true);
            _unlockDateText.GameObject.SetActive(false);
            _titleText.Value = Ui.Localize("events.title");
            return;
        }
        // An event with no saved art data counts as not completed.
        bool passed = ArtDataProvider.Load(level.LevelId)?.Completed ?? false;
        bool unlocked = _inGameEventsSystem.IsUnlocked(level);

        var preview = passed ? level.PreviewColor : level.PreviewGrayscale;
        if (!preview.IsEmpty) _smartImage.SetImage(Resources.LoadSprite(preview.Name));
        _stageText.Value = passed
            ? Ui.Localize("events.completed")
            : string.Format(CultureInfo.InvariantCulture, "{0} {1}", Ui.Localize("events.stage"), _currentItemIndex + 1);
        // An open, unfinished event gets the ribbon and play; an open, finished one the ribbon and
        // view; a locked, unfinished one only the fade and countdown. Play requires not passed, so
        // it never shares its place with view.
        _stageLabel.SetActive(passed || unlocked);
        _viewButton.GameObject.SetActive(passed);
        _playButton.GameObject.SetActive(unlocked && !passed);
        _blackFade.SetActive(!unlocked);
        _unlockDateText.GameObject.SetActive(!unlocked);
        if (passed || unlocked)
        {
            _titleText.Value = Ui.Localize(level.LevelId);
            _titleText.Color = _unlockedTitleColor;
        }
        else
        {
            _titleText.Value = Ui.Localize("events.next-in");
            _titleText.Color = _lockedTitleColor;
        }
        if (!unlocked) _unlockDateText.Value = TimeToUnlockText(_inGameEventsSystem.TimeToUnlock(level), Ui.Localize("events.days"));
    }

    /// <summary>Under a day: hours, minutes and seconds as two digits each; otherwise the whole days (halves to even).</summary>
    public static string TimeToUnlockText(TimeSpan left, string daysWord)
    {
        // 5 h 7 min 9 s gives "05:07:09", and a time already past gives "00:00:00". From exactly
        // one day on, days are rounded: 36 hours reads 2, and 2.5 days also reads 2.
        if (left < TimeSpan.FromDays(1))
        {
            if (left < TimeSpan.Zero) left = TimeSpan.Zero;
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}", Math.Round(left.TotalDays, MidpointRounding.ToEven), daysWord);
    }


    private void OnLeftClick() => Move(-1);
    private void OnRightClick() => Move(+1);

    private void Move(int by)
    {
        // The inner Max matters for an empty list: Count - 1 would be -1, and Clamp throws when
        // its upper bound is below its lower one.
        _currentItemIndex = Math.Clamp(_currentItemIndex + by, 0, Math.Max(0, _events.Count - 1));
        UpdateForCurrentItem();
        IsEventsTutorial = false;
    }

    // ---- playing an event -------------------------------------------------------------------------

    private void OnPlayClick()
    {
        IsEventsTutorial = false;
        var level = CurrentEvent;
        if (level == null) return;
        // A placeholder never reaches LoadLevel; the press at most brings up the levels page's
        // pop-up.
        if (level.Placeholder)
        {
            if (ArtDataProvider.IsUnlockedDefault(level.LevelId)) UISystem.Get<LevelsScreen>()?.ShowLevelPlaceholderPopUp();
            return;
        }
        // Marked before loading, so the mark is set whichever route LoadLevel takes.
        if (!ArtDataProvider.IsUnlockedDefault(level.LevelId)) ArtDataProvider.SetUnlockedDefault(level.LevelId);
        LoadLevel();
    }

    /// <summary>
    /// Called by a press and again by ContinueLevelOpening after a download; the second call finds
    /// the level on the device and takes the curtain route.
    /// </summary>
    public void LoadLevel()
    {
        var level = CurrentEvent;
        if (_isLoadingLevel || level == null) return;
        var id = level.LevelId;
        if (_levelsLoader.IsDownloadedOrCached(id))
        {
            _isLoadingLevel = true;
            _curtain = _referenceContainer.LevelLoaderScreen;
            _curtain.Show();
            // The load itself waits for the curtain's signal; ContinueLoadLevel unsubscribes first
            // thing, so one showing starts one load.
            _curtain.OnLoadPosition += ContinueLoadLevel;
            return;
        }
        if (Network.IsReachable)
        {
            // Failed downloads are restarted before the IsLoading check, so this level is
            // requested separately only if it is still not being fetched.
            if (_levelsLoader.IsSomeDownloadsFailed()) _levelsLoader.DownloadLoadFailedLevels();
            // A level nobody is fetching would close the download page at once: fetch it now.
            if (!_levelsLoader.IsLoading(id)) _levelsLoader.DownloadLevel(id);
            var download = DownloadPage;
            if (download == null) return;
            download.Show();
            // ContinueLevelOpening later compares this id with the shown event to tell whether the
            // closed download was for it.
            download.SetLevelId(id);
            return;
        }
        var offline = UISystem.Get<NoInternetScreen>();
        if (offline == null) return;
        offline.SetForLevels();
        offline.Show();
    }

    /// <summary>
    /// Nothing can await an async void method, so exceptions are caught and logged here.
    /// </summary>
    private async void ContinueLoadLevel()
    {
        if (_curtain != null) _curtain.OnLoadPosition -= ContinueLoadLevel;
        // Read once before the awaits, so the id and difficulty stay those of one event even if
        // the index changes during loading.
        var level = CurrentEvent;
        try
        {
            if (level == null) return;
            // A failed load or missing art ends quietly without a state switch; the finally block
            // still clears the loading flag.
            if (!await _levelsLoader.LoadLevel(level.LevelId)) return;
            var art = _levelsLoader.CurrentLevel;
            if (art == null) return;
            // Awaited before the switch, so gameplay starts with initialized art.
            await art.Initialize(level.Difficulty, false);
            _gameStateMachine.SwitchState<GameplayState>();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Events] Opening the event picture \"{level?.LevelId}\" failed");
        }
        finally
        {
            // Whatever happened, the page takes taps again.
            _isLoadingLevel = false;
        }
    }

    /// <summary>The download page closed: open the event it was fetching, once it is on the device.</summary>
    private void ContinueLevelOpening()
    {
        var level = CurrentEvent;
        var download = DownloadPage;
        // The lobby shares the download page: only a download this page asked for is its to open.
        if (level == null || download == null || !string.Equals(download.LevelId, level.LevelId, StringComparison.Ordinal)) return;
        // If the page closed before the level arrived, nothing opens and the player can press
        // again.
        if (_levelsLoader.IsDownloadedOrCached(level.LevelId)) LoadLevel();
    }
}
