using Engine;
using Engine.Injection;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// Base of every screen and pop-up: a pre-built object under the main canvas, shown by activating it and hidden by
/// deactivating it. Pages subscribe their buttons in OnEnable and unsubscribe in OnDisable.
/// </summary>
public abstract class Page : Behaviour
{
    public UISystem UISystem { get; private set; } = null!;

    [Inject]
    public void ConstructBasePage(UISystem uiSystem) => UISystem = uiSystem;

    /// <summary>
    /// The control that closes this page (its close or back button), or null when the page has none. The back
    /// key presses it on the topmost visible page that has one.
    /// </summary>
    public Engine.UI.Button? CloseControl { get; set; }

    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);

    /// <summary>The page object's own switch; a page under an inactive parent still counts as visible.</summary>
    public bool IsVisible => GameObject.ActiveSelf;
}
