/*
 * Turns the minigame's current state into queued pointer events spread over frames, so its
 * routines only progress while the game keeps updating. Play follows the picture's CurrentStep
 * from outline to painting to stickers or device pieces, then laminates, peels and presses Done;
 * PressHome is a separate, shorter routine. Both rest on the helpers at the end, which convert
 * positions to screen points and queue down, move and up events. Failure travels through shared
 * state: Until and Fail set Succeeded to false without throwing, so a caller has to test it after
 * a nested routine before going on.
 */
using System.Collections;
using _Dravik;
using _Dravik.Gameplay;
using _Dravik.UI.Screens;
using Engine;
using Engine.UI;

namespace _Pelmora.Scripts;

/// <summary>
/// Plays the drawing minigame to its end with the pointer, the way a player does: holds the pointer down until each
/// outline is traced, picks the first colour and paints each area in zigzag strokes, drops the first choice of each
/// sticker slot on its place (or, on a device picture, drags each piece onto its place), lowers the laminator, peels
/// the film and presses Done. Smoke scripts and whole-game tests run it as a routine; it reports what it does through
/// <see cref="Report"/>.
/// </summary>
public sealed class MinigamePlayer
{
    /// <summary>Frames any one wait may take before the player gives up.</summary>
    public int PatienceFrames { get; set; } = 2400;
    /// <summary>
    /// Takes the progress messages only; failures go straight to the error log in Fail.
    /// </summary>
    public Action<string> Report { get; set; } = message => Log.Info("[Script] " + message);
    /// <summary>Set when the routine ended: whether Done was pressed on a finished drawing.</summary>
    public bool? Succeeded { get; private set; }

    private readonly GameManager _manager;

    public MinigamePlayer(GameManager manager) => _manager = manager;

    /// <summary>
    /// Read anew from the manager at each use, so it follows the game as steps and parts change. It
    /// can be null, which is why Play first waits for a picture.
    /// </summary>
    private Picture? Picture => _manager.CurrentPicture;
    private MainScreen Main => _manager.MainScreen;
    private LaminationScreen Lamination => _manager.LaminationScreen;
    private Camera? Camera => _manager._mainCamera;

    /// <summary>Presses the Home button of the main screen once it shows.</summary>
    public IEnumerator PressHome()
    {
        yield return Until(() => _manager.ui.ActiveScreens.Contains(Main) && Main.HomeButton.GameObject.ActiveInHierarchy, "the Home button");
        if (Succeeded == false) yield break;
        yield return Click(Main.HomeButton);
        // Here true means that the Home button was clicked, not that a drawing was finished.
        Succeeded = true;
    }

    /// <summary>
    /// Succeeded is not reset at the start, so a player that has failed once stops again right
    /// after the first wait; use a new one for another run.
    /// </summary>
    public IEnumerator Play()
    {
        yield return Until(() => Picture != null && _manager.ui.ActiveScreens.Contains(Main), "the minigame's main screen");
        if (Succeeded == false) yield break;
        Report($"Drawing \"{_manager.CurrentLevelId}\"");
        // The step is read again on each pass, so the loop handles one outline at a time and ends
        // when the game itself moves on to another step.
        while (Picture is { CurrentStep: Picture.Step.Outline })
        {
            yield return Frames(10);
            yield return TraceOutline();
            if (Succeeded == false) yield break;
            yield return Frames(30);
        }
        while (Picture is { CurrentStep: Picture.Step.Draw })
        {
            yield return Until(() => Main.Colors.GameObject.ActiveInHierarchy && Main.Colors.Options.Count > 0, "the palette");
            if (Succeeded == false) yield break;
            yield return Click(Main.Colors.Options[0]);
            yield return Frames(30);
            yield return PaintPart();
            if (Succeeded == false) yield break;
            yield return Frames(30);
        }
        // A device is put together in one call that covers all its open pieces, unlike the loop
        // below, which drops one sticker per pass.
        if (Picture is { CurrentType: Picture.Type.Device, CurrentStep: Picture.Step.Sticker })
        {
            yield return Frames(60);
            yield return Assemble();
            if (Succeeded == false) yield break;
            yield return Frames(30);
        }
        while (Picture is { CurrentStep: Picture.Step.Sticker })
        {
            yield return Frames(20);
            yield return DropSticker();
            if (Succeeded == false) yield break;
            yield return Frames(15);
        }
        Report("Laminating");
        yield return Laminate();
        if (Succeeded == false) yield break;
        yield return PeelFilm();
        // PeelFilm does not check its own result; a peel that failed shows up here, as a Done
        // button that never appears.
        yield return Until(() => Lamination.DoneButton.GameObject.ActiveInHierarchy, "Done after the peel");
        if (Succeeded == false) yield break;
        yield return Click(Lamination.DoneButton);
        Report("Pressed Done on the finished drawing");
        Succeeded = true;
    }

