/*
 * Gives page tests a portrait canvas and a full-size root to build pages under, on top of what
 * ShellTest sets up.
 */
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
        Canvas = ScreenCanvas.Create("MainCanvas", new Vector2(1080, 1920), match: 0, pointerInput: false);
        PagesRoot = Ui.Rect("UISystem", Canvas.Transform).Fill();
    }

    /// <summary>
    /// Adds the registry on the first call and returns the same one afterwards, so a test can build
    /// its pages before it exists.
    /// </summary>
    protected UISystem Registry() => PagesRoot.GameObject.GetComponent<UISystem>() ?? PagesRoot.GameObject.AddComponent<UISystem>();

    protected float Now => Time.UnscaledTime;
}
