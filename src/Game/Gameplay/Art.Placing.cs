/*
 * Turns a dropped sticker into saved progress and, after the last one, into the win sequence. For
 * an ordinary sticker, SetStickerPlaced starts the peel animation and RecordPlacement at once
 * updates _dto, takes the sticker off _notPlacedStickers, pays rewards and saves. When the peel
 * ends, OnPlaceAnimationEnd shows the sticker and calls CheckWinConditions, which without areas
 * completes the picture once that list is empty. AutoPlaceSticker goes straight from record to win
 * check. Initialize must have loaded _dto before any of this runs.
 */
using System.Collections;
using _Pelmora.Data;
using Engine;
using Engine.Tweening;

namespace _Pelmora.Gameplay;

// A dropped sticker: recorded, rewarded and animated into place; the last one completes the picture.
public sealed partial class Art
{
    public const float WinFocusDuration = 0.75f;
    public const float WinBurstInterval = 0.5f;

    /// <summary>
    /// The latest place animation's coroutine; a new drop stops it if it is still running.
    /// </summary>
    private Coroutine? _placeRoutine;
    /// <summary>
    /// Non-null only from the start of the background fill to its end; OnDestroy kills a fill that
    /// is still running.
    /// </summary>
    private Tween? _backgroundFill;
    /// <summary>
    /// Guards the win sequence of this instance, apart from the saved flags: a picture that
    /// Initialize restores as complete still has false here.
    /// </summary>
    private bool _completed;

    /// <summary>Records a successful drop and starts its place animation; ordinary stickers are recorded before this returns.</summary>
    public void SetStickerPlaced(Sticker sticker)
    {
        if (sticker == null) return;
        if (sticker.Type == StickerType.Custom)
        {
            // The task is discarded, so the caller does not wait for a custom sticker to be
            // placed.
            _ = PlaceCustomSticker(sticker);
            return;
        }
        PlayStickerPlaceAnimation(sticker, sticker.StickerRenderer.Sprite, false);
        RecordPlacement(sticker);
    }

    private void RecordPlacement(Sticker sticker)
    {
        // Base and hard mode keep separate flags in one entry, so progress in one leaves the other
        // alone. Without an entry the error is logged, yet the sticker still leaves the list, pays
        // its reward and raises StickerPlaced.
        var entry = FindEntry(sticker.ID);
        if (entry != null)
        {
            if (IsHardMode) entry.PlacedInHardMode = true;
            else entry.PlacedInBaseMode = true;
            // Ordinary stickers store the centre; a custom one stores the pivot of its drawing,
            // which RestorePlacedStickers hands back on the next load.
            entry.Pivot = sticker.Type == StickerType.Custom ? CustomStickerPivot : new SimpleVector2(0.5f, 0.5f);
        }
        else
        {
            Log.Error(string.Format("Not found DTO for sticker id={0}", sticker.ID));
        }
        // Must happen before the place animation ends, because the win check there counts what is
        // left in this list.
        _notPlacedStickers.Remove(sticker);
        GrantPlacementRewards(sticker);
        Haptics.LightImpact();
        if (sticker.Type == StickerType.Custom) ClearPendingDrawing(sticker);
        ArtDataProvider.Save(_dto);
        if (HasAreas) CheckEventProgression(sticker);
        StickerPlaced?.Invoke(sticker.Type, sticker.ID);
    }

    /// <summary>What a placed sticker earns: the custom sticker's stars, and a star in the piggy bank without areas.</summary>
    private void GrantPlacementRewards(Sticker sticker)
    {
        // The clamp comes before the cast because a negative int turns into a huge uint: -1 would
        // become 4294967295 stars.
        if (sticker.Type == StickerType.Custom && _playerModel != null)
            _playerModel.AddStars((uint)Math.Max(0, _remoteConfigContainer?.CustomStickerStars ?? 0), "custom_sticker");
        if (!HasAreas) _piggyBank?.AddStars(1);
    }

    /// <summary>The normalised pivot of the last custom sticker made.</summary>
    internal SimpleVector2 CustomStickerPivot { get; set; } = new(0.5f, 0.5f);

    public void PlayStickerPlaceAnimation(Sticker sticker, Sprite? sprite, bool isCustomSticker)
    {
        // Stops the coroutine only; a peel already playing keeps its own callback, which captured
        // its own sticker and texture.
        if (_placeRoutine != null && !_placeRoutine.IsDone) StopCoroutine(_placeRoutine);
        _soundSystem?.PlayStickerFlipSound();
        _placeRoutine = StartCoroutine(PlaceRoutine(sticker, sprite, !isCustomSticker));
    }

    /// <summary>
    /// All the work is done before the single yield; the rest of the animation runs in the peel,
    /// which reports back through its callback. With cut set, the sprite is copied into a texture
    /// of its own.
    /// </summary>
    private IEnumerator PlaceRoutine(Sticker sticker, Sprite? sprite, bool cut)
    {
        var peel = PlayPrefabs.InstantiatePeel(_gameConfig, Transform);
        Texture texture;
        // Set only for a copy made here, which OnPlaceAnimationEnd must destroy. The white texture
        // and a sprite's own texture are shared, so they are used without being recorded here.
        Texture2D? cutTexture = null;
        if (sprite == null) texture = Texture2D.WhiteTexture;
        else if (cut) texture = cutTexture = PlayTextures.CopySprite(sprite);
        else texture = sprite.Texture;

        sticker.HideNumber();
        var outline = sticker.OutlineRenderer;
        // The peel is set up from the outline, so the outline is first moved to where the finished
        // sticker sits.
        outline.Transform.Position = sticker.StickerRenderer.Transform.Position;
        if (sprite != null) peel.Set(outline, sprite);
        peel.Set(texture, PlayTextures.Grey);
        peel.rend.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        peel.Play(() => OnPlaceAnimationEnd(sticker, peel, cutTexture, sprite));
        yield return null;
    }

