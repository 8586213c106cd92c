using _Dravik.UI.Building;
using Engine.UI;

namespace _Dravik.UI;

/// <summary>
/// Base of the minigame's screens: opening shows the screen's object (and its canvas, when it has one of its own),
/// closing hides them and raises <see cref="OnClose"/>. Screens add their control listeners in <see cref="Open"/>
/// and remove them in <see cref="Close"/>, so a control acts once per press however often the screen was shown.
/// </summary>
public class UIScreen : Behaviour
{
    private GameObject? _mask;

    public Canvas? ScreenCanvas { get; private set; }
    public bool IsOpen { get; private set; }
    public event Action? OnClose;

    /// <summary>The control the back key (Escape) presses while this screen is the top one; none when it has no way back.</summary>
    public Button? CloseControl { get; set; }

    public virtual void Open()
    {
        CacheCanvas();
        GameObject.SetActive(true);
        if (ScreenCanvas != null) ScreenCanvas.Enabled = true;
        IsOpen = true;
    }

    public virtual void Close()
    {
        CacheCanvas();
        if (ScreenCanvas != null) ScreenCanvas.Enabled = false;
        GameObject.SetActive(false);
        IsOpen = false;
        OnClose?.Invoke();
    }

    public void CacheCanvas() => ScreenCanvas ??= GetComponent<Canvas>();

    /// <summary>
    /// Takes the screen's open state from whether its object is shown, so a screen the scene starts visible is
    /// closed by the next request like any other.
    /// </summary>
    internal void FollowActiveState() => IsOpen = GameObject.ActiveSelf;

    /// <summary>An almost invisible layer over the whole screen that catches touches.</summary>
    public void Mask(bool enabled)
    {
        if (_mask == null || !_mask.IsAlive)
        {
            var img = Building.MinigameUi.Image(Transform, "Mask", Building.MinigameSkin.Default.White, new Color(0, 0, 0, 1f / 255f), raycast: true);
            img.RectTransform.Fill();
            _mask = img.GameObject;
        }
        _mask.Transform.SetAsLastSibling();
        _mask.SetActive(enabled);
    }
}

/// <summary>A marker the scene may put on tutorial objects; it does nothing.</summary>
public sealed class Tutorial : Behaviour { }
