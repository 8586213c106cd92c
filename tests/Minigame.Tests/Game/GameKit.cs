using _Dravik;
using _Dravik.Gameplay;
using _Dravik.UI;
using _Dravik.UI.Screens;
using Engine.Hosting;
using Engine.UI;

namespace Minigame.Tests.Game;

/// <summary>
/// The minigame scene built as the game builds it, on the headless host at a phone's screen size, with a player's
/// hands: pointer presses, holds, drags and clicks on screen elements.
/// </summary>
public sealed class GameKit : IDisposable
{
    public const string SceneName = "Minigame";

    public HeadlessHost Host { get; }
    public MinigameScene.Built Scene { get; private set; } = null!;
    public LogCapture Logs { get; } = new();
    public IPreferenceStore Store { get; }

    public GameManager Manager => Scene.GameManager;
    public Picture Picture => Manager.CurrentPicture!;
    public MainScreen Main => Manager.MainScreen;
    public LaminationScreen Lamination => Manager.LaminationScreen;
    public UIController UI => Scene.UI;
    public Camera Camera => Scene.Camera;

    public GameKit(int width = 540, int height = 960, IPreferenceStore? store = null)
    {
        Log.ConsoleLevel = LogLevel.Exception;
        ContentFolder.Path = Repo.Content;
        Store = store ?? new MemoryPreferenceStore();
        PlayerPrefs.Store = Store;
        Host = new HeadlessHost(Store) { ScreenSize = new Vector2(width, height) };
        MinigameScene.Register(Host.World.SceneManager, SceneName);
    }

    /// <summary>Loads the scene (nothing launched yet).</summary>
    public GameKit Load()
    {
        Host.World.SceneManager.LoadScene(SceneName);
        Scene = MinigameScene.Last!;
        return this;
    }

    /// <summary>Loads the scene and launches the minigame on a shipped picture, stepping until the main screen is open.</summary>
    public GameKit Launch(string picture = "mg_cupcake", bool showHome = true, Action<GameKit>? beforeLaunch = null)
    {
        Load();
        beforeLaunch?.Invoke(this);
        var launch = Manager.LaunchGame(picture, showHome, null);
        Host.StepUntil(launch, 60);
        Assert.True(launch.IsCompletedSuccessfully, launch.Exception?.ToString() ?? "the launch did not finish");
        Assert.True(Host.StepUntil(() => UI.ActiveScreens.Contains(Main), 240), "the main screen did not open");
        return this;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenOf(Vector2 world) => ScreenOf(new Vector3(world, 0));

    public static Vector2 ScreenOf(Component ui) => ((RectTransform)ui.Transform).WorldRect.Center;

    /// <summary>Presses and releases the pointer over a screen element, as a tap.</summary>
    public void Click(Component ui)
    {
        Assert.True(ui.GameObject.ActiveInHierarchy, $"{ui.Name} is not on screen");
        var at = ScreenOf(ui);
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp(at);
        Host.Step();
    }

    /// <summary>A screen point over the picture that no screen element covers.</summary>
    public Vector2 FreeSpot()
    {
        var spot = ScreenOf(new Vector2(0, 0));
        return spot;
    }

    /// <summary>Lets the camera and the screens settle.</summary>
    public void Settle(int frames = 90) => Host.Step(frames);

    /// <summary>Traces the current outline by holding the pointer until it completes, then lifts.</summary>
    public void TraceCurrentOutline()
    {
        var part = Picture.CurrentPart!;
        Assert.Equal(Picture.Step.Outline, part.Step);
        var at = FreeSpot();
        Host.PointerDown(at);
        Host.Step();
        Assert.True(Host.StepUntil(() => part.IsCompleted, 2400), $"{part} did not complete");
        Host.PointerUp(at);
        Host.Step();
    }

    /// <summary>Drags through world points, one pointer step per frame, then releases.</summary>
    public void Stroke(IReadOnlyList<Vector2> world, int framesPerSegment = 3) =>
        PointerStrokes.Stroke(Host, ScreenOf, world, framesPerSegment);

    /// <summary>Zigzag strokes over the current Draw part's box until it completes.</summary>
    public void PaintCurrentPart(int maxStrokes = 30)
    {
        var part = Picture.CurrentPart!;
        Assert.Equal(Picture.Step.Draw, part.Step);
        var b = part.Collider!.Bounds;
        for (int s = 0; s < maxStrokes && !part.IsCompleted; s++)
        {
            var points = PointerStrokes.Zigzag(b.Min.XY(), b.Max.XY(), Manager.Config.BrushSize, s);
            Stroke(points, 8);
            Host.StepUntil(() => !Scene.AreaDrawer.IsBakeRequested && !Scene.AreaDrawer.IsPaintSpreading, 600);
            Host.Step(61);
        }
        Assert.True(part.IsCompleted, $"{part} did not complete after {maxStrokes} strokes");
    }

    /// <summary>Presses a colour of the palette.</summary>
    public void PickColor(int index)
    {
        Assert.True(Host.StepUntil(() => Main.Colors.GameObject.ActiveInHierarchy && Main.Colors.Options.Count > index, 120), "the palette did not show");
        Click(Main.Colors.Options[index]);
    }

    /// <summary>Drags a sticker choice of the picker to a screen point and lets go there.</summary>
    public void DragSticker(int option, Vector2 to, int frames = 20)
    {
        Assert.True(Host.StepUntil(() => Main.Stickers.GameObject.ActiveInHierarchy && Main.Stickers.Options.Count > option, 120), "the picker did not show");
        var from = ScreenOf(Main.Stickers.Options[option]);
        Host.PointerDown(from);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
        Host.PointerMove(to);
        Host.Step();
        Host.PointerUp(to);
        Host.Step();
    }

    /// <summary>A vertical swipe of <paramref name="pixels"/> (positive: up) from a point, in a few frames.</summary>
    public void Swipe(Vector2 from, float pixels, int frames = 6)
    {
        Host.PointerDown(from);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(from + new Vector2(0, pixels * i / frames));
            Host.Step();
        }
        Host.PointerUp(from + new Vector2(0, pixels));
        Host.Step();
    }

