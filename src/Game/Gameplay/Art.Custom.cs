using _Pelmora.Data;
using _Pelmora.Exceptions;
using _Pelmora.GameModule;
using Engine;

namespace _Pelmora.Gameplay;

// A custom sticker is drawn by the player in the minigame: the drop opens it on the sticker's minigame picture, the
// finished drawing is saved and peels into the sticker's place, and every later opening shows the saved drawing.
public sealed partial class Art
{
    /// <summary>Real seconds the flow waits for the curtain to cover the screen before it goes on anyway.</summary>
    public const float CurtainWaitSeconds = 3f;

    internal string _currentMinigameId = "";
    internal bool _loaderShown;
    private bool _customFlowRunning;

    /// <summary>True from a custom sticker's drop until the picture has it back (drawn, left or failed).</summary>
    public bool IsCustomStickerFlowRunning => _customFlowRunning;

    private async Task PlaceCustomSticker(Sticker sticker)
    {
        if (_customFlowRunning)
        {
            Log.Warning($"[Art] Custom sticker {sticker.ID} of '{Id}' dropped while another is being drawn; it stays to place");
            return;
        }
        _customFlowRunning = true;
        try
        {
            await RunCustomStickerFlow(sticker);
        }
        catch (MinigameLeaveException)
        {
            // The gameplay state answers the leave and brings the picture back; the sticker simply stays to place.
            Log.Info($"[Art] Custom sticker {sticker.ID} of '{Id}' stays to place: the minigame ended without a drawing");
            return;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Art] Custom sticker {sticker.ID} of '{Id}' was not placed");
            await ReturnFromMinigame();
            return;
        }
        finally
        {
            _customFlowRunning = false;
        }
        RecordPlacement(sticker);
    }

    /// <summary>The whole road of one dropped custom sticker, up to the start of its place animation with the drawing.</summary>
    private async Task RunCustomStickerFlow(Sticker sticker)
    {
        await LoadMinigame(sticker);
        var drawn = await WaitForStickerSprite(sticker);
        // Sprites keep their pivot normalised already: pixels over the rectangle's size.
        var pivot = drawn.SpritePartOne.Pivot;
        CustomStickerPivot = new SimpleVector2(pivot.X, pivot.Y);
        await UnloadMinigameAndSaveTexture(sticker);
        _referenceContainer?.World?.GameObject.SetActive(true);
        PlayStickerPlaceAnimation(sticker, drawn.SpritePartOne, true);
    }

    /// <summary>Covers the screen, hides the picture and opens the minigame on the sticker's minigame picture.</summary>
    public async Task LoadMinigame(Sticker sticker)
    {
        _currentMinigameId = sticker.MinigameLevelId;
        _loaderShown = false;
        var curtain = _referenceContainer?.LevelLoaderScreen;
        if (curtain != null && curtain.IsAlive)
        {
            curtain.Show();
            curtain.OnLoadPosition += ContinueLoadMinigame;
            float until = Time.RealtimeSinceStartup + CurtainWaitSeconds;
            while (!_loaderShown && Time.RealtimeSinceStartup < until) await MainThread.NextFrame();
            curtain.OnLoadPosition -= ContinueLoadMinigame;
        }
        _referenceContainer?.World?.GameObject.SetActive(false);
        var provider = _customStickerProvider ?? throw new InvalidOperationException("[Art] No minigame bridge to draw a custom sticker with");
        await provider.LoadMinigameResources(_currentMinigameId, ShowMinigameExitButton(),
            () => _referenceContainer?.ShowGameView(false));
        // The minigame is up: the curtain goes now rather than after its usual rest.
        if (curtain != null && curtain.IsAlive) curtain.Lift();
    }

    /// <summary>The curtain covers the screen.</summary>
    public void ContinueLoadMinigame()
    {
        var curtain = _referenceContainer?.LevelLoaderScreen;
        if (curtain != null) curtain.OnLoadPosition -= ContinueLoadMinigame;
        _loaderShown = true;
    }

    // A player who has not finished the first picture yet stays in the minigame while the first level is held back.
    private bool ShowMinigameExitButton()
    {
        if (_remoteConfigContainer == null || !_remoteConfigContainer.FirstLevelBlocked) return true;
        var first = _gameConfig.Levels.FirstOrDefault(l => !l.Placeholder);
        return first == null || ArtDataProvider.IsCompleteOnceDefault(first.LevelId);
    }

    /// <summary>
    /// Waits for the finished drawing, asked for at the outline's own pixel size (each side rounded half to even)
    /// and pixels per unit, so the drawing fills the outline.
    /// </summary>
    public Task<ExportedStickerData> WaitForStickerSprite(Sticker sticker)
    {
        var (size, pixelsPerUnit) = DrawingSizeOf(sticker.OutlineRenderer.Sprite);
        return _customStickerProvider!.GetStickerFromMinigame(size, pixelsPerUnit);
    }

    /// <summary>The pixel size and pixels per unit a drawing for a sticker with this outline is asked for.</summary>
    public static ((int X, int Y) Size, float PixelsPerUnit) DrawingSizeOf(Sprite? outline)
    {
        if (outline == null) return ((0, 0), 100f);
        int w = (int)Math.Round((double)outline.Rect.Width, MidpointRounding.ToEven);
        int h = (int)Math.Round((double)outline.Rect.Height, MidpointRounding.ToEven);
        return ((w, h), outline.PixelsPerUnit);
    }

    /// <summary>
    /// Covers the screen, saves the drawing and closes the minigame. A drawing that cannot be saved is still placed
    /// from memory (logged); after a restart that sticker shows its own sprite.
    /// </summary>
    public async Task UnloadMinigameAndSaveTexture(Sticker sticker)
    {
        var curtain = _referenceContainer?.LevelLoaderScreen;
        if (curtain != null && curtain.IsAlive) await curtain.Cover(CurtainWaitSeconds);
        try
        {
            var png = await _customStickerProvider!.EncodeDrawing(Id, sticker.ID);
            NotePendingDrawing(sticker, png);
            await _customStickerProvider.WriteDrawing(png, Id, sticker.ID);
        }
        catch (Exception e)
        {
            Log.Error($"[Art] The drawing of custom sticker {sticker.ID} of '{Id}' was not saved ({e.GetBaseException().Message}); it is placed from memory");
        }
        await _customStickerProvider!.UnloadMinigame(() => _referenceContainer?.ShowGameView(true));
        if (curtain != null && curtain.IsAlive) curtain.Lift();
    }

    // After a failed run: the minigame goes, the picture and its pages come back, the curtain lifts; nothing is recorded.
    private async Task ReturnFromMinigame()
    {
        var curtain = _referenceContainer?.LevelLoaderScreen;
        try
        {
            if (curtain != null && curtain.IsAlive) await curtain.Cover(CurtainWaitSeconds);
            if (_customStickerProvider != null) await _customStickerProvider.UnloadMinigame(null);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Art] Closing the minigame of '{Id}' failed");
        }
        finally
        {
            _referenceContainer?.ShowGameView(true);
            _referenceContainer?.World?.GameObject.SetActive(true);
            if (curtain != null && curtain.IsAlive) curtain.Lift();
        }
    }

    /// <summary>
    /// Shows a custom sticker that was placed earlier: its saved drawing with the pivot it was drawn with, or its
    /// own sprite when the drawing is missing or cannot be read. Nothing is raised or saved.
    /// </summary>
    public async Task SetCustomStickerPlacedWithoutNotify(Sticker sticker, SimpleVector2 pivot)
    {
        var ownSprite = sticker.StickerRenderer.Sprite;
        float pixelsPerUnit = ownSprite?.PixelsPerUnit ?? 100f;
        ExportedStickerData? saved = null;
        if (_customStickerProvider != null)
            saved = await _customStickerProvider.LoadStickerFromLocalStorage(Id, sticker.ID, new Vector2(pivot.X, pivot.Y), pixelsPerUnit);
        if (saved != null) sticker.SetPlacedWithoutAnimation(true, saved.SpritePartOne);
        else sticker.SetPlacedWithoutAnimation(true, ownSprite);
    }

    // ---- a drawing saved, its placement not yet ---------------------------------------------------
    // The drawing reaches the disk a moment before the placement is recorded (the minigame closes in between). So
    // that a game killed in that moment does not lose a drawing that is whole on the disk, the placement to come is
    // noted in the store, durably, before the file is written; the placement's own save clears the note, and the
    // next opening of the picture that finds the note and the very drawing it names places the sticker.

    /// <summary>Preference key of the placement noted while a custom sticker's drawing is being saved.</summary>
    public const string PendingDrawingKey = "custom_sticker_pending";

    private sealed class PendingDrawing
    {
        public string Art { get; set; } = "";
        public int Sticker { get; set; }
        public bool Hard { get; set; }
        public float PivotX { get; set; }
        public float PivotY { get; set; }
        public string Sha256 { get; set; } = "";
    }

    private void NotePendingDrawing(Sticker sticker, byte[] png)
    {
        var note = new PendingDrawing
        {
            Art = Id, Sticker = sticker.ID, Hard = IsHardMode,
            PivotX = CustomStickerPivot.X, PivotY = CustomStickerPivot.Y,
            Sha256 = CustomStickerProvider.DrawingHash(png),
        };
        PlayerPrefs.SetString(PendingDrawingKey, System.Text.Json.JsonSerializer.Serialize(note));
        if (!PlayerPrefs.Flush(TimeSpan.FromSeconds(5)))
            Log.Warning($"[Art] The placement of custom sticker {sticker.ID} of '{Id}' could not be noted on the disk before its drawing is saved");
    }

    /// <summary>The placement of this sticker is being recorded: its note has done its work.</summary>
    private void ClearPendingDrawing(Sticker sticker)
    {
        if (ReadPendingDrawing() is { } note && note.Art == Id && note.Sticker == sticker.ID) PlayerPrefs.DeleteKey(PendingDrawingKey);
    }

    private static PendingDrawing? ReadPendingDrawing()
    {
        var text = PlayerPrefs.GetString(PendingDrawingKey, "");
        if (text.Length == 0) return null;
        try { return System.Text.Json.JsonSerializer.Deserialize<PendingDrawing>(text); }
        catch (System.Text.Json.JsonException) { return null; }
    }

    /// <summary>
    /// On opening the picture: a custom sticker whose drawing was saved whole while its placement was not (the game
    /// ended in between) is placed from that drawing, with what a placement earns.
    /// </summary>
    private void PlacePendingDrawing()
    {
        if (!PlayerPrefs.HasKey(PendingDrawingKey)) return;
        var note = ReadPendingDrawing();
        if (note == null)
        {
            Log.Error($"[Art] The noted placement of a custom sticker cannot be read; it is dropped");
            PlayerPrefs.DeleteKey(PendingDrawingKey);
            return;
        }
        if (note.Art != Id || note.Hard != IsHardMode) return;
        var sticker = _stickers.FirstOrDefault(s => s.ID == note.Sticker && s.Type == StickerType.Custom);
        var entry = FindEntry(note.Sticker);
        if (sticker == null || entry == null) return;
        PlayerPrefs.DeleteKey(PendingDrawingKey);
        if (IsPlacedInCurrentMode(entry) || !CustomStickerProvider.IsSavedDrawing(Id, note.Sticker, note.Sha256))
        {
            // Placed after all, or the drawing never reached the disk whole: the sticker is as the record says.
            PlayerPrefs.Save();
            return;
        }
        if (IsHardMode) entry.PlacedInHardMode = true;
        else entry.PlacedInBaseMode = true;
        entry.Pivot = new SimpleVector2(note.PivotX, note.PivotY);
        GrantPlacementRewards(sticker);
        ArtDataProvider.Save(_dto);
        Log.Info($"[Art] Custom sticker {sticker.ID} of '{Id}' placed from its drawing, saved before the game ended");
    }
}
