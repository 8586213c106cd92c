/*
 * Stands between the player and the game during a level. Open subscribes to the buttons and to the
 * two pickers, whose input is passed on as the On... events; Close undoes those subscriptions, so
 * the two calls belong in pairs. In the other direction the game calls the Show, Set and Hint
 * methods, which update the widgets and, for some of them, flags such as IsHintActive that can be
 * read back. The swipe tutorial is a coroutine that only keeps time and state: it raises its flag
 * and runs a callback after a delay.
 */
using System.Collections;
using _Dravik.Gameplay;
using _Dravik.Localization;
using Engine.UI;

namespace _Dravik.UI.Screens;

/// <summary>
/// The in-level screen: level label, bottom label, onboarding hint and hand, the home, undo, done, skins and
/// settings buttons, two debug buttons, the palette of Draw steps and the sticker picker of Sticker steps. It
/// decides nothing about the game: it turns presses and picker gestures into events and shows what it is told.
/// </summary>
public sealed partial class MainScreen : UIScreen
{
    public const float SwipeTutorialDelay = 3f;

    internal Button testCompleteStep = null!, testCompleteLevel = null!;
    internal Text level = null!;
    internal Text bottomLabel = null!;
    internal AnimationPlayer? bottomLabelAnimation;
    internal GameObject notifyIcon = null!;
    internal Button done = null!, noAds = null!, undo = null!, home = null!, skins = null!, settings = null!;
    internal Button? voteUp, voteDown;
    internal CustomerRequestView? customerRequest;
    internal StickersView stickers = null!;
    internal ColorsView colors = null!;
    internal GameObject? tutorialFocus;
    internal Text _onbordingHintText = null!;
    internal GameObject _hint = null!;
    internal AnimationPlayer _onboarding = null!;

    public event Action? OnTestCompleteStep, OnTestCompleteLevel, OnUndo, OnHome, OnSkins, OnSettings;
    public event Action<int>? OnPickColor;
    public event Action<Part>? OnPickSticker;
    public event Action? OnDragSticker, OnDropSticker, OnDone, OnNoAds;

    /// <summary>
    /// Set as soon as ShowSwipeTutorial is called and kept after hiding, so IsSwipeTutorialActive
    /// tells whether they are in use.
    /// </summary>
    private Vector3 startSwipeTutorialPos, endSwipeTutorialPos;
    private Coroutine? _swipeTutorial;

    public bool IsHintActive { get; private set; }
    public bool IsSwipeTutorialActive { get; private set; }
    public bool IsBottomLabelActive { get; private set; }
    public bool IsColorOptionsActive { get; private set; }
    public Vector3 SwipeTutorialStart => startSwipeTutorialPos;
    public Vector3 SwipeTutorialEnd => endSwipeTutorialPos;

    // The pieces tests and the game reach for.
    public Button HomeButton => home;
    public Button UndoButton => undo;
    public Button DoneButton => done;
    public Button SkinsButton => skins;
    public Button SettingsButton => settings;
    public ColorsView Colors => colors;
    public StickersView Stickers => stickers;
    public Text LevelLabel => level;
    public Text BottomLabel => bottomLabel;
    /// <summary>
    /// Keeps the last words after the hint is hidden; IsHintActive tells whether they are on show.
    /// </summary>
    public string HintText => _onbordingHintText.Value;
    public AnimationPlayer Onboarding => _onboarding;
    public bool IsDebugUIShown => testCompleteStep.GameObject.ActiveSelf;

    public override void Open()
    {
        base.Open();
        // These handlers are added without a check, so a second Open with no Close between would
        // raise the screen's events twice per gesture.
        colors.OnSelect += PickColor;
        stickers.OnBeginDrag += PickSticker;
        stickers.OnDrag += DragSticker;
        stickers.OnDrop += DropSticker;
        testCompleteStep.OnClick.AddListener(ClickTestCompleteStep);
        testCompleteLevel.OnClick.AddListener(ClickTestCompleteLevel);
        home.OnClick.AddListener(ClickHome);
        undo.OnClick.AddListener(ClickUndo);
        skins.OnClick.AddListener(ClickSkins);
        settings.OnClick.AddListener(ClickSettings);
        done.OnClick.AddListener(ClickDone);
        noAds.OnClick.AddListener(ClickNoAds);
        UpdateNotifyIcon();
        // The direct call above covers the first second, before the repeating one begins. Close
        // cancels it by the same name.
        InvokeRepeating(nameof(UpdateNotifyIcon), UpdateNotifyIcon, 1f, 1f);
    }

