using System.Collections;
using System.Globalization;
using System.Text.Json;
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.RemoteConfig;
using _Pelmora.Store;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;
using StateGameplay = _Pelmora.StateMachine.States.Gameplay;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The lobby's home page: the pictures of one level list as tiles, two to a row, under the Normal, Hard and VIP
/// tabs, with inline offers to unlock every picture. It decides nothing about playing: taps, tab changes and the
/// options panel's buttons go to the lobby state, which calls back in.
/// </summary>
public sealed partial class LevelsScreen : Page
{
    public const string NewHardLevelKey = PrefsKeys.NewHardLevel;
    /// <summary>Tiles made in the first frame of a build; each later frame makes seven more.</summary>
    public const int TilesPerFrame = 7;
    public const float AutoScrollSpeed = 1000f;

    internal RectTransform _levelsContainer = null!;
    internal RectTransform _viewport = null!;
    internal GameObject _levelPlaceholderPopUp = null!;
    internal Button _placeholderClose = null!;
    internal HardNewLabel _newHardLevelLabel = null!;
    internal GameObject _levelOptionsPanel = null!;
    internal Button _viewLOP = null!;
    internal Button _restartLOP = null!;
    internal Button _closeLOP = null!;
    internal Toggle _tabNormal = null!;
    internal Toggle _tabHard = null!;
    internal Toggle _tabVip = null!;
    internal Color _normalColor = Color.FromHex("#45A6F2");
    internal Color _hardColor = Color.FromHex("#FF6B94");
    internal Color _vipColor = Color.FromHex("#8F6BE8");
    internal string _normalOfferProductId = "unlock_all_normal";
    internal string _hardOfferProductId = "unlock_all_hard";
    internal int _normalStart = 4, _normalStep = 6, _hardStart = 4, _hardStep = 6;
    internal float _rowSpacing = 25f;
    internal float _topPadding = 30f;

    private readonly List<LevelItem> _levelItems = new();
    private readonly List<GameObject> _rows = new();
    private readonly List<LevelsOfferTile> _normalOffers = new();
    private readonly List<LevelsOfferTile> _hardOffers = new();
    private LevelMode _currentLevelMode = LevelMode.Normal;
    private LevelConfig[] _levelConfigs = Array.Empty<LevelConfig>();
    private Coroutine? _generation;
    private bool _generating;
    private bool _generationDeferred;
    private bool _autoScrollPending;
    private HashSet<string> _newHardStamps = new(StringComparer.Ordinal);
    private bool _listening;
    private Tween? _scrollTween;

    private RemoteConfigContainer _remoteConfigContainer = null!;
    private DiContainer _diContainer = null!;
    private IEntitlements _entitlements = null!;
    private StoreCatalog _storeCatalog = null!;
    private IPurchaseService _purchases = null!;