    private IEnumerator TraceOutline()
    {
        // Kept in a local so that the wait below watches the part the press began on, whatever
        // CurrentPart becomes later.
        var part = Picture!.CurrentPart!;
        var at = FreeSpot();
        Input.System.Enqueue(InputEvent.Down(at));
        yield return null;
        yield return Until(() => part.IsCompleted, $"{part} to be traced");
        // Sent even when the wait gave up, so the pointer is not left pressed.
        Input.System.Enqueue(InputEvent.Up(at));
        yield return null;
    }

    private IEnumerator PaintPart()
    {
        var part = Picture!.CurrentPart!;
        var drawer = GameObject.FindObjectOfType<AreaDrawer>();
        if (part.Collider == null) { Fail($"{part} has no area to paint"); yield break; }
        var b = part.Collider.Bounds;
        // Rows lie at most this far apart when the area is taller than one step. With a brush of 1
        // the step is 1.2; an area 5 high gives ceil(3.8 / 1.2) + 1 = 5 rows, 0.95 apart. The
        // minimum of two rows keeps the division by rows - 1 below from dividing by zero.
        float step = _manager.Config.BrushSize * 1.2f;
        int rows = Math.Max(2, (int)MathF.Ceiling((b.Size.Y - step) / step) + 1);
        for (int s = 0; s < 30 && !part.IsCompleted; s++)
        {
            var points = new List<Vector2>();
            for (int r = 0; r < rows; r++)
            {
                // Rows run from half a step above the bottom edge to half a step below the top.
                // Odd strokes shift up by 0.3 of a step to reach paint gaps the previous stroke
                // left between rows.
                float y = b.Min.Y + step * 0.5f + (b.Size.Y - step) * r / (rows - 1) + (s % 2) * step * 0.3f;
                // Neighbouring rows run in opposite directions, so a row starts on the side where
                // the last one ended and the pointer never crosses back. Adding s also flips the
                // direction from one stroke to the next.
                bool left = (r + s) % 2 == 0;
                points.Add(new Vector2(left ? b.Min.X + step * 0.4f : b.Max.X - step * 0.4f, y));
                points.Add(new Vector2(left ? b.Max.X - step * 0.4f : b.Min.X + step * 0.4f, y));
            }
            yield return Stroke(points, 8);
            // With no AreaDrawer in the scene there is nothing to wait for, so the paint counts as
            // settled.
            yield return Until(() => drawer == null || (!drawer.IsBakeRequested && !drawer.IsPaintSpreading), "the paint to settle");
            // The part counts its paint a moment after it settles: another stroke only once that moment has passed.
            for (int f = 0; f < 61 && !part.IsCompleted; f++) yield return null;
        }
        if (!part.IsCompleted) Fail($"{part} was not painted after 30 strokes");
    }

    private IEnumerator DropSticker()
    {
        var part = Picture!.CurrentPart!;
        yield return Until(() => Main.Stickers.GameObject.ActiveInHierarchy && Main.Stickers.Options.Count > 0, "the sticker choices");
        if (Succeeded == false) yield break;
        var from = ScreenOf(Main.Stickers.Options[0]);
        // The target is a world position and goes through the camera, while the choice it is
        // dragged from is a UI element.
        var to = ScreenOf(part.Transform.Position);
        yield return Drag(from, to, 20);
        // Drag yields one frame after the release, and the part has to be complete by then; there
        // is no further wait.
        if (!part.IsCompleted) { Fail($"{part} did not take its sticker"); yield break; }
        yield return Until(() => Main.DoneButton.GameObject.ActiveInHierarchy, "Done after the sticker");
        if (Succeeded == false) yield break;
        yield return Click(Main.DoneButton);
    }

    private IEnumerator Assemble()
    {
        // ToList fixes the set of open pieces before the first drag, since completing pieces
        // changes what the filter would return.
        foreach (var piece in Picture!.DevicePieces().Where(p => !p.IsCompleted).ToList())
        {
            var place = piece.Part;
            if (place == null) { Fail($"{piece} has no place"); yield break; }
            // Held over its place until the piece, which trails the pointer, has caught up.
            yield return Drag(ScreenOf(piece.Transform.Position), ScreenOf(place.Transform.Position), 20, hold: 30);
            if (!piece.IsCompleted) { Fail($"{piece} did not snap onto its place"); yield break; }
            yield return Frames(10);
        }
        Report($"Assembled \"{_manager.CurrentLevelId}\"");
        yield return Until(() => Main.DoneButton.GameObject.ActiveInHierarchy, "Done after the last piece");
        if (Succeeded == false) yield break;
        yield return Click(Main.DoneButton);
    }

