using System.Collections;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine;
using _Pelmora.Systems;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.Scripts;

/// <summary>
/// Plays a named input script once the first picture is in play, as a new player at the desktop would: with the
/// mouse, through the same events the window sends, doing what the page shows. A lit button in the tutorial's overlay
/// is clicked, a booster the hand points at is clicked, the zoom hint is answered with the wheel, and a sticker is
/// dragged from the first slot that takes input onto its outline (zooming out first when the outline is not in
/// view). "drag-one-sticker" places one sticker; "finish-picture" plays until the win page shows, and then ends a
/// run that has no frame limit of its own; "drag-frames" holds the first sticker over the picture for a long drag
/// and logs what its first frames cost beside its steady ones. Used by smoke runs and the benchmarks; in the window
/// and headless alike (a headless run keeps real time, so the same frames get as far).
/// </summary>
public sealed class PlayScript : Behaviour
{
    public const string DragOneSticker = "drag-one-sticker";
    public const string FinishPicture = "finish-picture";
    public const string DragFrames = "drag-frames";

    /// <summary>Seconds the script may find nothing to do before it gives up.</summary>
    public const float StuckSeconds = 20f;

    internal string _script = DragOneSticker;
    private UISystem? _uiSystem;
    private LevelsLoader? _levelsLoader;
    private GameArea? _gameArea;
    private IGameStateMachine? _machine;
    private ReferenceContainer? _references;

    public bool Done { get; private set; }
    /// <summary>Stickers the script dropped onto their outlines.</summary>
    public int Placed { get; private set; }

    [Inject]
    public void Inject(UISystem uiSystem, LevelsLoader levelsLoader, GameArea gameArea, IGameStateMachine machine, ReferenceContainer references)
    {
        _uiSystem = uiSystem;
        _levelsLoader = levelsLoader;
        _gameArea = gameArea;
        _machine = machine;
        _references = references;
    }

    protected override void Start()
    {
        if (_uiSystem == null) return;
        Log.Info($"[Script] Waiting for play to run \"{_script}\"; resident memory {ResidentMegabytes()} MB");
        StartCoroutine(Run());
    }

    private GameplayScreen Page => _uiSystem!.GameplayScreen;

    private IEnumerator Run()
    {
        yield return new WaitUntil(() => _machine?.CurrentState is StateMachine.States.Gameplay && Page.IsVisible && _levelsLoader?.CurrentLevel != null);
        yield return new WaitUntil(() => !CurtainShown);
        var art = _levelsLoader!.CurrentLevel!;
        Log.Info($"[Script] Picture \"{art.Id}\" in play; resident memory {ResidentMegabytes()} MB");
        TextureMemory.LogUploaded("the picture");

        int wanted = _script == FinishPicture ? int.MaxValue : 1;
        float idleSince = Time.UnscaledTime;
        while (art.IsAlive && Placed < wanted && !_uiSystem!.WinScreen.IsVisible)
        {
            if (Time.UnscaledTime - idleSince > StuckSeconds)
            {
                Log.Warning($"[Script] Nothing to do for {StuckSeconds} s; \"{_script}\" stops");
                break;
            }
            if (CurtainShown || _gameArea!.IsFocusing) { yield return null; continue; }

            // The tutorial's overlay lights up the one button to press.
            var focus = _uiSystem.TutorialFocusScreen;
            if (focus != null && focus.IsVisible && focus.FocusImage.GameObject.ActiveInHierarchy)
            {
                yield return new WaitForSecondsRealtime(0.5f);
                if (focus.IsVisible) yield return ScriptMouse.Click(focus.FocusImage.RectTransform.WorldRect.Center);
                yield return new WaitForSecondsRealtime(0.8f);
                idleSince = Time.UnscaledTime;
                continue;
            }
            var booster = BoosterUnderHand();
            if (booster != null)
            {
                yield return ScriptMouse.Click(booster.WorldRect.Center);
                yield return new WaitForSecondsRealtime(0.8f);
                idleSince = Time.UnscaledTime;
                continue;
            }
            if (Page.ZoomTutorial is { ActiveSelf: true })
            {
                yield return ZoomOut(art);
                idleSince = Time.UnscaledTime;
                continue;
            }

            var slot = FirstOpenSlot();
            if (slot == null) { yield return null; continue; }
            var sticker = slot.Sticker!;
            var camera = _gameArea.Camera;
            var to = Screen(camera, sticker.OutlineRenderer.Bounds.Center);
            if (!InView(to) || _gameArea.IsTouchingUI(to))
            {
                yield return ZoomOut(art);
                if (!InView(Screen(camera, sticker.OutlineRenderer.Bounds.Center)))
                {
                    Log.Warning($"[Script] Sticker {sticker.ID} has its outline out of view; \"{_script}\" stops");
                    break;
                }
                continue;
            }
            if (_script == DragFrames) yield return TimedDrag(((RectTransform)slot.Transform).WorldRect.Center, to);
            else yield return ScriptMouse.Drag(((RectTransform)slot.Transform).WorldRect.Center, to);
            yield return new WaitForSecondsRealtime(0.6f);
            bool placed = sticker.Placed || !art.NotPlacedStickers.Contains(sticker);
            if (placed) Placed++;
            Log.Info($"[Script] Sticker {sticker.ID} dropped; {(placed ? "placed" : "sent back")}");
            idleSince = Time.UnscaledTime;
        }
        if (_script == FinishPicture)
        {
            yield return new WaitUntil(() => _uiSystem!.WinScreen.IsVisible || !art.IsAlive);
            Log.Info($"[Script] The win page is up after {Placed} stickers");
            // The page finishes its entrance before the run ends on it.
            yield return new WaitForSecondsRealtime(2f);
        }
        Done = true;
        // The resident memory of the whole process while a picture is open, for the smoke run's record.
        Log.Info($"[Script] \"{_script}\" done; resident memory {ResidentMegabytes()} MB, managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB");
        // A run without a frame limit of its own ends with its script.
        if (_script == FinishPicture && Engine.Hosting.LaunchOptions.Current.Frames == 0) Application.Quit();
    }

