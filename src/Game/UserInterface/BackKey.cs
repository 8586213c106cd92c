using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface;

/// <summary>
/// The back key (Escape on the desktop, Back on a phone): presses the close control of the topmost page on screen
/// that has one, exactly as a click on it would. Topmost is the page drawn last among the pages shown, the registry's
/// and the overlays above it (the curtain) alike. The press goes through the pointer path, so a control that a
/// click could not reach (covered by the curtain or by a page without a close control, hidden, switched off) is
/// not pressed either; without such a page the key does nothing.
/// </summary>
public sealed class BackKey : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Press();
    }

    /// <summary>Presses the close control the key stands for now; false when there was none to press.</summary>
    public static bool Press()
    {
        var control = TopmostCloseControl();
        if (control == null) return false;
        var events = EventSystem.Current;
        return events != null && events.ClickAsPointer(control.RectTransform);
    }

    /// <summary>The close control of the topmost shown page that names one, or null.</summary>
    public static Button? TopmostCloseControl()
    {
        // Found in hierarchy order, which is the drawing order within a canvas; canvases draw in their own order.
        var pages = GameObject.FindObjectsOfType<Page>();
        var canvases = Canvas.ActiveCanvases;
        Page? top = null;
        int topCanvas = int.MinValue;
        foreach (var page in pages)
        {
            if (!page.IsAlive || page.CloseControl == null) continue;
            var canvas = page.GameObject.GetComponentInParent<Canvas>()?.DrawingCanvas;
            int order = canvas != null ? IndexOf(canvases, canvas) : -1;
            if (order < 0) continue;
            if (order >= topCanvas)
            {
                top = page;
                topCanvas = order;
            }
        }
        return top?.CloseControl;
    }

    private static int IndexOf(IReadOnlyList<Canvas> canvases, Canvas canvas)
    {
        for (int i = 0; i < canvases.Count; i++) if (canvases[i] == canvas) return i;
        return -1;
    }
}
