/*
 * Builds the cheats page in code and gives it back closed. The tab's listener is attached here
 * because it needs nothing but the column, while the cheat buttons leave without listeners: they
 * go to the page through Take, and Inject binds them later. Build therefore has to finish before
 * injection reaches the page.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The cheats overlay: a small tab at the left edge, clear of the menu and the tray, that opens a column of buttons, so
// it covers nothing until it is opened.
public sealed partial class CheatsScreen
{
    public static CheatsScreen Build(Transform parent)
    {
        var page = Ui.PageObject<CheatsScreen>(parent, "CheatsScreen");
        var root = page.Transform;
        // Raycast is on so that a tap between two buttons stops at the panel instead of reaching
        // what lies under it.
        var column = Ui.Image(root, "Buttons", UiSkin.Default.RoundedBox, new Color(0.16f, 0.09f, 0.22f, 0.85f), sliced: true, raycast: true);
        column.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(360, 1220), new Vector2(20, 40), new Vector2(0, 0.5f));
        var tab = Ui.Button(root, "CheatsTab", UiSkin.Purple, "cheats.title", 34);
        tab.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(190, 96), new Vector2(10, -300), new Vector2(0, 0.5f));
        tab.OnClick.AddListener(() => column.GameObject.SetActive(!column.GameObject.ActiveSelf));

        // Shared by the calls to Add below, so the order of those calls is the order on screen,
        // top to bottom.
        int row = 0;
        Button Add(string name, string? key, Color color)
        {
            var b = Ui.Button(column.RectTransform, name, color, key, 34);
            // Rows are 100 apart and 92 high, which leaves a gap of 8. The eleventh button has row
            // 10, starts at -1020 and ends at -1112, inside the column's 1220; a twelfth would end
            // at -1212 and just fit.
            b.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(320, 92), new Vector2(0, -20 - row * 100), new Vector2(0.5f, 1));
            row++;
            return b;
        }
        var skipDay = Add("SkipDay", "cheats.skip-day", UiSkin.Blue);
        var skipHour = Add("SkipHour", "cheats.skip-hour", UiSkin.Blue);
        var addStars = Add("AddStars", "cheats.add-stars", UiSkin.Orange);
        var addCompass = Add("AddCompass", "cheats.add-compass", UiSkin.Orange);
        var addBinocular = Add("AddBinocular", "cheats.add-binocular", UiSkin.Orange);
        var addStarInBank = Add("AddStarInBank", "cheats.bank-stars", UiSkin.Orange);
        var placeStickerBtn = Add("PlaceSticker", "cheats.place-sticker", UiSkin.Green);
        var placeAllStickersBtn = Add("PlaceAllStickers", "cheats.place-all", UiSkin.Green);
        var completeLevel = Add("CompleteLevel", "cheats.complete", UiSkin.Green);
        var unlockAll = Add("UnlockAll", "cheats.unlock-all", UiSkin.Pink);
        var customLevels = Add("CustomLevels", null, UiSkin.Purple);
        // The switch's label is set in code: it reads its state back.
        var customLevelsTxt = customLevels.Transform.Find("Label")!.GetComponent<Text>()!;
        page.Take(new Parts(
            SkipDay: skipDay,
            SkipHour: skipHour,
            AddStars: addStars,
            AddCompass: addCompass,
            AddBinocular: addBinocular,
            AddStarInBank: addStarInBank,
            PlaceStickerBtn: placeStickerBtn,
            PlaceAllStickersBtn: placeAllStickersBtn,
            CompleteLevel: completeLevel,
            UnlockAll: unlockAll,
            CustomLevels: customLevels,
            CustomLevelsTxt: customLevelsTxt));
        // The flag is static and outlives the page, so a page built again has to start from its
        // current value.
        customLevelsTxt.Value = "Custom Stickers \n" + (UseCustomStickers ? "On" : "Off");
        // Toggling rewrites the label alone, so a Shade text, where the button has one, is hidden
        // rather than left showing something else.
        var shade = customLevels.Transform.Find("Shade")?.GetComponent<Text>();
        if (shade != null) shade.GameObject.SetActive(false);
        column.GameObject.SetActive(false);
        return page;
    }
}
