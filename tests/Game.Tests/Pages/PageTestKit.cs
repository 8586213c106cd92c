using System.Numerics;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;
using Game.Tests.Shell;

namespace Game.Tests.Pages;

/// <summary>Pages built by the game's own builders under a canvas and a page registry.</summary>
public abstract class PageTest : ShellTest
{
    protected readonly Canvas Canvas;
    protected readonly RectTransform PagesRoot;

    protected PageTest()
    {
        var canvasObject = new GameObject("MainCanvas", null, typeof(RectTransform));
        Canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        PagesRoot = Ui.Rect("UISystem", Canvas.Transform).Fill();
    }

    protected UISystem Registry() => PagesRoot.GameObject.GetComponent<UISystem>() ?? PagesRoot.GameObject.AddComponent<UISystem>();

    protected float Now => Time.UnscaledTime;
}
