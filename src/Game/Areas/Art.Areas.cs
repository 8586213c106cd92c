using _Pelmora.Data;
using _Pelmora.GameModule;
using Engine;

namespace _Pelmora.Gameplay;

// Pictures split into areas: only the areas the player has (free or bought) are played, in area order; the others
// lie under clouds, and a panel over the first of them sells it for stars. Each area's start and completion are
// reported as event progression.
public sealed partial class Art
{
    public const float UnlockPanelFocusSeconds = 1.25f;
    public const float UnlockPanelFocusSize = 1f;

    internal AreasSelector? _areasSelector;
    private AreaUnlockPanel? _unlockAreaPanel;
    private readonly HashSet<int> _reportedCompleteAreas = new();

    public AreasSelector? AreasSelector => _areasSelector;
    public AreaUnlockPanel? UnlockAreaPanel => _unlockAreaPanel != null && _unlockAreaPanel.IsAlive ? _unlockAreaPanel : null;
    private List<Area> AreaList => _areasSelector?.Areas ?? EmptyAreas;
    private static readonly List<Area> EmptyAreas = new();

    /// <summary>The areas whose record entry says locked, in area order.</summary>
    public List<Area> LockedAreas
    {
        get
        {
            var locked = new List<Area>();
            foreach (var area in AreaList)
                if (EntryOf(area) is { Unlocked: false }) locked.Add(area);
            return locked;
        }
    }

    private AreaDTO? EntryOf(Area area)
    {
        if (_dto == null) return null;
        foreach (var e in _dto.Areas)
            if (e.Id == area.Id) return e;
        return null;
    }

    private bool IsAvailable(Area area) => EntryOf(area) is { } e && (area.Price <= 0 || e.Unlocked);

    private bool IsUnlocked(Area area) => EntryOf(area) is { Unlocked: true };

    private List<Area> UnlockedAreas()
    {
        var list = new List<Area>();
        foreach (var area in AreaList)
            if (IsUnlocked(area)) list.Add(area);
        return list;
    }

    partial void AddFreshAreaEntries(ArtDTO record)
    {
        if (!HasAreas) return;
        foreach (var area in AreaList) record.Areas.Add(new AreaDTO { Id = area.Id, Unlocked = area.Price <= 0 });
    }

    partial void InitializeAreas()
    {
        SelectNotPlacedStickersByAreas();
        _areasSelector?.GenerateClouds(LockedAreas);
        SpawnUnlockAreaPanelIfHasLockedAreas();
        if (_notPlacedStickers.Count == 0) FocusUnlockAreaPanel();
        bool anyPlaced = false;
        foreach (var s in _dto.Stickers)
            if (s.PlacedInBaseMode) { anyPlaced = true; break; }
        if (!anyPlaced)
        {
            PelmoraEvents.InvokeEventProgression(true, _dto.Id, 1);
            PelmoraEvents.InvokeEventPlay(_dto.Id, 1);
        }
    }

    /// <summary>The play order: area by area in area order, the available areas only, each in the authored order.</summary>
    public void SelectNotPlacedStickersByAreas()
    {
        var open = new HashSet<int>();
        foreach (var s in _dto.Stickers)
            if (!s.PlacedInBaseMode) open.Add(s.Id);
        _notPlacedStickers.Clear();
        foreach (var area in AreaList)
        {
            if (!IsAvailable(area)) continue;
            foreach (var sticker in _stickers)
                if (open.Contains(sticker.ID) && area.Stickers.Contains(sticker)) _notPlacedStickers.Add(sticker);
        }
    }

    public void SpawnUnlockAreaPanelIfHasLockedAreas()
    {
        var unlocked = UnlockedAreas();
        if (unlocked.Count < AreaList.Count) SpawnUnlockAreaPanel(unlocked);
    }

    /// <summary>Puts the panel over the first area not in <paramref name="unlocked"/>, at the middle of its stickers.</summary>
    public void SpawnUnlockAreaPanel(List<Area> unlocked)
    {
        Area? next = null;
        foreach (var area in AreaList)
            if (!unlocked.Contains(area)) { next = area; break; }
        if (next == null) return;
        var go = GameObject.Instantiate(AreaUnlockPanel.Template(_gameConfig), Transform, false);
        go.Transform.Position = GetMidPoint(next.Stickers);
        var panel = go.GetComponent<AreaUnlockPanel>()!;
        if (_playerModel != null) panel.Initialize(_playerModel, next);
        panel.OnPurchased += OnAreaPurchased;
        panel.OnUnlocked += OnAreaUnlocked;
        _unlockAreaPanel = panel;
    }

