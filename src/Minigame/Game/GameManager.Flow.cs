using _Dravik.Gameplay;
using _Dravik.Services;

namespace _Dravik;

// The step flow: what happens at each new part and step, completing parts, picking colours and stickers, undo, Home
// and the debug buttons. Three concerns of the flow stand on their own beside the manager, which calls them at the
// right moments: the lamination up to Done (LaminationFlow), what the outline leaves on the picture (OutlineMarkers)
// and the hints for a new player (OnboardingHints).
public sealed partial class GameManager
{
    public const string PickAColor = "minigame.pick-color";
    public const string TapToStart = "minigame.tap-to-start";
    public const string PickAColorHint = "minigame.hint.pick-color";
    public const string DeviceHint = "minigame.hint.device";
    /// <summary>How long the laminator presses the drawing.</summary>
    public const float LaminationSeconds = 1.5f;
    public const float CompletionDelay = 1f;
    public const float MarkerLinger = 0.5f;
    /// <summary>How far a floating label reaches left and right of its middle, in world units.</summary>
    public const float FloatingLabelHalfWidth = 1.6f;
    public const string StickerObjectFormat = "PickedSticker_{0}";

    private int _stickerOrder;
    private bool _isLevelStarted;
    private SpriteRenderer? _sticker;
    private Part? _previousPart;
    private Part? _delayedPart;

    /// <summary>Picks the perfect-outline label and the film; tests seed it.</summary>
    internal Random Random { get; set; } = new();

    public bool IsLaminating => _lamination.IsLaminating;
    public SpriteRenderer? HeldSticker => _sticker != null && _sticker.IsAlive ? _sticker : null;
    public GameObject? StartMarker => _markers.StartMarker;
    public GameObject? EndMarker => _markers.EndMarker;
    public bool IsOutlineDemonstrationRunning => _hints.IsOutlineDemonstrationRunning;

    /// <summary>An entry chosen uniformly among all of them (the first when there is one; default when there is none).</summary>
    public static T? PickRandom<T>(IReadOnlyList<T> items, Random random) => items.Count == 0 ? default : items[random.Next(items.Count)];

    internal string PictureName => CurrentPicture?.Name ?? "";

    // ---- steps and parts ----------------------------------------------------------------------------

    private void NextStep(Picture.Step step)
    {
        _stickerOrder = 0;
        if (step != Picture.Step.Sticker) _mainScreen.SetStickerOptions(null);
        _sound.PlaySound("switch");
    }

