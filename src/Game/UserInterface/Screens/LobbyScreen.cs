/*
 * Keeps one lobby content page on show and the menu highlight in step with it. Enabling the screen
 * wires the menu, opens the level list and refreshes the star count. A menu click goes to a show
 * method, which hides the content pages, marks the entry and shows its own page. The content pages
 * are looked up through the UI system and have their own visibility, so hiding the lobby has to
 * hide them as well. Take and Inject must run before the screen is first enabled, because the menu
 * entries are used there without null checks.
 */
using System.Globalization;
using _Pelmora.Data;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The frame of the lobby: the top bar (stars, piggy bank, VIP, wheel, settings) and the bottom menu (home, store,
/// events, challenges). Exactly one content page is shown inside it: the level list, the shop or the events.
/// </summary>
public sealed partial class LobbyScreen : Page
{
    /// <summary>
    /// The comparison is inclusive: with 19 placed stickers a request to show the wheel still
    /// leaves it hidden, with 20 it appears.
    /// </summary>
    public const int WheelStickerThreshold = 20;

    internal WheelButtonGUI _wheelBtn = null!;
    internal MenuItem _homeMI = null!;
    internal MenuItem _storeMI = null!;
    internal MenuItem _eventsMI = null!;
    internal MenuItem _challengesMI = null!;
    internal Text _starsText = null!;
    internal Button _settingsBtn = null!;
    internal GameObject _storeNotification = null!;
    internal PiggyBankPanel _piggyBankPanel = null!;
    internal RectTransform _starsPanel = null!;
    internal GameObject _vipButton = null!;

    private Player _player = null!;
    /// <summary>
    /// May be null until injection; Update then treats the gift as not ready.
    /// </summary>
    private DailyStarsGift? _dailyStarsGift;
    /// <summary>
    /// Never reset, so the menu handlers are added a single time however often the lobby is
    /// reopened. The settings listener has its own flag because it is added and removed with every
    /// enable and disable.
    /// </summary>
    private bool _bound;
    private bool _settingsBound;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(MenuItem HomeMI, MenuItem StoreMI, MenuItem EventsMI, MenuItem ChallengesMI,
        WheelButtonGUI WheelBtn, Text StarsText, Button SettingsBtn, GameObject StoreNotification,
        PiggyBankPanel PiggyBankPanel, RectTransform StarsPanel, GameObject VipButton);

    internal void Take(Parts parts)
    {
        _homeMI = parts.HomeMI;
        _storeMI = parts.StoreMI;
        _eventsMI = parts.EventsMI;
        _challengesMI = parts.ChallengesMI;
        _wheelBtn = parts.WheelBtn;
        _starsText = parts.StarsText;
        _settingsBtn = parts.SettingsBtn;
        _storeNotification = parts.StoreNotification;
        _piggyBankPanel = parts.PiggyBankPanel;
        _starsPanel = parts.StarsPanel;
        _vipButton = parts.VipButton;
    }

    public WheelButtonGUI WheelBtn => _wheelBtn;
    public MenuItem HomeMI => _homeMI;
    public MenuItem StoreMI => _storeMI;
    public MenuItem EventsMI => _eventsMI;
    public MenuItem ChallengesMI => _challengesMI;
    public RectTransform StarsPanel => _starsPanel;
    public Text StarsText => _starsText;
    public Button SettingsButton => _settingsBtn;
    public GameObject StoreNotification => _storeNotification;
    public GameObject VipButtonObject => _vipButton;
    public PiggyBankPanel PiggyBankPanel => _piggyBankPanel;

    [Inject]
    public void Inject(Player player, DailyStarsGift dailyStarsGift)
    {
        _player = player;
        _dailyStarsGift = dailyStarsGift;
    }

    /// <summary>
    /// These three are looked up at each use instead of being cached, and may give null, so callers
    /// either test the result or use a conditional call.
    /// </summary>
    private LevelsScreen? Levels => UISystem.Get<LevelsScreen>();
    private EventsScreen? Events => UISystem.Get<EventsScreen>();
    private ShopScreen? Shop => UISystem.ShopScreen;

    protected override void OnEnable()
    {
        // The menu is wired before the home page is shown. The stars are then read directly,
        // because changes made while the lobby was disabled raised no event this screen was
        // subscribed to.
        BindMenu();
        ShowHomeScreen();
        UpdateStarsText();
        if (_player != null) _player.OnStarsUpdated += UpdateStarsText;
        if (!_settingsBound)
        {
            _settingsBtn.OnClick.AddListener(OpenSettings);
            _settingsBound = true;
        }
    }

    protected override void OnDisable()
    {
        if (_player != null) _player.OnStarsUpdated -= UpdateStarsText;
        if (_settingsBound)
        {
            _settingsBtn.OnClick.RemoveListener(OpenSettings);
            _settingsBound = false;
        }
    }

    // Bound once, before the first show needs the entries.
    private void BindMenu()
    {
        if (_bound) return;
        _bound = true;
        _homeMI.OnClicked += ShowHomeScreen;
        _storeMI.OnClicked += ShowStoreScreen;
        _eventsMI.OnClicked += ShowEventsScreen;
        _challengesMI.OnClicked += ShowChallengesScreen;
        // Locked here together with the wiring; its click handler does nothing.
        _challengesMI.SetLocked();
    }

    protected override void Update()
    {
        // The gift's own rule, the one the store's gift panel shows.
        bool ready = _dailyStarsGift?.IsGiftReady ?? false;
        // Readiness is polled each frame, but the object is switched just when the state differs,
        // which avoids repeated SetActive calls.
        if (_storeNotification.ActiveSelf != ready) _storeNotification.SetActive(ready);
    }

    /// <summary>
    /// Runs the lobby's own OnDisable first, then hides the content pages. If the level list stayed
    /// visible, the next enable would leave ShowHomeScreen at its early return, without selecting
    /// the home entry or the default tab.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        Levels?.Hide();
        Shop?.Hide();
        Events?.Hide();
    }

    private void OpenSettings() => UISystem.Get<SettingsPanel>()?.Show();

    // ---- content pages ----------------------------------------------------------------------------

    public void ShowHomeScreen()
    {
        var levels = Levels;
        // A click on the entry whose page is already open ends here, so the list is not rebuilt
        // and the player's current tab is kept.
        if (levels == null || levels.IsVisible) return;
        HideContentPages();
        Select(_homeMI);
        // Shown first: a tab switch rebuilds the list, and a page that is not shown cannot run the build.
        levels.Show();
        levels.SwitchOnDefaultTab();
    }

    public void ShowStoreScreen()
    {
        var shop = Shop;
        // With no shop registered the method returns before anything is hidden, so the current
        // page stays up instead of leaving the lobby empty.
        if (shop == null || shop.IsVisible) return;
        HideContentPages();
        Select(_storeMI);
        shop.Show();
    }

    public void ShowEventsScreen()
    {
        var events = Events;
        if (events == null || events.IsVisible) return;
        HideContentPages();
        Select(_eventsMI);
        events.Show();
    }

    /// <summary>The challenges are not there yet: the entry stays locked.</summary>
    public void ShowChallengesScreen() { }

    /// <summary>
    /// Moves the highlight and hides the three content pages but opens none. Passing the store
    /// entry, for example, marks it selected without showing the shop; a caller that wants content
    /// must show it itself.
    /// </summary>
    public void ChangeMenuItem(MenuItem menuItem)
    {
        HideContentPages();
        Select(menuItem);
    }

    private void HideContentPages()
    {
        Levels?.Hide();
        Shop?.Hide();
        Events?.Hide();
    }

    private void Select(MenuItem chosen)
    {
        // The other entries are cleared before the chosen one is set, so two of these tabs are not
        // left highlighted together.
        foreach (var entry in new[] { _homeMI, _storeMI, _eventsMI })
            if (entry != chosen) entry.SetNotSelected();
        chosen.SetSelected();
    }

    // ---- top bar ----------------------------------------------------------------------------------

    public void ShowWheelPanel(bool show) =>
        _wheelBtn.GameObject.SetActive(show && PlayerPrefs.GetInt(PrefsKeys.TotalPlacedStickers, 0) >= WheelStickerThreshold);

    public void ShowPiggyBankPanel(bool show) => _piggyBankPanel.GameObject.SetActive(show);

    public void ShowVipButton(bool show) => _vipButton.SetActive(show);

    public void UpdateStarsText()
    {
        // Also serves as the stars event's handler and can be called from outside, so it tolerates
        // running before a player was injected.
        if (_player == null) return;
        _starsText.Value = _player.Stars.ToString(CultureInfo.InvariantCulture);
    }
}