    public override void Close()
    {
        colors.OnSelect -= PickColor;
        stickers.OnBeginDrag -= PickSticker;
        stickers.OnDrag -= DragSticker;
        stickers.OnDrop -= DropSticker;
        // This also drops listeners that other code added through properties such as HomeButton;
        // they have to be added again after reopening.
        foreach (var b in new[] { testCompleteStep, testCompleteLevel, home, undo, skins, settings, done, noAds }) b.OnClick.RemoveAllListeners();
        CancelInvoke(nameof(UpdateNotifyIcon));
        base.Close();
    }

    private void ClickTestCompleteStep() => OnTestCompleteStep?.Invoke();
    private void ClickTestCompleteLevel() => OnTestCompleteLevel?.Invoke();
    private void ClickHome() => OnHome?.Invoke();
    private void ClickUndo() => OnUndo?.Invoke();
    private void ClickSkins() => OnSkins?.Invoke();
    private void ClickSettings() => OnSettings?.Invoke();
    private void ClickNoAds() => OnNoAds?.Invoke();

    private void ClickDone()
    {
        // Hidden before the event, so a second press cannot raise it again, and a handler that
        // shows the button for the next step has the last word.
        ShowDoneButton(false);
        OnDone?.Invoke();
    }

    public void ShowDebugUI(bool show)
    {
        testCompleteStep.GameObject.SetActive(show);
        testCompleteLevel.GameObject.SetActive(show);
    }

    public void SetLevelLabel(string text) => level.Value = text;

    /// <summary>Shows the bottom label with a phrase key (or text); an empty one hides it.</summary>
    public void SetBottomLabel(string text)
    {
        bool show = !string.IsNullOrEmpty(text);
        if (show) bottomLabel.Value = MinigameTexts.Get(text);
        // The parent is switched, not the label, so that the shadow goes with the words. Moving
        // the label under another object would change what is hidden.
        bottomLabel.Transform.Parent!.GameObject.SetActive(show);
        IsBottomLabelActive = show;
    }

    public void BottomLabelBounce() => bottomLabelAnimation?.Play(MainScreenClips.Bounce);

    /// <summary>
    /// Shows the onboarding hint (a key or a literal), or hides it for an empty text. A hint about the palette stands
    /// just above the swatches it speaks of; every other one under the top bar.
    /// </summary>
    public void Hint(string text, bool byPalette = false)
    {
        IsHintActive = !string.IsNullOrEmpty(text);
        if (IsHintActive)
        {
            // Hiding the hint does not undo this; the button becomes pressable again through
            // EnableNoAdsButton.
            noAds.Interactable = false;
            _onbordingHintText.Value = MinigameTexts.Get(text);
            // Placed before it is activated, so the pill does not appear at its former place. An
            // empty text skips this and leaves IsHintByPalette as it was.
            PlaceHint(byPalette);
        }
        _hint.SetActive(IsHintActive);
    }

    /// <summary>The hint stands by the palette.</summary>
    public bool IsHintByPalette { get; private set; }

    public void ShowOnboardingAnimation(string animationName)
    {
        // Switching the hand off first ends whatever was showing, so an empty name works as a hide
        // and a named clip starts on a freshly activated object.
        _onboarding.GameObject.SetActive(false);
        if (string.IsNullOrEmpty(animationName)) return;
        _onboarding.GameObject.SetActive(true);
        _onboarding.Play(animationName);
    }

    public void CloseOnboardingAnimation() => _onboarding.GameObject.SetActive(false);

    public bool IsOnboardingAnimationShown => _onboarding.GameObject.ActiveSelf;