    private void NextPart(Part part)
    {
        var picture = CurrentPicture;
        if (picture == null) return;
        if (_previousPart != null && _previousPart.IsAlive)
        {
            if (_previousPart.Step == Picture.Step.Draw)
                foreach (var brush in _previousPart.GetComponentsInChildren<Brush>(true)) GameObject.Destroy(brush.GameObject);
            else if (_previousPart.Step == Picture.Step.Outline) _lineDrawer.FinishLineAndDispose();
        }
        _markers.PraiseCompletedOutline();
        _mainScreen.SetColorOptions(null);
        _mainScreen.ShowDoneButton(false);
        _mainScreen.SetBottomLabel("");
        _mainScreen.HideSwipeTutorial();
        _pen.IsEnabled = part.Step is Picture.Step.Outline or Picture.Step.Draw;
        _pen.Show(false);
        bool firstUndo = _hints.BeginPart();
        if (part.Step != Picture.Step.Outline) _markers.HideMarkers();
        if (indicator != null) indicator.SortingLayerName = Picture.Layers.Dashes;
        var focus = picture.Parts.Where(p => p.IsCompleted || ReferenceEquals(p, picture.CurrentPart)).Select(p => p.Renderer).OfType<SpriteRenderer>().ToArray();

        switch (part.Step)
        {
            case Picture.Step.Outline:
                _lineDrawer.SetLine(part);
                if (focus.Length > 0) _cam.Focus(focus, 0);
                part.SetTransparency(1);
                _pen.IsEnabled = true;
                _pen.Show(true);
                SetPenColor(_config.OutlineColor);
                MovePenToStartOutline();
                ShowIndicator(false);
                part.AddCompleteHandler(CompleteOutline);
                _markers.MarkOutline(part);
                break;
            case Picture.Step.Draw:
                if (focus.Length > 0) _cam.Focus(focus, new Vector2(0, -2), 2);
                _areaDrawer.IsEnabled = false;
                _pen.Outline = false;
                _pen.Show(false);
                _mainScreen.SetColorOptions(picture);
                ShowIndicator(true);
                if (firstUndo) _hints.AskForColourOnce();
                break;
            case Picture.Step.Sticker when picture.CurrentType == Picture.Type.Device:
                // A device is assembled from the pieces lying by the picture, not from the picker.
                _mainScreen.SetStickerOptions(null);
                FocusOnDevice(picture);
                break;
            case Picture.Step.Sticker:
                _mainScreen.SetStickerOptions(picture.GetCurrentStickerOptions());
                var all = picture.Parts.Select(p => p.Renderer).OfType<SpriteRenderer>().ToArray();
                if (all.Length > 0) _cam.Focus(all, new Vector2(0, -2), 2);
                if (firstUndo) _hints.ShowStickerPickOnce(part);
                break;
            case Picture.Step.Lamination:
                _lamination.Open();
                break;
        }
        if (!firstUndo) _hints.FirstPartEver();
        DravikEvents.InvokeLevelStep(CompletedLevelsCount, PictureName, picture.CompletedOncePartsCount + 1);
        OnboardingOnNextPart();
        _previousPart = part;
    }

    /// <summary>
    /// The picture has nothing more to do in its step: a device is assembled, and its places complete as a placed
    /// sticker's does (so Done, then the lamination, follow as on a regular picture); a picture that ran past its last
    /// step without a lamination part to show the lamination screen gets that screen all the same.
    /// </summary>
    private void PictureComplete()
    {
        var picture = CurrentPicture;
        if (picture == null) return;
        if (picture.CurrentType == Picture.Type.Device && picture.CurrentStep == Picture.Step.Sticker)
        {
            var current = picture.CurrentPart;
            foreach (var place in picture.DevicePlaces())
                if (!ReferenceEquals(place, current)) place.IsCompleted = true;
            if (current != null) current.IsCompleted = true;
            _cam.Focus(_cam.StartSize, new Vector2(_cam.StartPosition.X, _cam.StartPosition.Y));
            return;
        }
        if (picture.CurrentStep == Picture.Step.Lamination) _lamination.OpenUnlessOpen();
    }

    private void PieceSnapped() => _sound.PlaySound("drop_sticker");

    /// <summary>
    /// The whole device, its places and the pieces lying by it, framed as the assembly began: the framing stays put
    /// while pieces move, so the ones still lying there keep their spots on the screen.
    /// </summary>
    private void FocusOnDevice(Picture picture)
    {
        if (_deviceFraming is { } framing && ReferenceEquals(framing.Picture, picture))
        {
            _cam.Focus(framing.Size, framing.Position);
            return;
        }
        var renderers = picture.Parts.Select(p => p.Renderer).Concat(picture.DevicePieces().Select(p => p.Renderer))
            .OfType<SpriteRenderer>().ToArray();
        if (renderers.Length == 0) return;
        _cam.Focus(renderers, 0);
        _deviceFraming = (picture, _cam.FocusSize, _cam.FocusPosition);
    }

    private (Picture Picture, float Size, Vector2 Position)? _deviceFraming;

    /// <summary>Pieces can be picked up only while the main screen is the one open; a piece in the hand is let go first.</summary>
    private void HoldPuzzles(bool allowed)
    {
        var picture = CurrentPicture;
        if (picture == null || picture.CurrentType != Picture.Type.Device) return;
        foreach (var puzzle in picture.Puzzles.Select(s => s?.Puzzle).OfType<Puzzle>())
            if (!puzzle.IsDragging && puzzle.Enabled != allowed) puzzle.Enabled = allowed;
    }