    /// <summary>Every tile tap, locked or not, with the tile's level id.</summary>
    public event Action<string>? OnLevelClicked;
    /// <summary>A different tab was selected; <see cref="CurrentLevelMode"/> already names it.</summary>
    public event Action<LevelMode>? OnModeChanged;
    /// <summary>The last tile of a build exists (a build runs over several frames).</summary>
    public event Action? OnGenerated;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Toggle TabNormal, Toggle TabHard, Toggle TabVip, HardNewLabel NewHardLevelLabel,
        RectTransform LevelsContainer, RectTransform Viewport, GameObject LevelOptionsPanel, Button ViewLOP,
        Button RestartLOP, Button CloseLOP, GameObject LevelPlaceholderPopUp, Button PlaceholderClose);

    internal void Take(Parts parts)
    {
        _tabNormal = parts.TabNormal;
        _tabHard = parts.TabHard;
        _tabVip = parts.TabVip;
        _newHardLevelLabel = parts.NewHardLevelLabel;
        _levelsContainer = parts.LevelsContainer;
        _viewport = parts.Viewport;
        _levelOptionsPanel = parts.LevelOptionsPanel;
        _viewLOP = parts.ViewLOP;
        _restartLOP = parts.RestartLOP;
        _closeLOP = parts.CloseLOP;
        _levelPlaceholderPopUp = parts.LevelPlaceholderPopUp;
        _placeholderClose = parts.PlaceholderClose;
    }

    public UIEvent LevelViewClick => _viewLOP.OnClick;
    public UIEvent LevelRestartClick => _restartLOP.OnClick;
    public LevelMode CurrentLevelMode => _currentLevelMode;
    public Toggle TabNormal => _tabNormal;
    public Toggle TabHard => _tabHard;
    public Toggle TabVip => _tabVip;
    public IReadOnlyList<LevelItem> LevelItems => _levelItems;
    public int OfferTileCount(bool hard) => hard ? _hardOffers.Count : _normalOffers.Count;
    public IReadOnlyList<LevelsOfferTile> NormalOffers => _normalOffers;
    public IReadOnlyList<LevelsOfferTile> HardOffers => _hardOffers;
    public RectTransform Container => _levelsContainer;
    public GameObject LevelOptionsPanel => _levelOptionsPanel;
    public GameObject LevelPlaceholderPopUp => _levelPlaceholderPopUp;
    public HardNewLabel NewHardLevelLabel => _newHardLevelLabel;
    /// <summary>True while a build is making tiles; tiles of later frames do not exist yet.</summary>
    public bool IsGenerating => _generating;
    public bool IsAutoScrolling => _scrollTween.IsActive();

    [Inject]
    public void Inject(RemoteConfigContainer remoteConfigContainer, DiContainer diContainer, IEntitlements entitlements,
        StoreCatalog storeCatalog, IPurchaseService purchases)
    {
        _remoteConfigContainer = remoteConfigContainer;
        _diContainer = diContainer;
        _entitlements = entitlements;
        _storeCatalog = storeCatalog;
        _purchases = purchases;
        // Play asks which tab a picture was opened from; the answer is this page's tab while it exists.
        var self = this;
        StateGameplay.LevelModeSource = () => self.IsAlive ? self._currentLevelMode : null;
        _entitlements.OnChanged += OnEntitlementsChanged;
    }

    // The page goes with the game scene, when the game quits: new-level marks last one run at most.
    protected override void OnDestroy()
    {
        _scrollTween?.Kill();
        if (_entitlements != null) _entitlements.OnChanged -= OnEntitlementsChanged;
        PlayerPrefs.DeleteKey(NewHardLevelKey);
    }

    // A purchase (VIP, unlock-all) changes which tiles are open and which offers are left: build the list again.
    private void OnEntitlementsChanged()
    {
        if (IsAlive && _levelsContainer != null) RegenerateLevelItemsList(_levelConfigs);
    }

    protected override void OnEnable()
    {
        var lobby = UISystem?.Get<LobbyScreen>();
        lobby?.ShowWheelPanel(true);
        lobby?.ShowPiggyBankPanel(true);
        lobby?.ShowVipButton(true);
        _currentLevelMode = ReadTabs();
        _tabNormal.OnValueChanged.AddListener(OnTabToggled);
        _tabHard.OnValueChanged.AddListener(OnTabToggled);
        _tabVip.OnValueChanged.AddListener(OnTabToggled);
        _listening = true;
        if (PlayerPrefs.HasKey(NewHardLevelKey)) _newHardLevelLabel.GameObject.SetActive(true);
        if (_generationDeferred)
        {
            _generationDeferred = false;
            BeginGeneration();
        }
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        _tabNormal.OnValueChanged.RemoveListener(OnTabToggled);
        _tabHard.OnValueChanged.RemoveListener(OnTabToggled);
        _tabVip.OnValueChanged.RemoveListener(OnTabToggled);
    }

    // ---- building the list ----------------------------------------------------------------------

    /// <summary>Rebuilds every tile for the selected tab; the tiles appear over several frames.</summary>
    public void RegenerateLevelItemsList(LevelConfig[] levels)
    {
        StopGeneration();
        _scrollTween?.Kill();
        _levelsContainer.AnchoredPosition = Vector2.Zero;
        _levelConfigs = levels ?? Array.Empty<LevelConfig>();
        _currentLevelMode = ReadTabs();
        foreach (var tile in _levelItems) tile.OnClicked -= RaiseLevelClicked;
        Discard(_levelItems.Select(t => t.GameObject));
        Discard(_rows);
        Discard(_normalOffers.Select(o => o.GameObject));
        Discard(_hardOffers.Select(o => o.GameObject));
        _levelItems.Clear();
        _rows.Clear();
        _normalOffers.Clear();
        _hardOffers.Clear();
        _generating = true;
        // A page that is not shown cannot run the build; it builds the moment it is shown.
        if (IsActiveAndEnabled) BeginGeneration();
        else _generationDeferred = true;
        ApplyOfferVisibility();
    }

    private void BeginGeneration()
    {
        var levels = _levelConfigs;
        _generation = StartCoroutine(Generate(levels));
    }

    private void StopGeneration()
    {
        if (_generation != null) StopCoroutine(_generation);
        _generation = null;
        _generationDeferred = false;
        _generating = false;
    }

    // Destroyed objects linger until the frame ends: switched off at once, the layout no longer counts them.
    private static void Discard(IEnumerable<GameObject> objects)
    {
        foreach (var go in objects.ToList())
        {
            go.SetActive(false);
            GameObject.Destroy(go);
        }
    }

    private IEnumerator Generate(LevelConfig[] levels)
    {
        RectTransform? row = null;
        for (int i = 0; i < levels.Length; i++)
        {
            if ((i + 1) % TilesPerFrame == 0) yield return null;
            if (i % 2 == 0 || row == null) row = CreateRow();
            CreateOfferTiles(i + 1);
            var tile = LevelItem.Build(row);
            _levelItems.Add(tile);
            SetupTile(tile, levels[i], i);
        }
        _generating = false;
        _generation = null;
        OnGenerated?.Invoke();
        if (_autoScrollPending)
        {
            _autoScrollPending = false;
            AutoScrollToLastUnlockedHardLevel();
        }
    }

    private RectTransform CreateRow()
    {
        var row = Ui.Rect("Row", _levelsContainer);
        row.LocalScale = Vector3.One;
        row.SizeDelta = new Vector2(LevelItem.Size.X * 2 + _rowSpacing, LevelItem.Size.Y);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Spacing = _rowSpacing;
        var element = row.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = LevelItem.Size.Y;
        element.PreferredWidth = LevelItem.Size.X * 2 + _rowSpacing;
        _rows.Add(row.GameObject);
        return row;
    }

    /// <summary>Whether an offer tile goes after position <paramref name="p"/> for that start and step.</summary>
    public static bool IsOfferPosition(int p, int start, int step) =>
        p == start || p == start + step || (step > 0 && (p - start) % step == 0);

    private void CreateOfferTiles(int p)
    {
        if (!_entitlements.IsUnlockAllNormal && IsOfferPosition(p, _normalStart, _normalStep))
            AddOffer(_normalOffers, _normalOfferProductId, hard: false);
        if (!_entitlements.IsUnlockAllHard && IsOfferPosition(p, _hardStart, _hardStep))
            AddOffer(_hardOffers, _hardOfferProductId, hard: true);
    }

    private void AddOffer(List<LevelsOfferTile> list, string productId, bool hard)
    {
        var product = _storeCatalog.Find(productId);
        if (product == null)
        {
            Log.Error($"[Lobby] The offer tile's product \"{productId}\" is not in the store; no offer shown");
            return;
        }
        var tile = LevelsOfferTile.Build(_levelsContainer, product, hard);
        // Made like any scene object, so its shop item receives what it needs.
        _diContainer.InjectGameObject(tile.GameObject);
        tile.OnBuy += OnOfferBuyClicked;
        tile.GameObject.SetActive(hard ? _currentLevelMode == LevelMode.Hard : _currentLevelMode == LevelMode.Normal);
        list.Add(tile);
    }

    private void ApplyOfferVisibility()
    {
        foreach (var o in _normalOffers) o.GameObject.SetActive(_currentLevelMode == LevelMode.Normal);
        foreach (var o in _hardOffers) o.GameObject.SetActive(_currentLevelMode == LevelMode.Hard);
    }

    // ---- one tile -------------------------------------------------------------------------------

    private Color TabColor => _currentLevelMode switch
    {
        LevelMode.Hard => _hardColor,
        LevelMode.Vip => _vipColor,
        _ => _normalColor,
    };

    private void SetupTile(LevelItem tile, LevelConfig level, int index)
    {
        var mode = _currentLevelMode;
        var id = level.LevelId;
        bool unlocked = IsUnlocked(level, index);
        tile.SetLevelId(id);
        tile.SetNameKey(id);
        tile.SetLevelPreview(Preview(level, colour: false));
        tile.SetOutlineColor(TabColor);
        tile.ShowVipMark(level.Paid && mode != LevelMode.Hard);
        tile.OnClicked -= RaiseLevelClicked;
        tile.OnClicked += RaiseLevelClicked;

        int total = _remoteConfigContainer.CustomStickersActive ? level.TotalStickersCount : level.BaseStickersCount;
        if (mode == LevelMode.Vip) tile.ShowVipOnlyLabel(!unlocked);

        var record = ArtDataProvider.Load(id);
        bool completed = record != null && (mode == LevelMode.Hard ? record.CompletedHard : record.Completed);
        int placed = 0;
        if (record != null)
            foreach (var s in record.Stickers)
                if (mode == LevelMode.Hard ? s.PlacedInHardMode : s.PlacedInBaseMode) placed++;

        if (unlocked)
        {
            tile.SetUnlocked();
            tile.ShowAdUnlockPanel(false);
            // An unlocked picture has nothing left to pay: a price shown while it was locked goes.
            tile.ShowPricePanel(false);
            tile.SetLevelPreview(Preview(level, colour: completed));
            if (mode == LevelMode.Hard && _newHardStamps.Contains(id)) tile.ShowNewLevelStamp();
            if (completed) tile.SetCounterText(total, total);
            else tile.SetCounterText(placed, total);
        }
        else
        {
            tile.SetCounterText(0, total);
            tile.SetLocked();
            bool adUnlock = mode == LevelMode.Hard ? level.ADUnlockHard : level.ADUnlockNormal;
            tile.ShowAdUnlockPanel(adUnlock && mode != LevelMode.Vip);
            bool price = level.Paid && mode != LevelMode.Hard;
            tile.ShowPricePanel(price);
            if (price) tile.SetPricePanelText(string.Format(CultureInfo.InvariantCulture, "{0} <sprite name=star>", level.Price));
            if (mode == LevelMode.Vip)
            {
                if (completed) tile.SetCounterText(total, total);
                else tile.SetCounterText(placed, total);
            }
            if (adUnlock && mode != LevelMode.Vip)
            {
                int watched = mode == LevelMode.Hard ? record?.AdWatchedHard ?? 0 : record?.AdWatchedDefault ?? 0;
                int needed = mode == LevelMode.Hard ? _remoteConfigContainer.RewardUnlockHard : _remoteConfigContainer.RewardUnlockNormal;
                tile.SetAdUnlockText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", watched, needed));
            }
        }
        // A placeholder has no stickers to count: its counter would read 0/0.
        tile.ShowCounter(!level.Placeholder);
    }

    private static Sprite? Preview(LevelConfig level, bool colour)
    {
        var reference = colour ? level.PreviewColor : level.PreviewGrayscale;
        if (reference.IsEmpty) return level.Placeholder ? UiSkin.Default.Cloud(1) : null;
        return Resources.LoadSprite(reference.Name);
    }

    private void RaiseLevelClicked(string levelId) => OnLevelClicked?.Invoke(levelId);

    /// <summary>Whether a level is open on the selected tab; the first rule that holds wins.</summary>
    public bool IsUnlocked(LevelConfig level, int index)
    {
        var id = level.LevelId;
        switch (_currentLevelMode)
        {
            case LevelMode.Vip:
                return ArtDataProvider.IsUnlockedDefault(id) || ArtDataProvider.IsCompleteOnceDefault(id) || _entitlements.IsVip;
            case LevelMode.Hard:
                return _entitlements.IsUnlockAllHard || ArtDataProvider.IsUnlockedHard(id);
            default:
                return _entitlements.IsUnlockAllNormal
                       || index < _remoteConfigContainer.LevelsOpenAmount
                       || (level.Paid && _entitlements.IsVip)
                       || ArtDataProvider.IsUnlockedDefault(id)
                       || ArtDataProvider.IsCompleteOnceDefault(id);
        }
    }

    /// <summary>Sets every existing tile whose level is in <paramref name="levels"/> up again; others stay as they are.</summary>
    public void UpdateLevelItemsList(LevelConfig[] levels)
    {
        _currentLevelMode = ReadTabs();
        levels ??= Array.Empty<LevelConfig>();
        foreach (var tile in _levelItems)
        {
            int index = Array.FindIndex(levels, l => l != null && string.Equals(l.LevelId, tile.LevelId, StringComparison.OrdinalIgnoreCase));
            if (index < 0) continue;
            tile.OnClicked -= RaiseLevelClicked;
            SetupTile(tile, levels[index], index);
        }
        ApplyOfferVisibility();
    }

    public void UpdateCurremtLevelItemsList() => UpdateLevelItemsList(_levelConfigs);

    public void UnlockLevelItem(string levelId)
    {
        var tile = _levelItems.FirstOrDefault(t => string.Equals(t.LevelId, levelId, StringComparison.Ordinal));
        if (tile == null) return;
        tile.SetUnlocked();
        tile.ShowPricePanel(false);
        tile.ShowAdUnlockPanel(false);
    }

    public LevelItem? GetLevelItem(int i) => i >= 0 && i < _levelItems.Count ? _levelItems[i] : null;

    /// <summary>The tile of the list's first paid level; null when the list has none or its tile is not built yet.</summary>
    public LevelItem? GetFirstPremiumLevelItem()
    {
        var paid = _levelConfigs.FirstOrDefault(l => l != null && l.Paid);
        if (paid == null) return null;
        return _levelItems.FirstOrDefault(t => string.Equals(t.LevelId, paid.LevelId, StringComparison.Ordinal));
    }

    /// <summary>Whether the current list has a paid level at all (the premium tutorial has nothing to show otherwise).</summary>
    public bool HasPremiumLevel => _levelConfigs.Any(l => l != null && l.Paid);

    // ---- pop-ups of the page ----------------------------------------------------------------------

    public void ShowLevelOptionsPanel(bool show)
    {
        _levelOptionsPanel.SetActive(show);
        CloseControl = show ? _closeLOP : _levelPlaceholderPopUp.ActiveSelf ? _placeholderClose : null;
    }

    public void ShowLevelPlaceholderPopUp()
    {
        _levelPlaceholderPopUp.SetActive(true);
        CloseControl = _placeholderClose;
    }

    internal void HidePlaceholderPopUp()
    {
        _levelPlaceholderPopUp.SetActive(false);
        CloseControl = _levelOptionsPanel.ActiveSelf ? _closeLOP : null;
    }

    // ---- tabs -------------------------------------------------------------------------------------

    private LevelMode ReadTabs()
    {
        if (_tabNormal.IsOn) return LevelMode.Normal;
        if (_tabHard.IsOn) return LevelMode.Hard;
        if (_tabVip.IsOn) return LevelMode.Vip;
        return LevelMode.Normal;
    }

    // The tab turned on goes first: a group that needs one tab on would refuse to turn off its only one.
    public void SwitchOnDefaultTab()
    {
        _tabNormal.SetIsOnWithoutNotify(true);
        _tabHard.SetIsOnWithoutNotify(false);
        _tabVip.SetIsOnWithoutNotify(false);
        OnTabToggled(true);
    }

    public void SwitchOnVipTab()
    {
        _tabVip.SetIsOnWithoutNotify(true);
        _tabHard.SetIsOnWithoutNotify(false);
        _tabNormal.SetIsOnWithoutNotify(false);
        OnTabToggled(true);
    }

    // Switching tabs notifies both the tab turned off and the one turned on: only a new selection counts.
    private void OnTabToggled(bool _)
    {
        var mode = ReadTabs();
        if (mode == _currentLevelMode) return;
        _currentLevelMode = mode;
        if (mode == LevelMode.Hard) _newHardStamps = ReadNewHardLevels();
        OnModeChanged?.Invoke(mode);
        if (mode == LevelMode.Hard)
        {
            _newHardLevelLabel.GameObject.SetActive(false);
            PlayerPrefs.DeleteKey(NewHardLevelKey);
        }
    }

    private static HashSet<string> ReadNewHardLevels()
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        var text = PlayerPrefs.GetString(NewHardLevelKey, "");
        if (string.IsNullOrEmpty(text)) return set;
        try
        {
            foreach (var id in JsonSerializer.Deserialize<List<string>>(text) ?? new()) if (id != null) set.Add(id);
        }
        catch (JsonException e)
        {
            Log.Error($"[Lobby] \"{NewHardLevelKey}\" is not a list of level ids ({e.Message}); no new-level stamps");
        }
        return set;
    }

    // ---- scrolling --------------------------------------------------------------------------------

    /// <summary>Scrolls to the row of the last open tile; while the list is still being built, once it is done.</summary>
    public void AutoScrollToLastUnlockedHardLevel()
    {
        if (_generating)
        {
            _autoScrollPending = true;
            return;
        }
        var last = _levelItems.LastOrDefault(t => t.IsUnlocked);
        if (last == null || !IsActiveAndEnabled) return;
        StartCoroutine(ScrollAfterLayout(last));
    }

    private IEnumerator ScrollAfterLayout(LevelItem tile)
    {
        // The row's place is known once the frame's layout is done.
        yield return new WaitForEndOfFrame();
        if (!tile.IsAlive || tile.Transform.Parent is not RectTransform row) yield break;
        float y = MathF.Abs(row.AnchoredPosition.Y + LevelItem.Size.Y * 0.5f + _topPadding);
        y = MathF.Min(y, MaxScroll);
        _scrollTween?.Kill();
        float from = _levelsContainer.AnchoredPosition.Y;
        float duration = MathF.Abs(y - from) / AutoScrollSpeed;
        _scrollTween = Tweens.To(() => _levelsContainer.AnchoredPosition.Y,
                v => _levelsContainer.AnchoredPosition = new Vector2(_levelsContainer.AnchoredPosition.X, v), y, MathF.Max(duration, 0.01f))
            .SetEase(Ease.InOutQuad)
            .SetTarget(_levelsContainer);
    }

    private float MaxScroll => MathF.Max(0, _levelsContainer.Rect.Height - _viewport.Rect.Height);

    protected override void Update()
    {
        // A touch, or the wheel (which the list's scroll view answers), stops an automatic scroll at once.
        if (Input.GetMouseButtonDown(0) || Input.MouseScrollDelta.Y != 0) Tweens.Kill(_levelsContainer);
    }

    // ---- offers -----------------------------------------------------------------------------------

    private void OnOfferBuyClicked(StoreProduct product)
    {
        PelmoraEvents.InvokeShopItemClick(product.ID);
        if (!Network.IsReachable)
        {
            var offline = UISystem.Get<NoInternetScreen>();
            offline?.Show();
            return;
        }
        _purchases.Purchase(product.ID, bought =>
        {
            if (!bought || !IsAlive) return;
            foreach (var good in product.Products)
            {
                if (good.ProductType == ProductType.UnlockAllNormal) PelmoraEvents.InvokeOfferNormalSuccess();
                if (good.ProductType == ProductType.UnlockAllHard) PelmoraEvents.InvokeOfferHardSuccess();
            }
            RegenerateLevelItemsList(_levelConfigs);
        });
    }
}
