using Engine;
using Engine.Injection;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// Base of every screen and pop-up: a pre-built object under the main canvas, shown by activating it and hidden by
/// deactivating it. Pages subscribe their buttons in OnEnable and unsubscribe in OnDisable.
/// </summary>
/// <remarks>
/// A page's life, all on the main thread: built inactive in code (its layout, <c>X.Layout.cs</c>) when the scene is
/// assembled → injected while still inactive (<see cref="ConstructBasePage"/> and the page's own <c>[Inject]</c>
/// members) → at the first <see cref="Show"/>: Awake, then OnEnable → Start at the next tick → Update while shown →
/// at every <see cref="Hide"/>: OnDisable (its routines stop), and OnEnable again at every later Show. Pages live as
/// long as the scene; OnDestroy runs when the scene goes.
/// </remarks>
public abstract class Page : Behaviour, Engine.UI.IBackKeyTarget
{
    public UISystem UISystem { get; private set; } = null!;

    /// <summary>Injected with the scene, before the page's first callback.</summary>
    [Inject]
    public void ConstructBasePage(UISystem uiSystem) => UISystem = uiSystem;

    /// <summary>
    /// The control that closes this page (its close or back button), or null when the page has none. The back
    /// key presses it on the topmost visible page that has one.
    /// </summary>
    public Engine.UI.Button? CloseControl { get; set; }

    /// <summary>Activates the page: OnEnable runs before this returns (after Awake the first time).</summary>
    public virtual void Show() => GameObject.SetActive(true);

    /// <summary>Deactivates the page: OnDisable runs before this returns.</summary>
    public virtual void Hide() => GameObject.SetActive(false);

    /// <summary>The page object's own switch; a page under an inactive parent still counts as visible.</summary>
    public bool IsVisible => GameObject.ActiveSelf;
}
