using _Pelmora.Data;
using _Pelmora.Exceptions;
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
            await _customStickerProvider!.SaveTextures(Id, sticker.ID);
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
}