    /// <summary>
    /// Restarts the wait whenever it is called. If a second call comes 2 s after the first, the
    /// first onShow is never run and the second runs 3 s later, at 5 s.
    /// </summary>
    public void ShowSwipeTutorial(Vector3 startPosition, Vector3 endPosition, Action? onShow)
    {
        startSwipeTutorialPos = startPosition;
        endSwipeTutorialPos = endPosition;
        if (_swipeTutorial != null) StopCoroutine(_swipeTutorial);
        IsSwipeTutorialActive = false;
        _swipeTutorial = StartCoroutine(SwipeTutorial(onShow));
    }

    /// <summary>
    /// Called within the delay, this stops the coroutine before onShow has run.
    /// </summary>
    public void HideSwipeTutorial()
    {
        if (_swipeTutorial != null) StopCoroutine(_swipeTutorial);
        _swipeTutorial = null;
        IsSwipeTutorialActive = false;
    }

    /// <summary>
    /// After the delay the flag goes up before onShow, so the callback already sees the tutorial as
    /// active. The endless loop keeps the coroutine alive until it is stopped from outside.
    /// </summary>
    private IEnumerator SwipeTutorial(Action? onShow)
    {
        yield return new WaitForSeconds(SwipeTutorialDelay);
        IsSwipeTutorialActive = true;
        onShow?.Invoke();
        while (true) yield return null;
    }

    public void ShowPickStickerTutorrial(Vector3 drawPartPosition, Action? onShow) => ShowOnboardingAnimation(MainScreenClips.TutorialPickColor);

    public void ShowPickColorSwipeTutorial(Vector3 drawPartPosition, Action? onShow)
    {
        // The swipe starts at the centre of the last colour on offer, so the options should be set
        // first; with none, it starts at the world origin.
        var last = colors.Options.LastOrDefault();
        var from = last != null ? new Vector3(((RectTransform)last.Transform).WorldRect.Center, 0) : Vector3.Zero;
        ShowSwipeTutorial(from, drawPartPosition, onShow);
    }

    /// <summary>
    /// A null picture hides the palette and leaves its old options in place. A picture with no
    /// current part or no colour table gives an empty choice.
    /// </summary>
    public void SetColorOptions(Picture? picture)
    {
        if (picture != null)
        {
            var part = picture.CurrentPart;
            var table = picture.Colors?.parts ?? Array.Empty<Picture.PartColor>();
            // The cast to uint lets one comparison reject both ends: an index of -1 becomes
            // 4294967295, which is past the end of the table.
            var choices = part != null && (uint)part.Index < (uint)table.Length ? table[part.Index].colors : Array.Empty<Picture.PartColor.Data>();
            colors.SetOptions(choices);
        }
        IsColorOptionsActive = picture != null;
        colors.Show(IsColorOptionsActive);
        colors.ShowRewardUI(false);
    }

    public void SetStickerOptions(Part[]? options)
    {
        // At most two stickers are offered, the first two of the array. Null hides the picker,
        // while an empty array still shows it.
        stickers.SetOptions(options?.Take(2).ToArray());
        stickers.Show(options != null);
        stickers.ShowRewardUI(false);
    }

    public void ShowDoneButton(bool show) => done.GameObject.SetActive(show);
    public void ShowHomeButton(bool show) => home.GameObject.SetActive(show);
    public void ShowUndoButton(bool show) => undo.GameObject.SetActive(show);
    public void EnableNoAdsButton(bool enable) => noAds.Interactable = enable;
    /// <summary>
    /// Runs on Open and then once a second, so a badge switched on elsewhere is soon hidden again.
    /// </summary>
    public void UpdateNotifyIcon() => notifyIcon.SetActive(false);
    public void SetCustomerRequest(ConfigAssets.LevelConfig levelConfig) => customerRequest?.Set(levelConfig);

    public void PickColor(int color) => OnPickColor?.Invoke(color);
    /// <summary>
    /// Raised when a drag begins, not when it ends: the order for one sticker is OnPickSticker,
    /// OnDragSticker, then OnDropSticker.
    /// </summary>
    public void PickSticker(Part option) => OnPickSticker?.Invoke(option);
    public void DragSticker() => OnDragSticker?.Invoke();
    public void DropSticker() => OnDropSticker?.Invoke();
}
