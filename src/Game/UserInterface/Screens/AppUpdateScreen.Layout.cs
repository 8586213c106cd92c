/*
 * Builds the update card on the shared pop-up shell, asked for without a close button, and hands
 * the update button to the page through Take. OnUpdateClick reads that button, so it must not be
 * used before Build has finished.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The update pop-up: the news and the update button, with no way to close it.
public sealed partial class AppUpdateScreen
{
    public static AppUpdateScreen Build(Transform parent)
    {
        var (page, card, _) = ShellPages.PopUp<AppUpdateScreen>(parent, "AppUpdateScreen", new Vector2(920, 760), "update.title", "New version", closeButton: false);
        var text = Ui.Label(card, "Description", "update.description", 50, UiSkin.Ink, fallback: "A new version of the game is ready.");
        text.RectTransform.Fill(80, 270, 80, 150);
        var update = Ui.Button(card, "UpdateButton", UiSkin.Green, "update.button", fallback: "Update");
        update.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(520, 160), new Vector2(0, 80), new Vector2(0.5f, 0f));
        page.Take(new Parts(UpdateBtn: update));
        return page;
    }
}
