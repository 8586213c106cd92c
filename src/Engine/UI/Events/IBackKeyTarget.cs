namespace Engine.UI;

/// <summary>
/// A screen the back key (Escape, a phone's Back) can leave: it names its close or back control, and the key presses
/// that control as a click would while the screen is the topmost one that names one.
/// </summary>
public interface IBackKeyTarget
{
    /// <summary>The screen's close or back control; null when it has none.</summary>
    Button? CloseControl { get; }
}
