using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface;

/// <summary>
/// The back key (Escape on the desktop, Back on a phone): closes what is on top, exactly as a click would. An open
/// list (the settings' language list) is closed first, as a click beside it closes it; otherwise the key presses the
/// close or back control of the topmost screen on show that names one: the registry's pages, the overlays above them
/// (the curtain) and the developer overlay's screens alike. Topmost is what is drawn last. The press goes through
/// the pointer path, so a control that a click could not reach (covered by the curtain or by a page without a close
/// control, hidden, switched off) is not pressed either; without such a screen the key does nothing.
/// </summary>
public sealed class BackKey : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Press();
    }

    /// <summary>Does what the key stands for now; false when there was nothing to close.</summary>
    public static bool Press()
    {
        var (control, list) = Topmost();
        if (list != null)
        {
            list.Hide();
            return true;
        }
        if (control == null) return false;
        var events = EventSystem.Current;
        return events != null && events.ClickAsPointer(control.RectTransform);
    }

    /// <summary>The close control the key presses now, or null (none on show, or an open list comes first).</summary>
    public static Button? TopmostCloseControl() => Topmost().Control;

    /// <summary>The open list the key closes now, or null.</summary>
    public static Dropdown? TopmostOpenList() => Topmost().List;

    private static (Button? Control, Dropdown? List) Topmost()
    {
        // Found in hierarchy order, which is the drawing order within a canvas; canvases draw in their own order.
        var canvases = Canvas.ActiveCanvases;
        Button? control = null;
        Dropdown? list = null;
        int top = int.MinValue;
        foreach (var screen in GameObject.FindObjectsOfType<IBackKeyTarget>())
        {
            if (screen is not Component { IsAlive: true } component || screen.CloseControl == null) continue;
            int order = OrderOf(canvases, component.GameObject.GetComponentInParent<Canvas>()?.DrawingCanvas);
            if (order < 0 || order < top) continue;
            top = order;
            control = screen.CloseControl;
            list = null;
        }
        foreach (var dropdown in GameObject.FindObjectsOfType<Dropdown>())
        {
            if (!dropdown.IsAlive || !dropdown.IsExpanded) continue;
            int order = OrderOf(canvases, dropdown.ListCanvas?.DrawingCanvas);
            if (order < 0 || order < top) continue;
            top = order;
            list = dropdown;
            control = null;
        }
        return (control, list);
    }

    private static int OrderOf(IReadOnlyList<Canvas> canvases, Canvas? canvas)
    {
        if (canvas == null) return -1;
        for (int i = 0; i < canvases.Count; i++) if (canvases[i] == canvas) return i;
        return -1;
    }
}
