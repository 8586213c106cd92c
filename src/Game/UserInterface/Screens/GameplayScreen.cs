using System.Collections;
using System.Globalization;
using _Pelmora.Configs;
using _Pelmora.Gameplay;
using _Pelmora.Localization;
using _Pelmora.RemoteConfig;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The page shown while a picture is played: the top bar with the star balance and the offers, the tray of sticker
/// slots with the placed counter, the piggy-bank panel, the area hint and the star flights. A view: the gameplay
/// state sets it up and drives it.
/// </summary>
public sealed partial class GameplayScreen : Page
{
    public const string PlacedKey = "gameplay.placed";
    public const string DailyStarsTakeDateKey = DailyStarsGift.TakeDateKey;
    public const string NotifiedStarsKey = "NotifiedStars";
    public const float RefreshInterval = 0.25f;
    public const float StoreMessageSeconds = 5f;

    internal Button _homeBtn = null!;
    internal Button _shopBtn = null!;
    internal GameObject? _wheelButton;
    internal StickerSlot[] _stickerSlots = Array.Empty<StickerSlot>();
    internal RectTransform _panel = null!;
    internal float _openSlotsPanelSize = 0.2f;
    internal float _closeSlotsPanelSize;
    internal GameObject _storeNotifyDot = null!;
    internal GameObject _storeNotifyMessage = null!;
    internal Text _stickersText = null!;
    internal Color _placedStickersColor = Color.FromHex("#FF7A45");
    internal RectTransform? _hand;
    internal GameObject? _zoomTutorial;
    internal Text _areaUnlockText = null!;
    internal Text _starsText = null!;
    internal GameObject _piggyBankPanel = null!;
    internal StarFlyAnimation _startToBankAnim = null!;
    internal StarFlyAnimation _coffeeBreakAnimation = null!;
    internal StarFlyAnimation _stickerStarAnimation = null!;
    internal Button _noAdsOfferButton = null!;
    internal Button _masterOfferBtn = null!;
    internal Button _championOfferBtn = null!;
    internal Text _masterOfferTimerText = null!;
    internal Text _championOfferTimerText = null!;

    public event Action<Sticker>? OnStartDragSticker;

    private GameConfig? _gameConfig;
    private Coroutine? _handMoveCoroutine;
    private Player? _player;
    private RemoteConfigContainer? _remoteConfigContainer;
    private DailyStarsGift? _dailyStarsGift;
    private PauseSystem? _pauseSystem;
    private OffersSystem? _offersSystem;
    private IEntitlements? _entitlements;
    private Coroutine? _refreshRoutine;
    private Tween? _storeMessageHide;
    private bool _homeHidden;
    private HudOfferButtons _offerButtons = null!;

    // The layout builds the page a section at a time and hands each section's pieces over once, in this order.

    /// <summary>The tray: its panel with the open and closed shares of the screen, the slots, the counter, the bank.</summary>
    internal sealed record TrayParts(RectTransform Panel, float OpenSlotsPanelSize, float CloseSlotsPanelSize,
        StickerSlot[] StickerSlots, Text StickersText, GameObject PiggyBankPanel);

    internal void Take(TrayParts parts)
    {
        _panel = parts.Panel;
        _openSlotsPanelSize = parts.OpenSlotsPanelSize;
        _closeSlotsPanelSize = parts.CloseSlotsPanelSize;
        _stickerSlots = parts.StickerSlots;
        _stickersText = parts.StickersText;
        _piggyBankPanel = parts.PiggyBankPanel;
    }

    /// <summary>The top bar (home, stars, shop with its dot and bubble) and the fortune-wheel button under it.</summary>
    internal sealed record TopBarParts(Button HomeBtn, Text StarsText, Button ShopBtn, GameObject StoreNotifyDot,
        GameObject StoreNotifyMessage, GameObject? WheelButton);

    internal void Take(TopBarParts parts)
    {
        _homeBtn = parts.HomeBtn;
        _starsText = parts.StarsText;
        _shopBtn = parts.ShopBtn;
        _storeNotifyDot = parts.StoreNotifyDot;
        _storeNotifyMessage = parts.StoreNotifyMessage;
        _wheelButton = parts.WheelButton;
    }

    /// <summary>The offer buttons in the strip under the top bar, the timed ones with their timers.</summary>
    internal sealed record OfferParts(Button NoAdsOfferButton, Button MasterOfferBtn, Text MasterOfferTimerText,
        Button ChampionOfferBtn, Text ChampionOfferTimerText);

    internal void Take(OfferParts parts)
    {
        _noAdsOfferButton = parts.NoAdsOfferButton;
        _masterOfferBtn = parts.MasterOfferBtn;
        _masterOfferTimerText = parts.MasterOfferTimerText;
        _championOfferBtn = parts.ChampionOfferBtn;
        _championOfferTimerText = parts.ChampionOfferTimerText;
        _offerButtons = new HudOfferButtons(parts);
    }