    private void OnPlaceAnimationEnd(Sticker sticker, FlexibleSprite peel, Texture2D? cutTexture, Sprite? sprite)
    {
        // The texture and the peel are released before the alive check, so they are freed even if
        // the picture was destroyed during the animation.
        cutTexture?.Destroy();
        if (peel.IsAlive) GameObject.Destroy(peel.GameObject);
        if (!IsAlive) return;
        // A custom sticker shows the sprite it peeled in with: the drawing.
        if (sticker.Type == StickerType.Custom) sticker.SetPlaced(sprite ?? sticker.StickerRenderer.Sprite);
        else sticker.SetPlaced();
        var vfx = PlayPrefabs.InstantiatePlaceVfx(_gameConfig, Transform);
        vfx.Play(sticker);
        OnStickerPlaceAnimationEnd?.Invoke(sticker);
        // Comes last, so listeners hear that this sticker has landed before the picture can
        // complete.
        CheckWinConditions(sticker);
    }

    public void CheckWinConditions(Sticker lastPlacedSticker)
    {
        if (HasAreas)
        {
            // With areas, the count of remaining stickers is not used to decide the win here.
            CheckAreaWinConditions(lastPlacedSticker);
            return;
        }
        if (_notPlacedStickers.Count == 0) OnAllStickersPlaced();
    }

    /// <summary>
    /// Completes the picture: records it, moves the camera onto the whole picture and plays the win sequence.
    /// Several place animations can end after the last drop; only the first of them completes.
    /// </summary>
    public void OnAllStickersPlaced()
    {
        if (_completed) return;
        _completed = true;
        SetCompletedInCurrentMode();
        // Saved before the camera moves, so quitting during the win sequence does not lose the
        // completion.
        ArtDataProvider.Save(_dto);
        var center = WholeArtBounds.Center;
        if (_gameArea != null) _gameArea.Focus(new Vector3(center.X, center.Y, 0), WinFocusDuration, OnWinFocusEnded);
        else OnWinFocusEnded();
        // Does not wait for the particles or the background fill, which take longer.
        OnCompleted?.Invoke();
    }

    /// <summary>True once this picture has run its completion.</summary>
    public bool IsCompletionRaised => _completed;

    private void OnWinFocusEnded()
    {
        // The picture may have been destroyed while the camera was moving.
        if (!IsAlive) return;
        _soundSystem?.PlayWinSound();
        StartCoroutine(WinParticles());
        StartBackgroundFill();
    }

    /// <summary>
    /// Three bursts half a second apart: centre, left edge, right edge. With centre X 2 and extent
    /// 3 they appear at X 2, -1 and 5.
    /// </summary>
    private IEnumerator WinParticles()
    {
        var b = WholeArtBounds;
        var c = b.Center;
        PlayPrefabs.InstantiateWinParticles(_gameConfig, Transform, new Vector3(c.X, c.Y, c.Z));
        yield return new WaitForSeconds(WinBurstInterval);
        PlayPrefabs.InstantiateWinParticles(_gameConfig, Transform, new Vector3(c.X - b.Extents.X, c.Y, c.Z));
        yield return new WaitForSeconds(WinBurstInterval);
        PlayPrefabs.InstantiateWinParticles(_gameConfig, Transform, new Vector3(c.X + b.Extents.X, c.Y, c.Z));
    }

    private void StartBackgroundFill()
    {
        // The game area is off while the background fills, and the tween's completion turns it on
        // again.
        if (_gameArea != null) _gameArea.Enabled = false;
        _background.GameObject.SetActive(true);
        var material = _background.Material;
        material.SetFloat(FullGlowDissolveFade, 0f);
        _backgroundFill?.Kill();
        // A negative configured duration counts as 0.
        _backgroundFill = Tweens.Float(0f, 1f, MathF.Max(0f, _gameConfig.BackgroundFillDuration), v => material.SetFloat(FullGlowDissolveFade, v))
            .OnComplete(() =>
            {
                _backgroundFill = null;
                if (_gameArea != null && _gameArea.IsAlive) _gameArea.Enabled = true;
            });
    }

    /// <summary>Places a sticker at once, without animation or reward.</summary>
    public void AutoPlaceSticker(Sticker sticker)
    {
        var entry = FindEntry(sticker.ID);
        // A sticker without an entry is skipped whole and stays in _notPlacedStickers.
        if (entry == null) return;
        if (IsHardMode) entry.PlacedInHardMode = true;
        else entry.PlacedInBaseMode = true;
        _notPlacedStickers.Remove(sticker);
        sticker.SetPlaced();
        ArtDataProvider.Save(_dto);
        // Runs before StickerPlaced, so without areas the last sticker raises OnCompleted first; a
        // dropped sticker raises them the other way round.
        CheckWinConditions(sticker);
        StickerPlaced?.Invoke(sticker.Type, sticker.ID);
    }

    /// <summary>Places every remaining sticker at once.</summary>
    public void CompleteFull()
    {
        // Loops over a copy, because AutoPlaceSticker removes from the list and changing a list
        // during its own foreach throws.
        foreach (var s in _notPlacedStickers.ToArray()) AutoPlaceSticker(s);
    }
}
