/*
 * Drives the guided first level as a state machine over _currentTutorialStep. The constructor
 * subscribes to level, sticker, booster and zoom events; Start then reads the saved step and
 * enters it after a short delay. StartTutorialStep reports a step and calls its set-up method,
 * which blocks and highlights parts of the page, and the event handlers or timers later save the
 * next step and enter it. Stop, called from outside or when the last step ends, detaches the
 * handlers, kills the timers and unblocks the page. Camera callbacks are not killed, so they test
 * _stopped themselves.
 */
using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.RemoteConfig;
using _Pelmora.Systems;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Tweening;
using SDK.Analytics;

namespace _Pelmora;

/// <summary>
/// The first-play tutorial inside the first picture: the player places the first sticker from the first slot, uses
/// the binocular, zooms the picture, and is then led to the next stickers by a moving hand. It blocks and lights up
/// parts of the in-level page, moves the camera, and saves the step to resume by name, so a restart goes on from
/// where the player left.
/// </summary>
public sealed class Tutorial
{
    /// <summary>Saved by name. Play order: FirstSticker, BinocularBooster, Zooming, Stickers; CompassBooster only on resume.</summary>
    public enum TutorialStep
    {
        /// <summary>
        /// The numbers do not follow play order: Zooming (4) runs before Stickers (3), so steps
        /// must not be compared or incremented. Renaming a member makes its saved text unreadable,
        /// and SavedStep then falls back to FirstSticker.
        /// </summary>
        FirstSticker = 0,
        BinocularBooster = 1,
        CompassBooster = 2,
        Stickers = 3,
        Zooming = 4,
    }

    public const string AnalyticsEvent = "tutorial_plm_steps";
    public const string AnalyticsParameter = "steps";
    public const float StartDelay = 0.1f;
    public const float FirstFocusDelay = 0.5f;
    public const float ReturnFocusSeconds = 1f;
    public const float ZoomTimeout = 6f;
    /// <summary>
    /// Compared with a strict "greater than": placements 1 to 9 of the last step keep the hand
    /// going, and the 10th ends the tutorial.
    /// </summary>
    public const int StickersToFinish = 9;

    private readonly UISystem _uiSystem;
    private readonly LevelsLoader _levelsLoader;
    private readonly GameArea _gameArea;
    private readonly GameConfig _gameConfig;
    private readonly StickerPlacingSystem _stickerPlacingSystem;
    private readonly BoosterSystem _boosterSystem;
    private readonly AnalyticsController _analyticsController;
    private readonly RemoteConfigContainer _remoteConfigContainer;
    /// <summary>
    /// Taken once in the constructor, so the level must already be loaded by then. When it is null,
    /// no animation-end event arrives and FirstNotPlaced stays null.
    /// </summary>
    private readonly Art? _currentLevel;
    private TutorialStep _currentTutorialStep;
    /// <summary>
    /// Counts placements made during the Stickers step alone. It is not saved, so a run resumed at
    /// that step counts from 0 again.
    /// </summary>
    private int _placedStickers;
    private Tween? _zoomTutorialTween;
    private Tween? _compassTutorialTween;
    private Tween? _startTween;
    private Tween? _focusTween;
    private bool _zoomSubscribed;
    /// <summary>
    /// Set once by Stop and never cleared; another run needs a new instance.
    /// </summary>
    private bool _stopped;

    public Tutorial(UISystem uiSystem, LevelsLoader levelsLoader, GameArea gameArea, GameConfig gameConfig,
        StickerPlacingSystem stickerPlacingSystem, BoosterSystem boosterSystem, AnalyticsController analyticsController,
        RemoteConfigContainer remoteConfigContainer)
    {
        _uiSystem = uiSystem;
        _levelsLoader = levelsLoader;
        _gameArea = gameArea;
        _gameConfig = gameConfig;
        _stickerPlacingSystem = stickerPlacingSystem;
        _boosterSystem = boosterSystem;
        _analyticsController = analyticsController;
        _remoteConfigContainer = remoteConfigContainer;
        _currentLevel = levelsLoader.CurrentLevel;

        if (_currentLevel != null) _currentLevel.OnStickerPlaceAnimationEnd += OnStickerPlacingAnimationEnd;
        stickerPlacingSystem.StartDrag += OnStartDragSticker;
        stickerPlacingSystem.Placed += OnStickerPlaced;
        stickerPlacingSystem.Returned += OnReturnedSticker;
        boosterSystem.OnUseBooster += OnUseBooster;
        gameArea.OnZooming += OnZoomed;
        _zoomSubscribed = true;
    }

