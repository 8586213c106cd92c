/*
 * Drives a level from a coroutine that queues wheel and pointer events into the input system, one
 * step per frame. Start launches Run, which waits for play to be ready, zooms out at the picture's
 * centre, then repeatedly drags from the first tray slot to the outline of the first unplaced
 * sticker. Done turns true only after the last attempt, so it stays false while any of the waits
 * is unmet.
 */
using System.Collections;
using _Pelmora.StateMachine;
using _Pelmora.Systems;
using _Pelmora.UserInterface;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.Gameplay;

/// <summary>
/// Plays a named input script once the first picture is in play, through the same pointer events a player makes:
/// "drag-one-sticker" zooms out with the wheel and drags the tray's first sticker onto its outline;
/// "finish-picture" does that for every sticker. Used by smoke runs of the window.
/// </summary>
public sealed class PlayScript : Behaviour
{
    public const string DragOneSticker = "drag-one-sticker";
    public const string FinishPicture = "finish-picture";

    /// <summary>
    /// Any value other than FinishPicture drags at most one sticker.
    /// </summary>
    internal string _script = DragOneSticker;
    private UISystem? _uiSystem;
    private LevelsLoader? _levelsLoader;
    private GameArea? _gameArea;
    private IGameStateMachine? _machine;

    public bool Done { get; private set; }

    [Inject]
    public void Inject(UISystem uiSystem, LevelsLoader levelsLoader, GameArea gameArea, IGameStateMachine machine)
    {
        _uiSystem = uiSystem;
        _levelsLoader = levelsLoader;
        _gameArea = gameArea;
        _machine = machine;
    }

    protected override void Start()
    {
        // Without injection there is nothing to drive: no coroutine starts and Done stays false.
        if (_uiSystem == null) return;
        Log.Info($"[Script] Waiting for play to run \"{_script}\"; resident memory {ResidentMegabytes()} MB");
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        var page = _uiSystem!.GameplayScreen;
        // The level must be loaded as well as the page visible, because CurrentLevel is
        // dereferenced right after the waits.
        yield return new WaitUntil(() => _machine?.CurrentState is StateMachine.States.Gameplay && page.IsVisible && _levelsLoader?.CurrentLevel != null);
        // The curtain lifts and the camera finishes its opening move.
        yield return new WaitForSecondsRealtime(3f);
        yield return new WaitUntil(() => !_gameArea!.IsFocusing);
        var art = _levelsLoader!.CurrentLevel!;
        Log.Info($"[Script] Picture \"{art.Id}\" in play; resident memory {ResidentMegabytes()} MB");
        var camera = _gameArea!.Camera;
        var centre = Screen(camera, art.WholeArtBounds.Center);
        for (int i = 0; i < 8; i++)
        {
            Input.System.Enqueue(InputEvent.Wheel(-3, centre));
            yield return null;
        }
        yield return new WaitForSecondsRealtime(0.5f);

        // Fixed before the loop because the list shrinks as stickers are placed. With 20 unplaced
        // there are 20 attempts, and a drop that is sent back uses one up, so the run ends even if
        // some stickers remain.
        int count = _script == FinishPicture ? art.NotPlacedStickers.Count : Math.Min(1, art.NotPlacedStickers.Count);
        for (int n = 0; n < count && art.IsAlive && art.NotPlacedStickers.Count > 0; n++)
        {
            var sticker = art.NotPlacedStickers[0];
            // Slot 0 is paired with NotPlacedStickers[0], so the tray and the list must keep the
            // same order.
            var slot = page.StickerSlots[0];
            var from = ((RectTransform)slot.Transform).WorldRect.Center;
            var outline = sticker.OutlineRenderer.Bounds.Center;
            // Half the sprite's height, or 0 without a sprite. The pointer aims that far below the
            // outline's centre: centre Y 3 and half height 0.5 give a target Y of 2.5.
            float lift = sticker.StickerRenderer.Sprite?.Bounds.Extents.Y ?? 0;
            var to = Screen(camera, new Vector3(outline.X, outline.Y - lift, 0));
            Input.System.Enqueue(InputEvent.Down(from));
            yield return null;
            // Starts at 1 because the press was already at the start point; step 24 lands exactly
            // on the target.
            for (int i = 1; i <= 24; i++)
            {
                Input.System.Enqueue(InputEvent.Move(Vector2.Lerp(from, to, Ease(i / 24f))));
                yield return null;
            }
            for (int i = 0; i < 12; i++)
            {
                Input.System.Enqueue(InputEvent.Move(to));
                yield return null;
            }
            Input.System.Enqueue(InputEvent.Up(to));
            yield return new WaitForSecondsRealtime(0.35f);
            // Leaving the unplaced list counts as placed even if the sticker's own flag is not set
            // yet.
            Log.Info($"[Script] Sticker {sticker.ID} dropped; {(sticker.Placed || !art.NotPlacedStickers.Contains(sticker) ? "placed" : "sent back")}");
        }
        Done = true;
        // The resident memory of the whole process while a picture is open, for the smoke run's record.
        Log.Info($"[Script] \"{_script}\" done; resident memory {ResidentMegabytes()} MB, managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB");
    }

    private static long ResidentMegabytes()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024 * 1024);
    }

    /// <summary>
    /// Smoothstep: slow at both ends, so t = 0.25 gives about 0.156 and t = 0.5 gives 0.5.
    /// </summary>
    private static float Ease(float t) => t * t * (3f - 2f * t);

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