    private void ShowIndicator(bool show)
    {
        if (indicator == null) return;
        indicator.SortingLayerName = Picture.Layers.Dashes;
        indicator.Enabled = show;
    }

    private void SetPenColor(Color color)
    {
        _areaDrawer.DrawColor = color;
        _pen.SetColor(color);
    }

    private void MovePenToStartOutline()
    {
        var part = CurrentPicture?.CurrentPart;
        if (part == null || part.Step != Picture.Step.Outline) return;
        _pen.FloatToPosition(part.Spline.EvaluatePosition(0));
    }

    private void CompleteOutline()
    {
        var picture = CurrentPicture;
        var part = picture?.CurrentPart;
        if (_previousPart != null && _previousPart.Step == Picture.Step.Outline) _previousPart.OnComplete -= CompleteOutline;
        _lineDrawer.StopDraw();
        _lineDrawer.AutoComplete();
        Vibration.VibratePeek();
        if (part != null && part.Step == Picture.Step.Outline)
        {
            _markers.BurstAtEnd(part);
            CompletePart(part);
        }
    }

    private void CompletePart(Part part)
    {
        var picture = CurrentPicture;
        if (picture == null) return;
        if (!_config.ManualSteps.Contains(part.Step))
        {
            _delayedPart = part;
            CancelInvoke(nameof(DelayedCompletion));
            Invoke(nameof(DelayedCompletion), DelayedCompletion, CompletionDelay);
            return;
        }
        if (picture.CurrentStep == Picture.Step.Sticker)
        {
            var last = picture.Parts.Where(p => p.Step == Picture.Step.Sticker).OrderBy(p => p.Index).LastOrDefault();
            if (last != null && last.Index != part.Index && _config.OnlyLastStickerManualStep)
            {
                picture.NextPart();
                return;
            }
            _mainScreen.SetStickerOptions(null);
        }
        _mainScreen.ShowDoneButton(true);
    }

    /// <summary>
    /// Moves the picture on a second after a part of a step that does not wait for Done, unless the picture has
    /// already moved on from that part by itself (a second move would restart the next part under the player's pen).
    /// </summary>
    private void DelayedCompletion()
    {
        var picture = CurrentPicture;
        var part = _delayedPart;
        _delayedPart = null;
        if (picture == null || part == null || !ReferenceEquals(picture.CurrentPart, part)) return;
        picture.NextPart();
    }

    private void DoneButton()
    {
        var picture = CurrentPicture;
        _sound.PlaySound("complete");
        Vibration.VibratePeek();
        if (picture?.CurrentPart is { Step: Picture.Step.Draw } part) part.CompleteFill(_areaDrawer.DrawColor);
        picture?.NextPart();
    }

    // ---- outline markers and highlight: the markers collaborator's --------------------------------------

    private void StopOutlineHighlight() => _markers.StopOutlineHighlight();

    // ---- painting -----------------------------------------------------------------------------------

    private void BeginDraw()
    {
        Vibration.VibratePeek();
        _pen.Outline = false;
        _pen.Center = _areaDrawer.Center;
        var part = _areaDrawer.DrawPart;
        if (part?.Collider != null) _pen.Bounds = part.Collider.Bounds;
        _pen.IsEnabled = true;
        if (!_isLevelStarted)
        {
            _isLevelStarted = true;
            DravikEvents.InvokeLevelStart(CompletedLevelsCount, PictureName);
        }
    }

    private void Draw()
    {
        if (_mainScreen.IsBottomLabelActive) _mainScreen.SetBottomLabel("");
        _mainScreen.HideSwipeTutorial();
        _pen.Position = _areaDrawer.CurrentPosition;
        if (!_pen.IsDrawing) _pen.Press(true);
    }