    public void FocusUnlockAreaPanel()
    {
        var panel = UnlockAreaPanel;
        if (panel == null || _gameArea == null) return;
        _gameArea.Focus(panel.Transform.Position, UnlockPanelFocusSeconds, UnlockPanelFocusSize, null);
    }

    /// <summary>The plain average of the stickers' world positions.</summary>
    public Vector3 GetMidPoint(List<Sticker> stickers)
    {
        if (stickers == null || stickers.Count == 0) return Transform.Position;
        var sum = Vector3.Zero;
        foreach (var s in stickers) sum += s.Transform.Position;
        return sum / stickers.Count;
    }

    /// <summary>
    /// The stars are spent: the unlock is saved now, so leaving before the panel has shrunk keeps what was paid for.
    /// An area the record has no entry for gets one.
    /// </summary>
    private void OnAreaPurchased(Area area)
    {
        var entry = EntryOf(area);
        if (entry == null)
        {
            Log.Warning($"[Areas] Picture '{Id}' had no saved entry for area {area.Id}; it is added with the purchase");
            entry = new AreaDTO { Id = area.Id };
            _dto.Areas.Insert(Math.Min(AreaList.IndexOf(area), _dto.Areas.Count), entry);
        }
        entry.Unlocked = true;
        ArtDataProvider.Save(_dto);
    }

    /// <summary>The bought area joins play: its stickers are offered, its clouds blow away, the panel moves on.</summary>
    public void OnAreaUnlocked(Area area)
    {
        if (!IsAlive) return;
        int index = -1;
        for (int i = 0; i < _dto.Areas.Count; i++)
            if (_dto.Areas[i].Id == area.Id) { index = i; break; }
        if (index < 0) return;
        var entry = _dto.Areas[index];
        entry.Unlocked = true;
        ArtDataProvider.Save(_dto);
        SelectNotPlacedStickersByAreas();
        _areasSelector?.ClearCloudsFor(area);
        SpawnUnlockAreaPanelIfHasLockedAreas();
        PelmoraEvents.InvokeEventProgression(true, _dto.Id, index + 1);
        PelmoraEvents.InvokeEventPlay(_dto.Id, index + 1);
        RaiseAreaUnlocked();
    }

    private Area? AreaOf(Sticker sticker)
    {
        foreach (var area in AreaList)
            if (area.Stickers.Contains(sticker)) return area;
        return null;
    }

    /// <summary>Reports an area's completion (stage = its position in the area list) once per picture.</summary>
    private void ReportAreaComplete(Area area)
    {
        if (!_reportedCompleteAreas.Add(area.Id)) return;
        PelmoraEvents.InvokeEventProgression(false, Id, AreaList.IndexOf(area));
    }

    partial void CheckEventProgression(Sticker sticker)
    {
        if (!HasAreas) return;
        var area = AreaOf(sticker);
        if (area == null)
        {
            Log.Error($"[Areas] Sticker {sticker.ID} of '{Id}' belongs to no area");
            return;
        }
        foreach (var s in area.Stickers)
            if (FindEntry(s.ID) is not { PlacedInBaseMode: true }) return;
        ReportAreaComplete(area);
    }

    partial void CheckAreaWinConditions(Sticker lastPlacedSticker)
    {
        var area = AreaOf(lastPlacedSticker);
        if (area == null) Log.Error($"[Areas] Sticker {lastPlacedSticker.ID} of '{Id}' belongs to no area");
        else if (area.Stickers.TrueForAll(s => s.Placed)) ReportAreaComplete(area);
        if (_notPlacedStickers.Count > 0) return;
        if (UnlockedAreas().Count < AreaList.Count)
        {
            FocusUnlockAreaPanel();
            RaiseAreaEnd();
            return;
        }
        OnAllStickersPlaced();
    }
}