    /// <summary>Ten stickers were placed in the last step: the idle booster hints may show.</summary>
    public bool FullPassed => _placedStickers > StickersToFinish;

    public TutorialStep CurrentStep => _currentTutorialStep;
    public bool IsStopped => _stopped;
    public int PlacedStickers => _placedStickers;

    private GameplayScreen Screen => _uiSystem.GameplayScreen;

    /// <summary>The step a run resumes at: the saved name, or the first step when none (or no step) is saved.</summary>
    public static TutorialStep SavedStep
    {
        get
        {
            // Enum.TryParse also accepts numbers, so "3" would come back as Stickers. The
            // int.TryParse test rejects such text, and only a defined name resumes a step; "3"
            // gives FirstSticker.
            var text = PlayerPrefs.GetString(PrefsKeys.CurrentTutorialStep, "");
            return Enum.TryParse<TutorialStep>(text, ignoreCase: false, out var step) && Enum.IsDefined(step) && !int.TryParse(text, out _)
                ? step
                : TutorialStep.FirstSticker;
        }
    }

    /// <summary>Resumes the saved step a moment after the level opens.</summary>
    public void Start()
    {
        var step = SavedStep;
        // Set before the delay, so events arriving in the first 0.1 seconds are already handled as
        // belonging to the resumed step.
        _currentTutorialStep = step;
        _startTween = Tweens.DelayedCall(StartDelay, () =>
        {
            _startTween = null;
            if (!_stopped) StartTutorialStep(step);
        }, ignoreTimeScale: true);
    }

    /// <summary>Ends the tutorial at once and hands the page and the camera back to the player.</summary>
    public void Stop()
    {
        // Stop can be called from outside as well as by the last placement, so a second call must
        // change nothing.
        if (_stopped) return;
        _stopped = true;
        if (_currentLevel != null) _currentLevel.OnStickerPlaceAnimationEnd -= OnStickerPlacingAnimationEnd;
        _stickerPlacingSystem.StartDrag -= OnStartDragSticker;
        _stickerPlacingSystem.Placed -= OnStickerPlaced;
        _stickerPlacingSystem.Returned -= OnReturnedSticker;
        _boosterSystem.OnUseBooster -= OnUseBooster;
        UnsubscribeZoom();
        // Every pending call goes, not only the step timers: none may act on a page that play has left.
        _compassTutorialTween?.Kill();
        _zoomTutorialTween?.Kill();
        _startTween?.Kill();
        _focusTween?.Kill();
        _compassTutorialTween = _zoomTutorialTween = _startTween = _focusTween = null;
        var screen = Screen;
        // The page may be gone by now; the camera input below is released either way.
        if (screen != null)
        {
            screen.UnblockStickerSlots();
            screen.UnblockBoosters();
            // The home button is not simply shown: the remote setting decides whether it stays
            // hidden on the first level.
            screen.HideHomeButton(_remoteConfigContainer.FirstLevelBlocked);
            screen.StopHandMoveAnimation();
        }
        _gameArea.BlockUserInput = false;
    }

    // ---- steps ----------------------------------------------------------------------------------