    private IEnumerator Laminate()
    {
        var laminator = GameObject.FindObjectOfType<Laminator>();
        // The laminator is looked up once, before the wait. If none was found the pattern is false
        // on every check, and the wait ends in a failure.
        yield return Until(() => _manager.ui.ActiveScreens.Contains(Lamination) && laminator is { Interractable: true }, "the laminator");
        if (Succeeded == false) yield break;
        // A short tap is enough here: down on one frame, up on the next, at the screen point of
        // the world's origin.
        var at = FreeSpot();
        Input.System.Enqueue(InputEvent.Down(at));
        yield return null;
        Input.System.Enqueue(InputEvent.Up(at));
        yield return null;
        yield return Until(() => Lamination.Book.interactable, "the film to peel");
    }

    private IEnumerator PeelFilm()
    {
        var rect = ((RectTransform)Lamination.Book.Transform).WorldRect;
        // Starts a tenth of the width inside the right edge and ends on the left edge. For a book
        // from x = 100 to 600 the drag goes from 550 to 100.
        var from = new Vector2(rect.XMax - rect.Width * 0.1f, rect.Center.Y);
        yield return Drag(from, from - new Vector2(rect.Width * 0.9f, 0), 24);
    }

    // ---- hands ----------------------------------------------------------------------------------

    private Vector2 FreeSpot() => ScreenOf(Vector3.Zero);

    private Vector2 ScreenOf(Vector3 world)
    {
        // Uses the minigame's own camera when it has one, else the main camera; the depth of the
        // result is dropped.
        var s = (Camera ?? Camera.Main)!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// A UI element's world rectangle is used as screen coordinates directly, without a camera.
    /// </summary>
    private static Vector2 ScreenOf(Component ui) => ((RectTransform)ui.Transform).WorldRect.Center;

    private static IEnumerator Click(Component ui)
    {
        var at = ScreenOf(ui);
        Input.System.Enqueue(InputEvent.Down(at));
        // Down and up fall on different frames, so the game gets an update with the pointer
        // pressed.
        yield return null;
        Input.System.Enqueue(InputEvent.Up(at));
        yield return null;
    }

    private static IEnumerator Drag(Vector2 from, Vector2 to, int frames, int hold = 0)
    {
        Input.System.Enqueue(InputEvent.Down(from));
        yield return null;
        for (int i = 1; i <= frames; i++)
        {
            // With 20 frames the pointer covers 5% of the way per frame, and i starts at 1 so the
            // last step lands exactly on the target.
            Input.System.Enqueue(InputEvent.Move(Vector2.Lerp(from, to, i / (float)frames)));
            yield return null;
        }
        Input.System.Enqueue(InputEvent.Move(to));
        yield return null;
        // The pointer stays pressed at the target for these extra frames, for things that lag
        // behind it.
        for (int i = 0; i < hold; i++) yield return null;
        Input.System.Enqueue(InputEvent.Up(to));
        yield return null;
    }

    /// <summary>
    /// Needs at least one point. Points are converted to the screen as they are sent, so a camera
    /// that moves during the stroke is followed. Ten points at 8 frames a segment make 72 moves.
    /// </summary>
    private IEnumerator Stroke(IReadOnlyList<Vector2> world, int framesPerSegment)
    {
        Input.System.Enqueue(InputEvent.Down(ScreenOf(new Vector3(world[0], 0))));
        yield return null;
        for (int i = 1; i < world.Count; i++)
            for (int f = 1; f <= framesPerSegment; f++)
            {
                Input.System.Enqueue(InputEvent.Move(ScreenOf(new Vector3(Vector2.Lerp(world[i - 1], world[i], f / (float)framesPerSegment), 0))));
                yield return null;
            }
        Input.System.Enqueue(InputEvent.Up(ScreenOf(new Vector3(world[^1], 0))));
        yield return null;
    }

    private static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    /// <summary>
    /// Tests the condition once per frame and returns as soon as it holds. After PatienceFrames
    /// frames it tests one last time, then records a failure; the caller keeps running unless it
    /// checks Succeeded.
    /// </summary>
    private IEnumerator Until(Func<bool> condition, string what)
    {
        for (int i = 0; i < PatienceFrames; i++)
        {
            if (condition()) yield break;
            yield return null;
        }
        if (!condition()) Fail($"gave up waiting for {what}");
    }

    /// <summary>
    /// Only records and logs the failure; stopping is left to the calling routine.
    /// </summary>
    private void Fail(string why)
    {
        Succeeded = false;
        Log.Error("[Script] Minigame: " + why);
    }
}
