/*
 * Lists the skins of the chosen tab and reports the player's choices through events, leaving it to
 * subscribers to apply or grant a skin. Init must supply the config before rows can appear.
 * Opening, switching tabs and UpdateTab all go through SelectTab, which rebuilds the rows with
 * Fill and then selects the row of the current pen or laminator. A click on a row ends in
 * SelectItem, which decides from the saved record which event to raise. EnableLaminators narrows
 * the unlock list that both the rows and the level counts are based on.
 */
using _Dravik.ConfigAssets;
using Engine.Injection;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI.Screens;

/// <summary>
/// The skins list: pens and laminators in two tabs, in unlock order. Pressing an unlocked row puts that skin to
/// use; a discovered but locked one can be asked for; an undiscovered one shows how many levels it takes.
/// </summary>
public sealed partial class SkinsScreen : UIScreen
{
    public enum Tab { Pens = 0, Laminators = 1 }

    internal Button close = null!, pens = null!, laminators = null!;
    internal Sprite?[] pensTabIcons = new Sprite?[2];
    internal Sprite?[] laminatorsTabIcons = new Sprite?[2];
    internal RectTransform skinsContent = null!;
    internal SkinListItem template = null!;
    private readonly List<SkinListItem> items = new();

    public event Action? OnSelectTab, OnSelectSkin, OnCloseBtn;
    public event Action<SkinConfig>? OnApplySkin, OnGetSkin;

    public Tab CurrentTab { get; private set; }
    public bool IsLAminatorsEnabled { get; private set; } = true;
    private SkinConfig[] unlocks = Array.Empty<SkinConfig>();
    public SkinConfig? CurrentLaminator { get; set; }
    public SkinConfig? CurrentPen { get; set; }

    private Configuration? config;
    private GameData? gameData;
    private GameManager? gameManager;

    public IReadOnlyList<SkinListItem> Items => items;
    public IReadOnlyList<SkinConfig> Unlocks => unlocks;
    public Button CloseButton => close;
    public Button PensTab => pens;
    public Button LaminatorsTab => laminators;

    [Inject]
    public void Init(Configuration config, GameData gameData, GameManager gameManager)
    {
        this.config = config;
        this.gameData = gameData;
        this.gameManager = gameManager;
        // A shallow copy: a new array holding the same config objects, so lookups by reference
        // still match the skins in the config.
        unlocks = (SkinConfig[])config.Unlocks.Clone();
    }

    public override void Open()
    {
        base.Open();
        close.OnClick.AddListener(ClickClose);
        pens.OnClick.AddListener(ClickPens);
        laminators.OnClick.AddListener(ClickLaminators);
        // Applied at each opening, because EnableLaminators(true) does not show the tab itself.
        laminators.GameObject.SetActive(IsLAminatorsEnabled);
        SelectTab(Tab.Pens);
    }

    public override void Close()
    {
        close.OnClick.RemoveAllListeners();
        pens.OnClick.RemoveAllListeners();
        laminators.OnClick.RemoveAllListeners();
        base.Close();
    }

    private void ClickClose() => OnCloseBtn?.Invoke();
    private void ClickPens() => SelectTab(Tab.Pens);
    private void ClickLaminators() => SelectTab(Tab.Laminators);

    /// <summary>
    /// Selecting the current skin's row goes through SelectItem, so merely opening the screen or
    /// refreshing a tab raises OnSelectSkin, and OnApplySkin too if that skin is unlocked. A
    /// handler of those events must therefore not call UpdateTab unconditionally, or the two would
    /// call each other without end.
    /// </summary>
    public void SelectTab(Tab tab)
    {
        CurrentTab = tab;
        SetTabImage(pens, pensTabIcons, tab == Tab.Pens);
        SetTabImage(laminators, laminatorsTabIcons, tab == Tab.Laminators);
        // The rows are replaced here, so the current one has to be looked up afterwards.
        Fill();
        var current = tab == Tab.Pens ? CurrentPen : CurrentLaminator;
        var row = items.FirstOrDefault(i => current != null && ReferenceEquals(i.Skin, current));
        if (row != null) SelectItem(row);
        OnSelectTab?.Invoke();
    }

