/*
 * Builds the purchase sheet in code: a new canvas, a dim layer and a bottom-anchored panel whose
 * controls are placed by fixed offsets from its top or bottom edge. Create returns the page with
 * its controls handed over through Take but with title and price still empty; Begin fills those in
 * and shows it.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// A canvas of its own over the game: a dim layer and a white sheet rising from the bottom edge with the store's
// name, the product and its price, a note that nothing real is charged here, and Buy over Cancel.
public sealed partial class PurchaseSheet
{
    /// <summary>
    /// Each call makes a separate canvas, which the sheet destroys from its root once answered. A
    /// current World is required, and DrawnPurchaseSheet checks for one first.
    /// </summary>
    internal static PurchaseSheet Create()
    {
        // The sheet brings its own canvas, so it makes sure that an event system exists to deliver
        // the taps.
        EventSystem.Ensure(World.Current!);
        var canvasObject = ScreenCanvas.Create("Store Sheet", Entry.MainScene.ReferenceResolution, order: SortingOrder, fit: true).GameObject;

        var page = Ui.PageObject<PurchaseSheet>(canvasObject.Transform, "PurchaseSheet");
        var root = page.Transform;
        Ui.Scrim(root);

        var skin = UiSkin.Default;
        // The sheet's lower corners sit below the window's edge: only its top is rounded.
        var sheet = Ui.Image(root, "Sheet", skin.RoundedBox, Color.White, sliced: true, raycast: true).RectTransform;
        sheet.AnchorMin = new Vector2(0, 0);
        sheet.AnchorMax = new Vector2(1, 0);
        sheet.Pivot = new Vector2(0.5f, 0);
        sheet.SizeDelta = new Vector2(0, 1020);
        // Of the 1020 units of height, 60 lie below the window, leaving 960 visible; offsets from
        // the bottom edge must allow for that.
        sheet.AnchoredPosition = new Vector2(0, -60);

        var handle = Ui.Image(sheet, "Handle", skin.Pill, Color.FromHex("#D5D0DA"), sliced: true);
        handle.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(140, 16), new Vector2(0, -30));

        var store = Ui.Label(sheet, "Store", "store.sheet.store", 40, UiSkin.InkSoft, bold: true, alignment: TextAnchor.MiddleLeft,
            fallback: "Local store");
        store.RectTransform.Band(1, 70, 70, offsetY: -70, pivotY: 1);

        var icon = Ui.Image(sheet, "Icon", skin.Disc, Color.FromHex("#FFE3C2"));
        icon.RectTransform.Place(new Vector2(0, 1), new Vector2(150, 150), new Vector2(145, -250));
        // The drawn icon keeps its own colours under a white tint; the plain fallback shape gets
        // its gold from the tint.
        var star = Ui.Image(icon.RectTransform, "Star", skin.Icon("icon_star") ?? skin.StarShape, skin.Icon("icon_star") != null ? Color.White : UiSkin.Gold);
        star.RectTransform.Fill(26, 26, 26, 26);
        star.PreserveAspect = true;

        var title = Ui.Label(sheet, "Title", null, 54, UiSkin.Ink, bold: true, alignment: TextAnchor.MiddleLeft);
        title.RectTransform.AnchorMin = new Vector2(0, 1);
        title.RectTransform.AnchorMax = new Vector2(1, 1);
        title.RectTransform.Pivot = new Vector2(0, 0.5f);
        // The anchors stretch across the sheet, so the width is relative: 560 less than the
        // sheet's. Starting 250 from the left, the title leaves 310 free on the right for the
        // price.
        title.RectTransform.SizeDelta = new Vector2(-560, 110);
        title.RectTransform.AnchoredPosition = new Vector2(250, -212);
        var game = Ui.Label(sheet, "Game", null, 38, UiSkin.InkSoft, alignment: TextAnchor.MiddleLeft, fallback: "Pelmora");
        game.RectTransform.AnchorMin = new Vector2(0, 1);
        game.RectTransform.AnchorMax = new Vector2(1, 1);
        game.RectTransform.Pivot = new Vector2(0, 0.5f);
        game.RectTransform.SizeDelta = new Vector2(-560, 60);
        game.RectTransform.AnchoredPosition = new Vector2(250, -322);
        // Kept to one line, since a wrapped price would break the row it shares with the title.
        var price = Ui.OneLine(Ui.Label(sheet, "Price", null, 58, UiSkin.Ink, bold: true, alignment: TextAnchor.MiddleRight));
        price.RectTransform.Place(new Vector2(1, 1), new Vector2(260, 100), new Vector2(-200, -250));

        var line = Ui.Image(sheet, "Divider", skin.White, Color.FromHex("#ECE6F0"));
        line.RectTransform.Band(1, 4, 70, offsetY: -380, pivotY: 1);
        var note = Ui.Label(sheet, "Note", "store.sheet.note", 36, UiSkin.InkSoft,
            fallback: "This store is simulated on the desktop: no real money is charged.");
        note.RectTransform.Band(1, 110, 80, offsetY: -410, pivotY: 1);

        var buy = Ui.Button(sheet, "BuyButton", UiSkin.Green, "store.sheet.buy", 60, "Buy");
        // Buy spans 270 to 430 above the sheet's bottom edge and Cancel 120 to 250, which leaves a
        // gap of 20 between them.
        buy.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(860, 160), new Vector2(0, 270), new Vector2(0.5f, 0));
        var cancel = Ui.Button(sheet, "CancelButton", UiSkin.Blue, "store.sheet.cancel", 50, "Cancel");
        cancel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(860, 130), new Vector2(0, 120), new Vector2(0.5f, 0));

        // Must precede enabling the page, because OnEnable adds its listeners to these two
        // buttons.
        page.Take(new Parts(Title: title, Price: price, BuyButton: buy, CancelButton: cancel));
        page.CloseControl = cancel;
        return page;
    }
}