    private void StartTutorialStep(TutorialStep step)
    {
        // Repeats what the callers have set already, so the field matches the step whichever path
        // led here. A resumed step passes through here too and sends its reports again.
        _currentTutorialStep = step;
        string? report = null;
        switch (step)
        {
            case TutorialStep.FirstSticker:
                PelmoraEvents.InvokeTutorialStep("tutorial_start", true);
                PelmoraEvents.InvokeTutorialStep("tutorial_start", false);
                // True opens a named stage and false closes it: "first_sticker" opens here and is
                // closed when the binocular step starts.
                PelmoraEvents.InvokeTutorialStep("first_sticker", true);
                SetUpFirstSticker();
                report = "first_sticker_placed";
                break;
            case TutorialStep.BinocularBooster:
                PelmoraEvents.InvokeTutorialStep("first_sticker", false);
                SetUpBinocular();
                report = "used_binocular";
                break;
            // Reached from Start alone, when the saved name is CompassBooster; no handler moves a
            // running tutorial into this step.
            case TutorialStep.CompassBooster:
                PelmoraEvents.InvokeTutorialStep("second_sticker", true);
                PelmoraEvents.InvokeTutorialStep("second_sticker", false);
                PelmoraEvents.InvokeTutorialStep("third_sticker", true);
                SetUpCompass();
                report = "second_sticker_placed";
                break;
            case TutorialStep.Stickers:
                PelmoraEvents.InvokeTutorialStep("camera_done", false);
                StartStickersStep();
                report = "camera_moved";
                break;
            // Leaves report null, so this step sends its stage events but no analytics event.
            case TutorialStep.Zooming:
                PelmoraEvents.InvokeTutorialStep("third_sticker", false);
                PelmoraEvents.InvokeTutorialStep("camera_done", true);
                SetUpZooming();
                break;
        }
        if (report != null)
            _analyticsController.ReportEvent(AnalyticsEvent, new Dictionary<string, object> { [AnalyticsParameter] = report }, null);
    }

    private void SaveCurrentStep() => PlayerPrefs.SetString(PrefsKeys.CurrentTutorialStep, _currentTutorialStep.ToString());

    /// <summary>
    /// Looked up afresh on each use, because the list shrinks as stickers are placed and the level
    /// object can be destroyed while a delay is running.
    /// </summary>
    private Sticker? FirstNotPlaced => _currentLevel != null && _currentLevel.IsAlive && _currentLevel.NotPlacedStickers.Count > 0
        ? _currentLevel.NotPlacedStickers[0]
        : null;

    /// <summary>
    /// Locks slots, boosters and camera input until the camera has reached the first sticker;
    /// OnFirstStickerFocused then reopens the slots and starts the hand.
    /// </summary>
    private void SetUpFirstSticker()
    {
        var screen = Screen;
        screen.BlockBoosters(float.MaxValue);
        screen.BlockStickerSlots(0, 0);
        screen.HideHomeButton(true);
        screen.HideShopButton(true);
        _gameArea.BlockUserInput = true;
        var first = FirstNotPlaced;
        if (first != null) first.OutlineRenderer.Material = PlayMaterials.SlotOutline(_gameConfig);
        _focusTween = Tweens.DelayedCall(FirstFocusDelay, () =>
        {
            _focusTween = null;
            // Half a second has passed since the set-up, so the sticker is fetched again and its
            // outline checked before the camera is sent there.
            var target = FirstNotPlaced;
            if (_stopped || target == null || !target.OutlineRenderer.IsAlive) return;
            _gameArea.Focus(target.OutlineRenderer, _gameConfig.TutorialZoomDuration, OnFirstStickerFocused);
        }, ignoreTimeScale: true);
    }

    private void OnFirstStickerFocused()
    {
        // Stop does not cancel a camera move under way, so its end can arrive after the tutorial
        // was stopped or the step has changed.
        if (_stopped || _currentTutorialStep != TutorialStep.FirstSticker) return;
        var screen = Screen;
        screen.UnblockStickerSlots();
        screen.BlockStickerSlots(1, 0);
        screen.GlowStickerSlot(0, true);
        if (screen.GameObject.ActiveInHierarchy) StartHandToFirstSticker();
    }

    /// <summary>
    /// The scene position is converted to the canvas once, at the call. In the first step the hand
    /// therefore starts after the camera move has ended, or it would point at the wrong spot.
    /// </summary>
    private void StartHandToFirstSticker()
    {
        var target = FirstNotPlaced;
        if (target == null) return;
        Screen.StartHandMoveAnimation(1, GameplayScreen.SceneToCanvas(target.OutlineRenderer.Transform.Position));
    }