    private static void SetTabImage(Button tab, Sprite?[] icons, bool selected)
    {
        if (tab.TargetGraphic is UiImage img && icons.Length > (selected ? 1 : 0)) img.Sprite = icons[selected ? 1 : 0];
    }

    public void UpdateTab() => SelectTab(CurrentTab);

    public void Fill()
    {
        // Rows already destroyed elsewhere are skipped.
        foreach (var row in items) if (row.IsAlive) GameObject.Destroy(row.GameObject);
        items.Clear();
        if (config == null) return;
        var list = CurrentTab == Tab.Pens ? config.Pens.Cast<SkinConfig>().ToArray() : config.Laminators.Cast<SkinConfig>().ToArray();
        // Walks the unlock list, not the tab's own list, so the rows come in unlock order; the
        // tab's list only filters by kind. A skin missing from the unlock list gets no row.
        foreach (var skin in unlocks)
        {
            if (!list.Contains(skin)) continue;
            var row = GameObject.Instantiate(template.GameObject, skinsContent).GetComponent<SkinListItem>()!;
            row.GameObject.SetActive(true);
            row.Init(skin, gameData?.GetSkin(skin), CountLevelsToUnlock(skin));
            var bound = row;
            row.OnClick += () => SelectItem(bound);
            var rt = (RectTransform)row.Transform;
            // The row is not yet in the list, so items.Count is its index. Centres fall at -125,
            // -399 and -673: half a row down, then steps of 250 + 24.
            rt.AnchoredPosition = new Vector2(0, -SkinListItem.RowHeight / 2 - items.Count * (SkinListItem.RowHeight + SkinListItem.RowGap));
            items.Add(row);
        }
    }

    /// <summary>Completed levels a skin takes: the sum over the unlock list up to and including it (0 for a skin not in it).</summary>
    public int CountLevelsToUnlock(SkinConfig skin)
    {
        int i = Array.IndexOf(unlocks, skin);
        if (i < 0) return 0;
        int sum = 0;
        // With steps of 2, 3 and 5 the skins take 2, 5 and 10 levels. If the second is a laminator
        // and laminators are disabled, it leaves the list and the third takes 7.
        for (int k = 0; k <= i; k++) sum += unlocks[k].levelsToUnlock;
        return Math.Max(0, sum);
    }

    /// <summary>
    /// The highlight moves to any pressed row, even a locked one, and OnSelectSkin is raised for
    /// it. An undiscovered skin raises nothing further.
    /// </summary>
    public void SelectItem(SkinListItem item)
    {
        foreach (var row in items) row.IsSelected = ReferenceEquals(row, item);
        OnSelectSkin?.Invoke();
        // A skin without a saved record counts as locked and undiscovered.
        var data = item.Data;
        if (data == null || item.Skin == null) return;
        if (data.unlocked) OnApplySkin?.Invoke(item.Skin);
        else if (data.discovered) OnGetSkin?.Invoke(item.Skin);
    }

    /// <summary>
    /// Call it after Init, which refills the unlock list with laminators included.
    /// </summary>
    public void EnableLaminators(bool enable)
    {
        IsLAminatorsEnabled = enable;
        if (enable)
        {
            unlocks = config?.Unlocks ?? Array.Empty<SkinConfig>();
            return;
        }
        // Filtered before the loop below because CountLevelsToUnlock sums over this list.
        unlocks = unlocks.Where(s => s is not LaminatorConfig).ToArray();
        int completed = gameManager?.CompletedLevelsCount ?? 0;
        foreach (var skin in unlocks)
            if (CountLevelsToUnlock(skin) >= completed && gameData?.GetSkin(skin) is { } record) record.discovered = true;
        laminators.GameObject.SetActive(false);
        // An open screen may be on the laminators tab, so it is moved to the pens and its rows are
        // rebuilt from the shortened list.
        if (IsOpen) SelectTab(Tab.Pens);
    }
}
