using Engine;
using Engine.Animation;
using Engine.UI;

namespace SDK.UI;

public enum ScreenOrientation { Portrait = 0, Landscape = 1 }

/// <summary>An animation played when the overlay moves from one set of screens to another.</summary>
[Serializable]
public sealed class ScreenTransition
{
    public AnimationPlayer? CustomTranssition;
    public UIScreen[] From = [];
    public UIScreen[] To = [];
}

/// <summary>
/// One screen of the developer overlay: opening activates its object and enables its canvas, closing does the
/// reverse. Subclasses hook their controls in <see cref="Open"/> and unhook them in <see cref="Close"/>.
/// </summary>
public abstract class UIScreen : Behaviour, IBackKeyTarget
{
    public Canvas? ScreenCanvas;
    /// <summary>The screen's close or back control (its "×" or "‹"), which the back key presses.</summary>
    public Button? CloseControl { get; set; }
    private GameObject? _mask;

    public bool IsOpen { get; private set; }

    public event Action? OnOpen;
    public event Action? OnClose;

    public virtual void Open()
    {
        ScreenCanvas ??= GetComponent<Canvas>();
        GameObject.SetActive(true);
        if (ScreenCanvas != null) ScreenCanvas.Enabled = true;
        IsOpen = true;
        OnOpen?.Invoke();
    }

    public virtual void Close()
    {
        ScreenCanvas ??= GetComponent<Canvas>();
        if (ScreenCanvas != null) ScreenCanvas.Enabled = false;
        GameObject.SetActive(false);
        IsOpen = false;
        OnClose?.Invoke();
    }

    /// <summary>A nearly clear cover over the whole screen that takes every press while shown.</summary>
    public void Mask(bool show)
    {
        if (_mask == null || !_mask.IsAlive)
        {
            if (!show) return;
            _mask = new GameObject("Mask", Transform, typeof(RectTransform));
            ((RectTransform)_mask.Transform).Set(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, new(0.5f, 0.5f),
                System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
            _mask.AddComponent<Image>().Color = new Color(0, 0, 0, 1f / 255f);
        }
        _mask.Transform.SetAsLastSibling();
        _mask.SetActive(show);
    }
}
