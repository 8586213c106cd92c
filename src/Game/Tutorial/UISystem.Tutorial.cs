using _Pelmora.UserInterface.Screens;

namespace _Pelmora.UserInterface;

// The registry's property for the focus overlay.
public sealed partial class UISystem
{
    public TutorialFocusScreen TutorialFocusScreen => Get<TutorialFocusScreen>()!;
}
