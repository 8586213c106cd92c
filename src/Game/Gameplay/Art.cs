/*
 * Holds the state of one picture and brings it from its template to the point where play can
 * start. LoadSprites fills the renderers from the atlas; Initialize then sets up the mask, loads
 * or creates the save record, restores placed stickers and lists those still to place. That order
 * matters, since LoadSprites clears the mask settings that Initialize applies. The record in _dto,
 * _stickers and _notPlacedStickers are shared with the placing code, and IsHardMode decides which
 * flags of the record count.
 */
using _Dravik.Addressables;
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.Systems;
using _Pelmora.GameModule;
using _Pelmora.UserInterface.Screens;
using _Pelmora.RemoteConfig;
using _Pelmora.Tools;
using Engine;
using Engine.Injection;
using Engine.Tweening;

namespace _Pelmora.Gameplay;

/// <summary>
/// The picture of one level: its stickers in play order, its save record, the list of stickers still to place and
/// the picture's events. Built from its template, injected, then <see cref="LoadSprites"/> and
/// <see cref="Initialize"/> are awaited once before play.
/// </summary>
public sealed partial class Art : Behaviour
{
    public const string BorderName = "border";
    public const string SquareSpriteName = "SquareSprite";
    public const string VfxSortingLayerName = "VFX";

    /// <summary>
    /// Fade of the background material: 0 where the win fill starts, 1 for a finished picture.
    /// </summary>
    public static readonly int FullGlowDissolveFade = Shader.PropertyToID("_FullGlowDissolveFade");

    /// <summary>
    /// This field and the others up to _hasAreas are filled by ArtBuilder on the template and
    /// carried over to the copy that is played.
    /// </summary>
    internal string _idReadonly = "";
    internal bool _customDifficulty;
    /// <summary>
    /// The order gives the numbers: the sticker at index i is labelled i + 1.
    /// </summary>
    internal List<Sticker> _stickers = new();
    /// <summary>
    /// Relative to the picture's position; WholeArtBounds adds that position and applies no scale
    /// or rotation.
    /// </summary>
    internal Bounds _bounds;
    internal SpriteRenderer _backgroundOutline = null!;
    internal SpriteRenderer _background = null!;
    internal bool _hasAreas;

    public event Action? AreaEnd;
    public event Action? AreaUnlocked;
    public event Action? OnCompleted;
    /// <summary>
    /// Raised when a placement is recorded, which for a dropped sticker is before its animation has
    /// ended.
    /// </summary>
    public event Action<StickerType, int>? StickerPlaced;
    public event Action<Sticker>? OnStickerPlaceAnimationEnd;

    public bool IsHardMode { get; private set; }

    /// <summary>
    /// Null until Initialize reaches LoadDTO; the record helpers below need it loaded.
    /// </summary>
    private ArtDTO _dto = null!;
    /// <summary>
    /// Stickers still to place in the current mode. It stays empty for a picture already complete
    /// when loaded.
    /// </summary>
    private List<Sticker> _notPlacedStickers = new();

    private CustomStickerProvider? _customStickerProvider;
    private ReferenceContainer? _referenceContainer;
    /// <summary>
    /// Needed for prefabs, borders and the fill, which read it without a null check, unlike the
    /// optional services around it.
    /// </summary>
    private GameConfig _gameConfig = null!;
    private SoundSystem? _soundSystem;
    private GameArea? _gameArea;
    private Player? _playerModel;
    private PiggyBank? _piggyBank;
    private RemoteConfigContainer? _remoteConfigContainer;
    /// <summary>
    /// Serves until InjectRandom supplies another source; a null injection leaves it in place.
    /// </summary>
    private IPlayRandom _random = new PlayRandom();

    /// <summary>
    /// Kept after loading so that OnDestroy can unload the atlas.
    /// </summary>
    private AddressablesProvider? spriteAtlasProvider;
    private bool _initialized;

    public string Id => _idReadonly;
    public bool HasAreas => _hasAreas;
    /// <summary>The authored bounds of the whole picture, in the world.</summary>
    public Bounds WholeArtBounds => new(_bounds.Center + Transform.Position, _bounds.Size);
    public Bounds BordersBounds => _background != null ? _background.Bounds : default;
    /// <summary>
    /// This and NotPlacedStickers hand out the live lists, not copies, so a caller that changes
    /// them changes the picture.
    /// </summary>
    public List<Sticker> AllStickers => _stickers;
    public List<Sticker> NotPlacedStickers => _notPlacedStickers;
    internal ArtDTO Dto => _dto;
    internal SpriteRenderer Background => _background;
    internal SpriteRenderer BackgroundOutline => _backgroundOutline;

