using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>Asks the player to update; its only action opens the store page.</summary>
public sealed partial class AppUpdateScreen : Page
{
    internal Button _updateBtn = null!;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Button UpdateBtn);

    internal void Take(Parts parts)
    {
        _updateBtn = parts.UpdateBtn;
    }

    public UIEvent OnUpdateClick => _updateBtn.OnClick;
}