    /// <summary>Pulls the film from its right part over to the left, lifting at the end.</summary>
    public void PeelFilm(float share = 0.9f, int frames = 24)
    {
        var rect = ((RectTransform)Lamination.Book.Transform).WorldRect;
        var from = new Vector2(rect.XMax - rect.Width * 0.1f, rect.Center.Y);
        var to = from - new Vector2(rect.Width * share, 0);
        Host.PointerDown(from);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
        Host.PointerUp(to);
        Host.Step();
    }

    public void FinishOutlines()
    {
        while (Picture.CurrentStep == Picture.Step.Outline)
        {
            Settle(10);
            TraceCurrentOutline();
            Settle(80);
        }
    }

    public void FinishDrawing(int color = 0)
    {
        while (Picture.CurrentStep == Picture.Step.Draw)
        {
            PickColor(color);
            Settle(30);
            PaintCurrentPart();
            Settle(90);
        }
    }

    /// <summary>Drops the first choice of every sticker slot on its place, pressing Done after each.</summary>
    public void FinishStickers()
    {
        while (Picture.CurrentStep == Picture.Step.Sticker)
        {
            var part = Picture.CurrentPart!;
            Settle(60);
            var place = ScreenOf(part.Transform.Position);
            DragSticker(0, place);
            Assert.True(part.IsCompleted, $"{part} did not take the sticker");
            Assert.True(Host.StepUntil(() => Main.DoneButton.GameObject.ActiveInHierarchy, 60), "Done did not show");
            Click(Main.DoneButton);
            Settle(30);
        }
    }

    /// <summary>The pieces of the device picture's puzzle, in their authored order.</summary>
    public IReadOnlyList<PuzzleItem> Pieces => Picture.DevicePieces().ToList();

    /// <summary>
    /// Presses on a piece where it lies, drags it to a world point, holds there until it has caught up with the
    /// pointer, and lets go.
    /// </summary>
    public void DragPiece(PuzzleItem piece, Vector3 to, int frames = 20, int hold = 30)
    {
        var from = ScreenOf(piece.Transform.Position);
        var target = ScreenOf(to);
        Host.PointerDown(from);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, target, i / (float)frames));
            Host.Step();
        }
        Host.Step(hold);
        Host.PointerUp(target);
        Host.Step();
    }

    /// <summary>Drags every piece still lying beside the device onto its place, then presses Done.</summary>
    public void FinishAssembly()
    {
        Assert.Equal(Picture.Type.Device, Picture.CurrentType);
        foreach (var piece in Pieces.Where(p => !p.IsCompleted))
        {
            Settle(20);
            DragPiece(piece, piece.Part!.Transform.Position);
            Assert.True(piece.IsCompleted, $"{piece} did not snap onto its place");
        }
        Assert.True(Host.StepUntil(() => Main.DoneButton.GameObject.ActiveInHierarchy, 60), "Done did not show once the device was whole");
        Click(Main.DoneButton);
        Settle(30);
    }

    /// <summary>A press lowers the laminator; the configuration lifts it when the lamination is over.</summary>
    public void Laminate()
    {
        Assert.True(Host.StepUntil(() => UI.ActiveScreens.Contains(Lamination) && Scene.Laminator.Interractable, 240), "the laminator did not come in");
        var at = FreeSpot();
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp(at);
        Host.Step();
        Assert.True(Manager.IsLaminating, "the press did not start the lamination");
        Assert.True(Host.StepUntil(() => Lamination.Book.interactable, 600), "the film never became peelable");
    }

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
    }
}