    [Inject]
    public void Inject(CustomStickerProvider customStickerProvider, ReferenceContainer referenceContainer, GameConfig gameConfig,
        SoundSystem soundSystem, GameArea gameArea, Player playerModel, PiggyBank piggyBank, RemoteConfigContainer remoteConfigContainer)
    {
        _customStickerProvider = customStickerProvider;
        _referenceContainer = referenceContainer;
        _gameConfig = gameConfig;
        _soundSystem = soundSystem;
        _gameArea = gameArea;
        _playerModel = playerModel;
        _piggyBank = piggyBank;
        _remoteConfigContainer = remoteConfigContainer;
    }

    /// <summary>The source of the picture's random draws (order, colours, clouds).</summary>
    [Inject]
    public void InjectRandom(IPlayRandom random) => _random = random ?? _random;

    protected override void Awake() => PlaySortingLayers.Ensure();

    // ---- sprites --------------------------------------------------------------------------------

    /// <summary>Loads the picture's atlas and gives every renderer the sprite named like its object. Always true.</summary>
    public async Task<bool> LoadSprites()
    {
        spriteAtlasProvider = new AddressablesProvider(new[] { Id ?? "" });
        SpriteAtlas? atlas = null;
        // A failed load is only logged; the picture still opens, and each renderer then ends up in
        // the missing list.
        try { atlas = await spriteAtlasProvider.LoadSpriteAtlas(); }
        catch (Exception e) { Log.Exception(e, $"[Art] Atlas of '{Id}' failed to load"); }

        var missing = new List<string>();
        AssignSprites(Transform, atlas, missing);
        if (missing.Count > 0)
            Log.Warning("MISSING SPRITES: " + "missing: " + string.Join(",", missing));
        return true;
    }