    /// <summary>The area hint, the zoom hint, the tutorial's hand and the three star flights.</summary>
    internal sealed record Parts(Text AreaUnlockText, GameObject? ZoomTutorial, RectTransform? Hand,
        StarFlyAnimation StartToBankAnim, StarFlyAnimation CoffeeBreakAnimation, StarFlyAnimation StickerStarAnimation);

    internal void Take(Parts parts)
    {
        _areaUnlockText = parts.AreaUnlockText;
        _zoomTutorial = parts.ZoomTutorial;
        _hand = parts.Hand;
        _startToBankAnim = parts.StartToBankAnim;
        _coffeeBreakAnimation = parts.CoffeeBreakAnimation;
        _stickerStarAnimation = parts.StickerStarAnimation;
    }

    public GameObject? WheelButton => _wheelButton;
    public StarFlyAnimation CoffeeBreakAnimation => _coffeeBreakAnimation;
    public StarFlyAnimation StickerStarAnimation => _stickerStarAnimation;
    public StarFlyAnimation StarToBankAnimation => _startToBankAnim;
    public GameObject PiggyBankPanel => _piggyBankPanel;
    public IReadOnlyList<StickerSlot> StickerSlots => _stickerSlots;
    public UIEvent OnHomeClick => _homeBtn.OnClick;
    public UIEvent OnShopClick => _shopBtn.OnClick;
    public UIEvent OnNoAdsOfferClick => _noAdsOfferButton.OnClick;
    public Text StickersText => _stickersText;
    public Text StarsText => _starsText;
    public Text AreaUnlockText => _areaUnlockText;
    public RectTransform SlotsPanel => _panel;
    public GameObject StoreNotifyDot => _storeNotifyDot;
    public GameObject StoreNotifyMessage => _storeNotifyMessage;
    public Button HomeButton => _homeBtn;
    public Button NoAdsOfferButton => _noAdsOfferButton;
    public Button MasterOfferButton => _masterOfferBtn;
    public Button ChampionOfferButton => _championOfferBtn;
    public Text MasterOfferTimerText => _masterOfferTimerText;
    public Text ChampionOfferTimerText => _championOfferTimerText;

    /// <summary>When the shop's free daily stars were last taken; never counts as the Unix epoch.</summary>
    public DateTime LastFreeStarsTaken => _dailyStarsGift?.LastGiftTaken ?? InvariantDates.Epoch;

    /// <summary>The free-stars notice was shown during this run of the game.</summary>
    public bool NotifiedStars
    {
        get => PlayerPrefs.GetInt(NotifiedStarsKey, 0) > 0;
        set => PlayerPrefs.SetInt(NotifiedStarsKey, value ? 1 : 0);
    }

    [Inject]
    public void Inject(GameConfig gameConfig, Player player, PauseSystem pauseSystem, RemoteConfigContainer remoteConfigContainer, OffersSystem offersSystem)
    {
        _gameConfig = gameConfig;
        _player = player;
        _pauseSystem = pauseSystem;
        _remoteConfigContainer = remoteConfigContainer;
        _dailyStarsGift = new DailyStarsGift(remoteConfigContainer);
        _offersSystem = offersSystem;
        pauseSystem.OnPause += OnGamePaused;
        pauseSystem.OnUnpause += OnGameUnpaused;
    }

    /// <summary>A bought offer is owned from then on: its button goes the moment the ownership is written.</summary>
    [Inject]
    public void InjectEntitlements(IEntitlements entitlements) => _entitlements = entitlements;

    protected override void Awake()
    {
        // The notice is once per run: a run killed after showing it must not keep it from the next one.
        NotifiedStars = false;
    }

    protected override void OnEnable()
    {
        if (_hand != null) _hand.GameObject.SetActive(false);
        _offerButtons.Open(_offersSystem, ShowMasterOffer, ShowChampionOffer);
        foreach (var slot in _stickerSlots)
        {
            slot.OnStartDrag += OnStartDrag;
            slot.OnEndDrag += OnEndDrag;
            slot.SetInteractable(true);
        }
        if (_player != null) _player.OnStarsUpdated += UpdateStarsText;
        if (_entitlements != null) _entitlements.OnChanged += RefreshOffers;
        if (LocalizationSystem.Instance != null) LocalizationSystem.Instance.OnLanguageChanged += OnLanguageChanged;
        UpdateStarsText();
        _refreshRoutine = StartCoroutine(Refresh());
    }