    private void EndDraw()
    {
        _pen.Outline = false;
        _pen.Press(false);
    }

    internal void PickColor(int color)
    {
        var picture = CurrentPicture;
        var part = picture?.CurrentPart;
        ShowIndicator(false);
        _sound.PlaySound("pick_color");
        _mainScreen.HideSwipeTutorial();
        if (picture == null || part == null) return;
        _hints.ShowDrawSwipeOnce(picture, part);
        if (_config.IndicatorMode == Picture.IndicatorMode.Include && part.IndicatorMask != null) part.IndicatorMask.Enabled = false;
        picture.isCurrentColorPicked = true;
        part.SelectedColor = color;
        var drawing = picture.DrawingColor(part.Index, color);
        if (drawing.HasValue) SetPenColor(drawing.Value);
        else Log.Error($"[GameManager] '{PictureName}' has no colour {color} for part index {part.Index}");
        _mainScreen.SetColorOptions(null);
        _pen.IsEnabled = true;
        _pen.Show(true);
        if (_config.DrawerMode == AreaDrawer.Mode.Delta)
        {
            var p = part.Transform.Position;
            _pen.Position = new Vector2(p.X, p.Y);
            _pen.FloatToPosition(p);
        }
        _areaDrawer.IsEnabled = true;
        _hints.OnColourPicked(part);
    }

    // ---- stickers -----------------------------------------------------------------------------------

    private Vector3 PointerWorld()
    {
        var cam = _mainCamera ?? Camera.Main;
        var p = Input.MousePosition;
        var w = cam != null ? cam.ScreenToWorldPoint(new Vector2(p.X, p.Y)) : p;
        return new Vector3(w.X, w.Y, 0);
    }

    private void PickSticker(Part sticker)
    {
        var picture = CurrentPicture;
        if (picture == null) return;
        _mainScreen.CloseOnboardingAnimation();
        _sound.PlaySound("pick_sticker");
        if (HeldSticker != null) GameObject.Destroy(_sticker!.GameObject);
        var go = new GameObject(string.Format(StickerObjectFormat, sticker.Index));
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sticker.Renderer?.Sprite;
        r.SortingLayerName = string.IsNullOrEmpty(sticker.OverrideSortingLayer) ? Picture.Layers.Sticker : sticker.OverrideSortingLayer;
        r.SortingOrder = _stickerOrder + 51;
        go.Layer = LayerMask.NameToLayer(Picture.Layers.CustomPart);
        go.Transform.Position = PointerWorld();
        _sticker = r;
        picture.PickedSticker = sticker;
        picture.ShowStickerPlaceholder(sticker, r.SortingOrder - 1);
    }

    private void DragSticker()
    {
        if (HeldSticker is { } held) held.Transform.Position = PointerWorld();
    }