    private void SetUpBinocular()
    {
        var screen = Screen;
        screen.HideShopButton(true);
        screen.FocusBooster(BoosterName.Binocular, () =>
        {
            _uiSystem.TutorialFocusScreen?.Hide();
            _boosterSystem.UseBooster(BoosterName.Binocular);
        });
        screen.HideHomeButton(true);
        // Lifts the block left by the first step before setting one that names the binocular. The
        // slots below are handled in the same order.
        screen.UnblockBoosters();
        screen.BlockBoosters(float.MaxValue, BoosterName.Binocular);
        screen.UnblockStickerSlots();
        screen.BlockStickerSlots(0, 0);
        screen.GlowBooster(0, true);
        screen.StartHandOnBooster(0);
        _gameArea.BlockUserInput = true;
    }

    /// <summary>
    /// Lifts no earlier block, since this step is entered only at the start of a resumed run.
    /// </summary>
    private void SetUpCompass()
    {
        var screen = Screen;
        screen.BlockStickerSlots(0, 0);
        screen.BlockBoosters(float.MaxValue, BoosterName.Compass);
        screen.GlowBooster(1, true);
        screen.StartHandOnBooster(1);
    }

    private void SetUpZooming()
    {
        var screen = Screen;
        screen.HideHomeButton(true);
        screen.ShowZoomTutorial(true);
        _gameArea.BlockUserInput = false;
        // The player may never zoom, so the step ends by itself after 6 seconds. Whichever comes
        // first, the timer or OnZoomed, calls EndZooming.
        _zoomTutorialTween = Tweens.DelayedCall(ZoomTimeout, EndZooming, ignoreTimeScale: true);
    }

    private void EndZooming()
    {
        // When a zoom ended the step the timer is still pending; left alive, it would run this
        // method a second time and enter the Stickers step twice.
        _zoomTutorialTween?.Kill();
        _zoomTutorialTween = null;
        var screen = Screen;
        screen.UnblockBoosters();
        screen.HideHomeButton(_remoteConfigContainer.FirstLevelBlocked);
        screen.UnblockStickerSlots();
        screen.ShowZoomTutorial(false);
        _currentTutorialStep = TutorialStep.Stickers;
        // The tutorial counts as passed from here, before the guided placements of the Stickers
        // step, so leaving during that step does not undo it.
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        SaveCurrentStep();
        StartTutorialStep(TutorialStep.Stickers);
    }

    /// <summary>The hand leads from the first slot to the next sticker's place, while stickers remain.</summary>
    public void StartStickersStep()
    {
        if (FirstNotPlaced != null) StartHandToFirstSticker();
    }

    /// <summary>
    /// Runs when the compass's own duration has passed, whether or not a sticker was placed
    /// meanwhile: the placement handlers have no case for this step.
    /// </summary>
    private void EndCompassStep()
    {
        _compassTutorialTween = null;
        if (_stopped) return;
        var screen = Screen;
        screen.UnblockBoosters();
        screen.UnblockStickerSlots();
        screen.StopHandOnBooster();
        screen.GlowBooster(1, false);
        screen.HideHomeButton(_remoteConfigContainer.FirstLevelBlocked);
        _gameArea.BlockUserInput = false;
        _currentTutorialStep = TutorialStep.Zooming;
        SaveCurrentStep();
        StartTutorialStep(TutorialStep.Zooming);
    }

    // ---- handlers -------------------------------------------------------------------------------

    private void OnStartDragSticker(Sticker sticker)
    {
        if (_currentTutorialStep == TutorialStep.FirstSticker) Screen.StopHandMoveAnimation();
    }

    /// <summary>
    /// Brings back the hand that OnStartDragSticker stopped, since the first sticker still has to
    /// be placed.
    /// </summary>
    private void OnReturnedSticker(Sticker? sticker)
    {
        if (_currentTutorialStep == TutorialStep.FirstSticker) StartHandToFirstSticker();
    }

