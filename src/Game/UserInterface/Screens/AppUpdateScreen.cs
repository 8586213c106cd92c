using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>Asks the player to update; its only action opens the store page.</summary>
public sealed class AppUpdateScreen : Page
{
    internal Button _updateBtn = null!;

    public UIEvent OnUpdateClick => _updateBtn.OnClick;
}