    /// <summary>Frames of a timed drag: the first ones, then those left out while the code warms, then the steady ones.</summary>
    public const int FirstDragFrames = 100, WarmingDragFrames = 900, SteadyDragFrames = 1000;

    /// <summary>
    /// Picks the sticker up and circles with it over the picture, timing each frame's work (the world, the drawing),
    /// then drops it on its outline: the first frames of a drag against the steady ones, logged as
    /// "[Script] Drag frames: ...".
    /// </summary>
    private IEnumerator TimedDrag(Vector2 from, Vector2 to)
    {
        var timer = new FrameTimer();
        World.Current!.AddSystem(timer);
        int total = FirstDragFrames + WarmingDragFrames + SteadyDragFrames;
        var micros = new double[total];
        Input.System.Enqueue(InputEvent.MouseMove(from));
        yield return null;
        Input.System.Enqueue(InputEvent.MouseDown(from));
        yield return null;
        float radius = MathF.Min(Engine.Screen.Width, Engine.Screen.Height) * 0.15f;
        for (int i = 0; i < total; i++)
        {
            float a = i * 0.05f;
            var at = Vector2.Lerp(from, to, MathF.Min(1f, i / 24f)) + (i < 24 ? Vector2.Zero : new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * MathF.Min(1f, (i - 24) / 24f));
            Input.System.Enqueue(InputEvent.MouseMove(at));
            yield return null;
            micros[i] = timer.LastMicroseconds;
        }
        for (int i = 0; i < 12; i++)
        {
            Input.System.Enqueue(InputEvent.MouseMove(to));
            yield return null;
        }
        Input.System.Enqueue(InputEvent.MouseUp(to));
        World.Current!.RemoveSystem(timer);
        yield return null;
        var first = micros.AsSpan(0, FirstDragFrames).ToArray();
        var steady = micros.AsSpan(FirstDragFrames + WarmingDragFrames, SteadyDragFrames).ToArray();
        double firstMean = first.Average(), steadyMean = steady.Average();
        Array.Sort(first);
        Array.Sort(steady);
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[Script] Drag frames: the first {FirstDragFrames} {firstMean:0.0} µs a frame (median {first[first.Length / 2]:0.0}, slowest {first[^1]:0.0}); " +
            $"steady {SteadyDragFrames} after {WarmingDragFrames} more {steadyMean:0.0} µs (median {steady[steady.Length / 2]:0.0}); ratio {firstMean / steadyMean:0.00}"));
    }

    /// <summary>The work of each frame, from the first systems of its early update to the end of the frame.</summary>
    private sealed class FrameTimer : IFrameSystem
    {
        private long _start;
        public int Order => int.MinValue;
        public double LastMicroseconds { get; private set; }

        public void OnFrame(FramePhase phase)
        {
            if (phase == FramePhase.EarlyUpdate) _start = System.Diagnostics.Stopwatch.GetTimestamp();
            else if (phase == FramePhase.EndOfFrame && _start != 0) LastMicroseconds = System.Diagnostics.Stopwatch.GetElapsedTime(_start).TotalMicroseconds;
        }
    }

    private bool CurtainShown => _references?.LevelLoaderScreen is { } curtain && curtain.IsVisible;

    /// <summary>The first slot that shows a sticker and takes input (the tutorial blocks the others).</summary>
    private _Pelmora.UserInterface.Elements.StickerSlot? FirstOpenSlot()
    {
        foreach (var slot in Page.StickerSlots)
            if (slot.Sticker != null && slot.Image.GameObject.ActiveSelf && slot.CanvasGroup.BlocksRaycasts && slot.CanvasGroup.Alpha > 0.99f)
                return slot;
        return null;
    }

    /// <summary>The booster button the tutorial's hand points at, when it points at one.</summary>
    private RectTransform? BoosterUnderHand()
    {
        var hand = Page.Hand;
        if (hand == null || !hand.GameObject.ActiveInHierarchy) return null;
        var tip = hand.WorldRect;
        foreach (var item in Page.BoosterItems.Values)
        {
            var rect = (RectTransform)item.Transform;
            if (rect.WorldRect.Overlaps(tip) && item.IsActiveAndEnabled) return rect;
        }
        return null;
    }

    /// <summary>Turns the wheel towards the player over the picture until the whole of it is in view.</summary>
    private IEnumerator ZoomOut(Art art)
    {
        var camera = _gameArea!.Camera;
        var centre = Screen(camera, art.WholeArtBounds.Center);
        if (!InView(centre) || _gameArea.IsTouchingUI(centre)) centre = new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.55f);
        yield return ScriptMouse.ZoomOut(centre);
    }

    private static bool InView(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Engine.Screen.Width && p.Y <= Engine.Screen.Height;

    private static long ResidentMegabytes()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024 * 1024);
    }


    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