    /// <summary>
    /// Walks the whole tree depth first and adds to the missing list each name whose sprite could
    /// not be assigned.
    /// </summary>
    private static void AssignSprites(Transform parent, SpriteAtlas? atlas, List<string> missing)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var renderer = child.GameObject.GetComponent<SpriteRenderer>();
            if (renderer != null)
            {
                try
                {
                    // Thrown inside the try so that a missing atlas and a failed lookup end in the
                    // same catch, without stopping the walk.
                    if (atlas == null) throw new InvalidOperationException("no atlas");
                    renderer.Sprite = atlas.GetSprite(child.Name);
                    // A mask on the same object must have the same shape as the renderer, so it
                    // takes the same sprite.
                    if (child.GameObject.GetComponent<SpriteMask>() is { } mask) mask.Sprite = renderer.Sprite;
                    renderer.MaskInteraction = SpriteMaskInteraction.None;
                }
                catch (Exception)
                {
                    missing.Add(child.Name);
                }
            }
            // Also runs for objects without a renderer, because a sticker's place holds its
            // sprites as children.
            AssignSprites(child, atlas, missing);
        }
    }

    // ---- initialisation -------------------------------------------------------------------------

    /// <summary>Prepares the picture for play in a difficulty and mode: record, order, restore, numbers and border.</summary>
    public async Task Initialize(Difficulty difficulty, bool hardMode)
    {
        if (_initialized) throw new InvalidOperationException($"Picture '{Id}' is initialised already");
        // Set before the first await, so a second call is refused even while the first is still
        // running.
        _initialized = true;
        IsHardMode = hardMode;

        // Done before LoadDTO, so a fresh record gets no entries for custom stickers that are
        // switched off, and they cannot hold back completion below.
        if (!KeepCustomStickers()) RemoveCustomStickers();
        RestoreLevelStructure();
        LoadDTO();
        PlacePendingDrawing();
        SetDifficulty(difficulty);

        var placed = PlacedIdsInCurrentMode();
        // Checks the stickers in play, not the entries: with ten entries and one sticker removed,
        // nine placed are enough. An empty sticker list counts as complete.
        bool allPlaced = true;
        foreach (var s in _stickers)
            if (!placed.Contains(s.ID)) { allPlaced = false; break; }
        if (allPlaced)
        {
            // A drop is saved at once but the completion only after its animation, so a game
            // closed in between is completed here on the next load.
            SetCompletedInCurrentMode();
            ArtDataProvider.Save(_dto);
        }

        await RestorePlacedStickers();

        if (IsHardMode) Delays.InvokeAfterFrames(1, PaintStickers);

        if (IsCompletedInCurrentMode())
        {
            // Shows the end state of the win fill directly, without playing it.
            _background.GameObject.SetActive(true);
            _background.Material.SetFloat(FullGlowDissolveFade, 1f);
        }
        else
        {
            if (HasAreas) InitializeAreas();
            else
            {
                _notPlacedStickers.Clear();
                foreach (var s in _stickers)
                {
                    var entry = FindEntry(s.ID);
                    // Stickers without an entry are left out, so they do not count in the win
                    // check.
                    if (entry != null && !IsPlacedInCurrentMode(entry)) _notPlacedStickers.Add(s);
                }
            }
            for (int i = 0; i < _stickers.Count; i++)
            {
                var s = _stickers[i];
                // Placed stickers are counted too: if the third is already placed, the fourth
                // still gets 4. Hard mode sets the number but hides it.
                s.SetNumber(i + 1);
                if (IsHardMode) s.HideNumber(); else s.ShowNumber();
            }
        }

        // Runs after RestoreLevelStructure, which may have resized the outline that the border is
        // measured from.
        CreateBorders();
    }

    private bool KeepCustomStickers()
    {
        // With cheats on, the cheats screen alone decides and the remote setting is ignored;
        // without a remote config the answer is no.
        if (_gameConfig.Cheats) return CheatsScreen.UseCustomStickers;
        return _remoteConfigContainer?.CustomStickersActive ?? false;
    }

    private void RemoveCustomStickers()
    {
        // Goes backwards because RemoveAt shifts later items down; a forward loop would skip the
        // sticker after each one removed.
        for (int i = _stickers.Count - 1; i >= 0; i--)
        {
            var s = _stickers[i];
            if (s.Type != StickerType.Custom) continue;
            s.StickerRenderer.GameObject.SetActive(false);
            s.OutlineRenderer.GameObject.SetActive(false);
            _stickers.RemoveAt(i);
        }
    }

    private void RestoreLevelStructure()
    {
        var outline = _backgroundOutline;
        // A missing sprite, or one at most 5 wide, is replaced by a square scaled to the
        // background. Extents are half sizes, so extents of 4 by 3 give a scale of 8 by 6.
        if (outline.Sprite == null || outline.Sprite.Rect.Width <= 5)
        {
            outline.Sprite = PlaySprites.Square;
            var ext = _background.Bounds.Extents;
            outline.Transform.LocalScale = new Vector3(2 * ext.X, 2 * ext.Y, 1);
        }
        var mask = outline.GetComponent<SpriteMask>() ?? outline.GameObject.AddComponent<SpriteMask>();
        mask.Sprite = outline.Sprite;
        // Limits the mask to the sorting range from the sticker layer at order 0 up to the effects
        // layer at order 1000.
        mask.IsCustomRangeActive = true;
        mask.FrontSortingLayerName = PlaySortingLayers.Vfx;
        mask.FrontSortingOrder = 1000;
        mask.BackSortingLayerName = PlaySortingLayers.Sticker;
        mask.BackSortingOrder = 0;
        // The outline layer clips stickers, outlines and clouds to the picture; the effect reads these interactions.
        foreach (var s in _stickers)
        {
            // LoadSprites sets these to None, so this has to come after it.
            s.StickerRenderer.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            s.OutlineRenderer.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        }
    }

    private void LoadDTO()
    {
        ArtDTO? record = null;
        if (ArtDataProvider.Exist(Id)) record = ArtDataProvider.Load(Id);
        // Covers both no save and a load that returns null. The new record gets one entry for each
        // sticker in play; an existing record is not extended, so a sticker it lacks only gets a
        // warning in RestorePlacedStickers.
        if (record == null)
        {
            record = new ArtDTO { Id = Id, Completed = false };
            foreach (var s in _stickers) record.Stickers.Add(new StickerDTO { Id = s.ID, StickerType = s.Type });
            AddFreshAreaEntries(record);
        }
        _dto = record;
        ArtDataProvider.Save(_dto);
    }


    private async Task RestorePlacedStickers()
    {
        // The loop awaits inside a foreach, so nothing may add to or remove from _stickers until
        // it has finished.
        foreach (var s in _stickers)
        {
            var entry = FindEntry(s.ID);
            if (entry == null)
            {
                Log.Warning(string.Format("Sticker with id={0} not found in level={1} saves!", s.ID, _dto.Id));
                continue;
            }
            if (!IsPlacedInCurrentMode(entry)) continue;
            // A custom sticker has to be awaited and needs the pivot saved when it was placed.
            if (s.Type == StickerType.Custom) await SetCustomStickerPlacedWithoutNotify(s, entry.Pivot);
            else s.SetPlacedWithoutAnimation(true);
        }
    }


    private void CreateBorders()
    {
        var go = new GameObject(BorderName, Transform);
        var r = go.AddComponent<SpriteRenderer>();
        // Sliced drawing takes its measure from Size, so the frame fits the picture without its
        // corners being stretched.
        r.DrawMode = SpriteDrawMode.Sliced;
        r.SortingLayerName = VfxSortingLayerName;
        // Far above the mask's front order of 1000.
        r.SortingOrder = 10000;
        r.Sprite = PlaySprites.Border(_gameConfig);
        var b = _backgroundOutline.Bounds;
        r.Size = new Vector2(2 * b.Extents.X, 2 * b.Extents.Y);
        go.Transform.Position = new Vector3(b.Center.X, b.Center.Y, b.Center.Z);
    }

    /// <summary>Shows or hides the number label of every sticker not placed yet.</summary>
    public void ShowNumbers(bool show)
    {
        // Does not look at the mode, so passing true reveals the numbers in hard mode too.
        foreach (var s in _stickers)
        {
            if (s.Placed) continue;
            if (show) s.ShowNumber(); else s.HideNumber();
        }
    }

    public void SaveDTO() => ArtDataProvider.Save(_dto);

    // ---- record helpers -------------------------------------------------------------------------

    internal StickerDTO? FindEntry(int id)
    {
        // The first match wins if an id occurs twice; callers must handle null for an unknown id.
        foreach (var e in _dto.Stickers)
            if (e.Id == id) return e;
        return null;
    }

    internal bool IsPlacedInCurrentMode(StickerDTO entry) => IsHardMode ? entry.PlacedInHardMode : entry.PlacedInBaseMode;

    private HashSet<int> PlacedIdsInCurrentMode()
    {
        var set = new HashSet<int>();
        foreach (var e in _dto.Stickers)
            if (IsPlacedInCurrentMode(e)) set.Add(e.Id);
        return set;
    }

    internal bool IsCompletedInCurrentMode() => IsHardMode ? _dto.CompletedHard : _dto.Completed;

    private void SetCompletedInCurrentMode()
    {
        if (IsHardMode) _dto.CompletedHard = true;
        else _dto.Completed = true;
    }

    // ---- areas ----------------------------------------------------------------------------------
    // Pictures split into areas play area by area under clouds; that flow plugs in through these hooks.

    partial void AddFreshAreaEntries(ArtDTO record);
    /// <summary>
    /// Called only for an unfinished picture with areas, after placed stickers are restored;
    /// Initialize does not fill _notPlacedStickers in that case.
    /// </summary>
    partial void InitializeAreas();
    /// <summary>
    /// Called after the drop has been saved and before StickerPlaced is raised.
    /// </summary>
    partial void CheckEventProgression(Sticker sticker);
    partial void CheckAreaWinConditions(Sticker lastPlacedSticker);

    /// <summary>0 for a picture without areas, else how many areas the record says are locked.</summary>
    public int GetLockedAreasCount()
    {
        // The null check lets this be asked before Initialize has loaded the record; the answer is
        // then 0.
        if (!HasAreas || _dto == null) return 0;
        int locked = 0;
        foreach (var a in _dto.Areas) if (!a.Unlocked) locked++;
        return locked;
    }

    /// <summary>
    /// An event can be raised only from within its own class, so other classes of the game go
    /// through these two methods.
    /// </summary>
    internal void RaiseAreaEnd() => AreaEnd?.Invoke();
    internal void RaiseAreaUnlocked() => AreaUnlocked?.Invoke();

    // ---- teardown -------------------------------------------------------------------------------

    protected override void OnDestroy()
    {
        spriteAtlasProvider?.Unload();
        StopAllCoroutines();
        // The fill writes to the background's material on each step, so it must not outlive the
        // picture.
        _backgroundFill?.Kill();
        _customStickerProvider?.UnloadSpritesAndTextures();
    }
}