    protected override void OnDisable()
    {
        StopBoosterAnimations();
        _offerButtons.Close();
        foreach (var slot in _stickerSlots)
        {
            slot.OnStartDrag -= OnStartDrag;
            slot.OnEndDrag -= OnEndDrag;
        }
        if (_player != null) _player.OnStarsUpdated -= UpdateStarsText;
        if (_entitlements != null) _entitlements.OnChanged -= RefreshOffers;
        if (LocalizationSystem.Instance != null) LocalizationSystem.Instance.OnLanguageChanged -= OnLanguageChanged;
        if (_refreshRoutine != null) { StopCoroutine(_refreshRoutine); _refreshRoutine = null; }
    }

    protected override void OnDestroy()
    {
        NotifiedStars = false;
        _storeMessageHide?.Kill();
        if (_pauseSystem != null)
        {
            _pauseSystem.OnPause -= OnGamePaused;
            _pauseSystem.OnUnpause -= OnGameUnpaused;
        }
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && _storeNotifyMessage != null && _storeNotifyMessage.ActiveSelf)
            _storeNotifyMessage.SetActive(false);
    }

    private void ShowMasterOffer() => UISystem?.Get<MasterOfferScreen>()?.Show();

    private void ShowChampionOffer() => UISystem?.Get<ChampionOfferScreen>()?.Show();

    // ---- refresh --------------------------------------------------------------------------------

    private IEnumerator Refresh()
    {
        var wait = new WaitForSeconds(RefreshInterval);
        while (true)
        {
            RefreshOffers();
            RefreshStoreNotification();
            yield return wait;
        }
    }

    private void RefreshOffers() => _offerButtons.Refresh(_offersSystem);

    private void RefreshStoreNotification()
    {
        if (NotifiedStars) return;
        _storeNotifyDot.SetActive(false);
        // The notice points at the shop button: while the button is hidden (the first picture's tutorial) it waits.
        if (!_shopBtn.GameObject.ActiveSelf || !IsDailyStarsReady()) return;
        NotifiedStars = true;
        _storeNotifyDot.SetActive(true);
        _storeNotifyMessage.SetActive(true);
        _storeMessageHide?.Kill();
        _storeMessageHide = Tweens.DelayedCall(StoreMessageSeconds, () =>
        {
            _storeMessageHide = null;
            if (_storeNotifyMessage != null && _storeNotifyMessage.IsAlive) _storeNotifyMessage.SetActive(false);
        }, ignoreTimeScale: true);
    }

    /// <summary>The shop's own rule: its free daily stars are ready once "shop_daily_timer" hours have passed since they were taken.</summary>
    public bool IsDailyStarsReady() => _dailyStarsGift?.IsGiftReady ?? false;

    /// <summary>
    /// A countdown in the player's language, with the offer page's units: whole hours (a day or more shows as its
    /// total hours) and minutes, or minutes and seconds, or seconds alone.
    /// </summary>
    public static string FormatOfferTime(TimeSpan time)
    {
        if (time < TimeSpan.Zero) time = TimeSpan.Zero;
        if (time.TotalHours >= 1)
            return Building.ShopUi.Format("offer.time-hm", "{0} h {1} min", (long)time.TotalHours, time.Minutes);
        if (time.TotalMinutes >= 1)
            return Building.ShopUi.Format("offer.time-ms", "{0} min {1} sec", time.Minutes, time.Seconds);
        return Building.ShopUi.Format("offer.time-s", "{0} sec", time.Seconds);
    }

    // ---- HUD ------------------------------------------------------------------------------------

    public void UpdateStarsText() => _starsText.Value = (_player?.Stars ?? 0).ToString(CultureInfo.InvariantCulture);

    public void SetStickerStatus(int placedCount, int totalCount)
    {
        _statusPlaced = placedCount;
        _statusTotal = totalCount;
        _stickersText.Value = StickerStatusText(Ui.Localize(PlacedKey), _placedStickersColor, placedCount, totalCount);
    }

    private int _statusPlaced = -1, _statusTotal;

    private void OnLanguageChanged(string language)
    {
        if (_statusPlaced >= 0) SetStickerStatus(_statusPlaced, _statusTotal);
    }


    public static string StickerStatusText(string label, Color color, int placed, int total) =>
        string.Format(CultureInfo.InvariantCulture, "{0} <color=#{1}>{2}</color>/{3}", label, color.ToHex().Substring(1, 6), placed, total);

    public void ShowStickerSlotsPanel()
    {
        _panel.GameObject.SetActive(true);
        _stickersText.GameObject.SetActive(true);
        _panel.AnchorMax = new Vector2(_panel.AnchorMax.X, _openSlotsPanelSize);
    }

    /// <summary>
    /// Closes the tray: a finished picture shows no tray card, no empty slots and no counter, only the picture and
    /// its controls.
    /// </summary>
    public void HideStickerSlotsPanel()
    {
        _stickersText.GameObject.SetActive(false);
        _panel.AnchorMax = new Vector2(_panel.AnchorMax.X, _closeSlotsPanelSize);
        _panel.GameObject.SetActive(false);
    }

    public bool IsSlotsPanelOpen => _panel.AnchorMax.Y == _openSlotsPanelSize;

    public void ShowBankPanel(bool show) => _piggyBankPanel.SetActive(show);

    public void ShowAreaUnlockText(bool show) => _areaUnlockText.GameObject.SetActive(show);

    public void ShowNoAdsOfferButton(bool show) => _offerButtons.ShowNoAds(show);

    /// <summary>Hides the home button (the first level must be finished before the lobby opens).</summary>
    public void HideHomeButton(bool hide)
    {
        _homeHidden = hide;
        _homeBtn.GameObject.SetActive(!hide);
    }

    public bool IsHomeButtonHidden => _homeHidden;

    /// <summary>Flies five stars from a point of the picture to the piggy bank, when the bank's flight is on screen.</summary>
    public void PlayStarToBankAnimation(Vector3 position)
    {
        if (!_startToBankAnim.GameObject.ActiveSelf || !_startToBankAnim.GameObject.ActiveInHierarchy) return;
        _startToBankAnim.StartAnimation(SceneToCanvas(position), 5);
    }

    /// <summary>A point of the picture as a point of the overlay canvas (screen pixels).</summary>
    public static Vector3 SceneToCanvas(Vector3 scenePosition)
    {
        var camera = Camera.Main;
        if (camera == null) return scenePosition;
        var s = camera.WorldToScreenPoint(scenePosition);
        return new Vector3(s.X, s.Y, 0);
    }

    public void ShowZoomTutorial(bool show) { if (_zoomTutorial != null) _zoomTutorial.SetActive(show); }

    // ---- tray -----------------------------------------------------------------------------------

    /// <summary>Slot i shows the i-th sticker; the slots beyond the array are cleared.</summary>
    public void SetStickersToSlots(Sticker[] stickers)
    {
        for (int i = 0; i < _stickerSlots.Length; i++)
        {
            if (i < stickers.Length && stickers[i] != null) _stickerSlots[i].SetSticker(stickers[i]);
            else _stickerSlots[i].ClearSlot();
        }
    }

    public void ShowSlotNumbers(bool show)
    {
        foreach (var slot in _stickerSlots) slot.ShowNumberPanel(show);
    }

    public void EndDragSticker(Sticker sticker) => OnEndDrag(sticker);

    public void BlockSlots(bool block)
    {
        foreach (var slot in _stickerSlots)
            if (block) slot.Block(); else slot.Unblock();
    }

    private void OnStartDrag(Sticker sticker)
    {
        foreach (var slot in _stickerSlots) slot.SetInteractable(false);
        OnStartDragSticker?.Invoke(sticker);
    }

    private void OnEndDrag(Sticker sticker)
    {
        foreach (var slot in _stickerSlots)
        {
            slot.SetInteractable(true);
            slot.ClearColor();
        }
    }

    // ---- tutorial hand --------------------------------------------------------------------------

    /// <summary>Moves the hand from a slot (counting from 1) to a point, again and again until stopped.</summary>
    public IEnumerator HandMoveCoroutine(int slot, Vector3 endPosition)
    {
        if (_hand == null || slot < 1 || slot > _stickerSlots.Length) yield break;
        var pause = new WaitForSeconds(0.5f);
        var end = new Vector3(endPosition.X, endPosition.Y, 0);
        while (true)
        {
            var from = _stickerSlots[slot - 1].Transform.Position;
            var start = new Vector3(from.X, from.Y, 0);
            _hand.GameObject.SetActive(true);
            _hand.Transform.Position = start;
            // One second from the slot to the point, eased like the engine's default tween.
            for (float t = 0; t < 1f; )
            {
                yield return null;
                t = MathF.Min(1f, t + Time.DeltaTime);
                float k = 1f - (1f - t) * (1f - t);
                _hand.Transform.Position = start + (end - start) * k;
            }
            _hand.GameObject.SetActive(false);
            yield return pause;
        }
    }

    public void StartHandMove(int slot, Vector3 endPosition)
    {
        StopHandMove();
        if (IsActiveAndEnabled) _handMoveCoroutine = StartCoroutine(HandMoveCoroutine(slot, endPosition));
    }

    public void StopHandMove()
    {
        if (_handMoveCoroutine != null) { StopCoroutine(_handMoveCoroutine); _handMoveCoroutine = null; }
        if (_hand != null) _hand.GameObject.SetActive(false);
    }

    // The booster row's pause reactions and hint animations belong to the booster buttons.
    partial void OnGamePaused();
    partial void OnGameUnpaused();
    partial void StopBoosterAnimations();
}