    private void DropSticker()
    {
        var picture = CurrentPicture;
        var held = HeldSticker;
        if (picture == null || held == null) return;
        var place = picture.StickerPlaceholder;
        var part = picture.CurrentPart;
        var a = held.Transform.Position;
        if (place != null && part != null && Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(place.Position.X, place.Position.Y)) <= _config.StickerSnapDistance)
        {
            _stickerOrder += 5;
            part.Sticker = held;
            held.Transform.Position = place.Position;
            held.Transform.SetParent(picture.Transform, worldPositionStays: true);
            _mainScreen.HideSwipeTutorial();
            _sound.PlaySound("drop_sticker");
            _sticker = null;
            picture.HideStickerPlaceholder();
            foreach (var other in picture.Parts.Where(p => p.Step == Picture.Step.Sticker && p.Index == part.Index && !ReferenceEquals(p, part)))
                other.IsCompleted = true;
            part.IsCompleted = true;
        }
        else
        {
            GameObject.Destroy(held.GameObject);
            _sticker = null;
            picture.HideStickerPlaceholder();
        }
        var lastSticker = picture.Parts.Where(p => p.Step == Picture.Step.Sticker).OrderBy(p => p.Index).LastOrDefault();
        if (lastSticker != null && lastSticker.IsCompleted) _cam.Focus(_cam.StartSize, new Vector2(_cam.StartPosition.X, _cam.StartPosition.Y));
    }

    // ---- lamination: the flow is the lamination collaborator's; the manager keeps its entry points ----------

    public void LaminatorDown() => _lamination.LaminatorDown();

    public void LaminatorUp() => _lamination.LaminatorUp();

    private void OnSwipe(InputController.Swipe swipe) => _lamination.OnSwipe(swipe);

    private void CompleteLamination() => _lamination.CompleteLamination();

    private void ApplyCompletedLevel()
    {
        _lamination.ConfirmDrawing();
        OnLevelComplete?.Invoke();
    }

    // ---- undo, home, debug --------------------------------------------------------------------------

    internal void Undo()
    {
        if (_areaDrawer.IsDrawing || _areaDrawer.IsPaintSpreading || _lineDrawer.IsDrawing) return;
        var picture = CurrentPicture;
        if (picture?.CurrentPart == null) return;
        if (picture.CurrentStep == Picture.Step.Outline) _lineDrawer.ClearLine();
        StopOutlineHighlight();
        // A part's completion waiting to move the picture on would carry it past the part just undone.
        CancelInvoke(nameof(DelayedCompletion));
        _delayedPart = null;
        bool undone = false;
        void Undone() => undone = true;
        picture.OnUndo += Undone;
        try { picture.Undo(true); }
        finally { picture.OnUndo -= Undone; }
        // The picture has nothing to undo in some steps (the lamination); only an undo that happened is reported.
        if (!undone) return;
        if (picture.CurrentType == Picture.Type.Device && !picture.IsAssembled && picture.CurrentStep == Picture.Step.Sticker)
        {
            // A piece taken back: there is something to assemble again before Done.
            _mainScreen.ShowDoneButton(false);
            FocusOnDevice(picture);
        }
        _sound.PlaySound("undo");
        DravikEvents.InvokeUndoAction(CompletedLevelsCount, PictureName, picture.CurrentStep.ToString(), (picture.CurrentPart?.Index ?? 0) + 1);
    }

    public void Home()
    {
        Engine.Tweening.Tweens.KillAll(complete: true);
        OnHome?.Invoke();
    }

    private void TestCompleteStep()
    {
        var picture = CurrentPicture;
        var part = picture?.CurrentPart;
        if (IsLoadingLevel || picture == null || part == null) return;
        if (picture.CurrentStep == Picture.Step.Draw && _mainScreen.IsColorOptionsActive) _mainScreen.PickColor(0);
        if (part.Step == Picture.Step.Draw) part.CompleteFill(_areaDrawer.DrawColor);
        else if (part.Step == Picture.Step.Outline) part.CompleteFill(_config.OutlineColor);
        part.FillAmount = 1;
    }

    private void TestCompleteLevel() => _lamination.ReportComplete(applyOnLaminationScreen: false);

    // ---- onboarding: the hints collaborator's; the manager keeps its entry points --------------------------

    private void OnboardingOnNextPart() => _hints.OnboardingOnNextPart();

    public void StartOutlineTutorial() => _hints.StartOutlineTutorial();

    public void StopOutlineTutorial() => _hints.StopOutlineDemonstration();

    /// <summary>1.1 × the height of the vertical span of the renderers' bounds.</summary>
    public static float CalculateFocusSize(IReadOnlyList<SpriteRenderer> renderers)
    {
        if (renderers.Count == 0) return 0;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var r in renderers)
        {
            var b = r.Bounds;
            min = Math.Min(min, b.Min.Y);
            max = Math.Max(max, b.Max.Y);
        }
        return 1.1f * (max - min);
    }
}
