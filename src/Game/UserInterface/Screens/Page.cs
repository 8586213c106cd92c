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

    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);

    /// <summary>The page object's own switch; a page under an inactive parent still counts as visible.</summary>
    public bool IsVisible => GameObject.ActiveSelf;
}