    /// <summary>
    /// Runs at the drop, before the step changes: in the first two steps it closes the slots so
    /// that no other sticker is taken while the placing animation plays.
    /// OnStickerPlacingAnimationEnd then moves on.
    /// </summary>
    private void OnStickerPlaced(Sticker sticker)
    {
        switch (_currentTutorialStep)
        {
            case TutorialStep.FirstSticker:
                Screen.BlockStickerSlots(0, 0);
                Screen.GlowStickerSlot(0, false);
                break;
            case TutorialStep.BinocularBooster:
                Screen.BlockStickerSlots(0, 0);
                break;
            case TutorialStep.Stickers:
                _placedStickers++;
                // A custom sticker ends the tutorial at any count. If it is the third placement,
                // _placedStickers stays at 3 and FullPassed remains false.
                if (_placedStickers > StickersToFinish || sticker.Type == StickerType.Custom) Stop();
                else StartStickersStep();
                break;
        }
    }

    private void OnStickerPlacingAnimationEnd(Sticker sticker)
    {
        var screen = Screen;
        switch (_currentTutorialStep)
        {
            case TutorialStep.FirstSticker:
                screen.StopHandMoveAnimation();
                screen.GlowStickerSlot(0, false);
                screen.BlockStickerSlots(0, 0);
                // Changed and saved before the camera returns, so a restart during that one-second
                // move resumes at the binocular and not at the first sticker.
                _currentTutorialStep = TutorialStep.BinocularBooster;
                _gameArea.BlockUserInput = false;
                SaveCurrentStep();
                _gameArea.Focus(Vector3.Zero, ReturnFocusSeconds, () =>
                {
                    if (!_stopped) StartTutorialStep(TutorialStep.BinocularBooster);
                });
                break;
            case TutorialStep.BinocularBooster:
                screen.UnblockBoosters();
                screen.UnblockStickerSlots();
                screen.HideShopButton(false);
                // Goes straight to zooming and overwrites the CompassBooster name saved by
                // OnUseBooster. The compass step is thus resumed only if play ends between using
                // the binocular and the end of this animation.
                _currentTutorialStep = TutorialStep.Zooming;
                SaveCurrentStep();
                StartTutorialStep(TutorialStep.Zooming);
                break;
        }
    }

    private void OnUseBooster(Booster booster)
    {
        var screen = Screen;
        switch (_currentTutorialStep)
        {
            case TutorialStep.BinocularBooster:
                screen.UnblockBoosters();
                screen.BlockBoosters(float.MaxValue);
                screen.UnblockStickerSlots();
                screen.BlockStickerSlots(1, 0);
                screen.StopHandOnBooster();
                screen.GlowBooster(0, false);
                // A restart from here goes on at the compass; this run stays in the binocular step.
                PlayerPrefs.SetString(PrefsKeys.CurrentTutorialStep, nameof(TutorialStep.CompassBooster));
                break;
            case TutorialStep.CompassBooster:
                _gameArea.BlockUserInput = false;
                screen.UnblockBoosters();
                screen.BlockBoosters(float.MaxValue);
                screen.UnblockStickerSlots();
                screen.StopHandOnBooster();
                screen.GlowBooster(1, false);
                // Using the compass again restarts the wait, so EndCompassStep runs once, after
                // the latest use.
                _compassTutorialTween?.Kill();
                _compassTutorialTween = Tweens.DelayedCall(booster.Duration, EndCompassStep, ignoreTimeScale: true);
                break;
        }
    }

    private void OnZoomed()
    {
        // Zooms during other steps are ignored but keep the subscription, so it is still there
        // when the zooming step begins. After a timeout it remains until Stop.
        if (_currentTutorialStep != TutorialStep.Zooming) return;
        UnsubscribeZoom();
        EndZooming();
    }

    /// <summary>
    /// Called by both OnZoomed and Stop; the flag lets just the first call detach the handler.
    /// </summary>
    private void UnsubscribeZoom()
    {
        if (!_zoomSubscribed) return;
        _zoomSubscribed = false;
        _gameArea.OnZooming -= OnZoomed;
    }
}
