/*
 * Creates the whole object tree of the skins screen in code and hands the pieces to the fields
 * that the other half of the class works with. Build lays out the card, TabButton makes each tab
 * and Row makes a single hidden row. That row is never shown itself: Fill clones it once per skin,
 * so a change to Row changes every row of the list.
 */
using _Dravik.UI.Building;
using Engine.UI;

namespace _Dravik.UI.Screens;

// The skins card: its title, the close button, the two tabs and the list of rows; each row shows the skin's
// picture on a lit disc when it is the one in use, a dim veil with the levels it takes while undiscovered, and the
// video mark while it can be had but is locked.
public sealed partial class SkinsScreen
{
    public static SkinsScreen Build(Transform parent)
    {
        var skin = MinigameSkin.Default;
        var screen = MinigameUi.ScreenObject<SkinsScreen>(parent, "SkinsScreen");
        var root = screen.Transform;
        MinigameUi.Scrim(root);
        var card = MinigameUi.Card(root, "Card", new Vector2(960, 1380), new Vector2(0, 20));

        var title = MinigameUi.Label(card, "Title", "minigame.skins.title", 80, MinigameSkin.Ink, bold: true);
        title.RectTransform.Band(1, 120, 140, offsetY: -100);

        var close = MinigameUi.IconButton(card, "Close", "icon_close", 130, disc: false);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(130, 130), new Vector2(-30, -30));

        // At 400 wide and centred on -215 and 215, the two tabs leave a gap of 30.
        var pens = TabButton(card, "PensTab", "minigame.skins.pens", new Vector2(-215, -250));
        var laminators = TabButton(card, "LaminatorsTab", "minigame.skins.laminators", new Vector2(215, -250));

        // Anchored to the card's top edge and stretched across it: 960 - 100 gives a width of 860.
        // It starts 360 below the top, under the tabs, and is 900 high, which leaves 120 at the
        // bottom. Three rows take 3 * 250 + 2 * 24 = 798 of that height.
        var content = MinigameUi.Rect("Content", card);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(-100, 900);
        content.AnchoredPosition = new Vector2(0, -360);

        screen.close = close;
        screen.pens = pens;
        screen.laminators = laminators;
        // The order matters: SetTabImage reads index 0 for an unselected tab and index 1 for the
        // selected one.
        screen.pensTabIcons = new Sprite?[] { skin.Get("tab_inactive"), skin.Get("tab_active") };
        screen.laminatorsTabIcons = new Sprite?[] { skin.Get("tab_inactive"), skin.Get("tab_active") };
        screen.skinsContent = content;
        screen.template = Row(content);
        screen.CloseControl = close;
        return screen;
    }

    private static Button TabButton(RectTransform card, string name, string key, Vector2 offset)
    {
        var skin = MinigameSkin.Default;
        // Raycast is on so that the image, which is also the button's target graphic, can receive
        // presses.
        var img = MinigameUi.Image(card, name, skin.Get("tab_inactive"), Color.White, sliced: true, raycast: true);
        img.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(400, 120), offset);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.Transition = Selectable.TransitionKind.Scale;
        var label = MinigameUi.Label(img.RectTransform, "Label", key, 50, MinigameSkin.Ink, bold: true);
        label.RectTransform.Fill(24, 14, 24, 14);
        return button;
    }

    private static SkinListItem Row(RectTransform content)
    {
        var skin = MinigameSkin.Default;
        var rt = MinigameUi.Rect("RowTemplate", content);
        // The row stretches to the width of the list and hangs from its top edge. Its pivot is in
        // its middle, so the position Fill assigns is that of the row's centre, not of its top.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(0, SkinListItem.RowHeight);

        // All visible parts are children of this face, so they scale with it when the row is
        // pressed.
        var face = MinigameUi.Image(rt, "Button", skin.Inset, Color.White, sliced: true, raycast: true);
        face.RectTransform.Fill();
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Transition = Selectable.TransitionKind.Scale;
        var fill = MinigameUi.Image(face.RectTransform, "Fill", skin.Get("panel_inner"), Color.White, sliced: true);
        fill.RectTransform.Fill(14, 14, 14, 14);

        // Created before the pictures so that it is drawn behind them; the order of creation is
        // the drawing order throughout this row.
        var light = MinigameUi.Image(face.RectTransform, "Light", skin.Get("mg_glow"), new Color(1f, 0.85f, 0.35f, 0.9f));
        light.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(-220, 0));
        // The pen and laminator pictures share one spot because UpdateItem shows only one of them.
        // Their sprites stay empty until then, as they come from the skin's config.
        var pen = MinigameUi.Icon(face.RectTransform, "PenIcon", null, new Vector2(0.5f, 0.5f), new Vector2(210, 210), new Vector2(-220, 0));
        var laminator = MinigameUi.Icon(face.RectTransform, "LaminatorIcon", null, new Vector2(0.5f, 0.5f), new Vector2(210, 210), new Vector2(-220, 0));
        // The skin in use carries a tick beside its lit disc.
        MinigameUi.Icon(light.RectTransform, "InUse", skin.Get("icon_check"), new Vector2(0.5f, 0.5f), new Vector2(96, 96), new Vector2(450, 0));

        // Placed after the pictures so that it veils them, and before the label and the video mark
        // so that those stay clear. The lock is its child and so appears and disappears with it.
        var fade = MinigameUi.Image(face.RectTransform, "Fade", skin.Get("panel_inner"), new Color(0.29f, 0.2f, 0.34f, 0.55f), sliced: true);
        fade.RectTransform.Fill(6, 6, 6, 6);
        MinigameUi.Icon(fade.RectTransform, "Lock", skin.Get("icon_lock"), new Vector2(0.5f, 0.5f), new Vector2(110, 110), new Vector2(20, 0));
        // Has no text key because UpdateItem writes the text, with the number of levels filled in.
        var label = MinigameUi.Label(face.RectTransform, "Label", null, 58, Color.White, bold: true);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(330, 100), new Vector2(240, 0));
        var get = MinigameUi.Icon(face.RectTransform, "GetIcon", skin.Get("icon_ad"), new Vector2(0.5f, 0.5f), new Vector2(110, 110), new Vector2(300, 0));

        var anim = rt.GameObject.AddComponent<AnimationPlayer>();
        // The clip finds its target by the name "Button", so it must match the name given to the
        // face above. The face dips to 0.95 and returns to full size.
        anim.AddClip(MinigameClips.Scale("Press", "Button", WrapMode.Once, (0f, 1f), (0.08f, 0.95f), (0.22f, 1f)));

        var item = rt.GameObject.AddComponent<SkinListItem>();
        item.button = button;
        item.fill = fill;
        item.fade = fade;
        item.light = light;
        item.label = label;
        item.getIcon = get;
        item.penIcon = pen;
        item.laminatorIcon = laminator;
        item.anim = anim;
        // Two colours are needed, unselected then selected; with fewer, UpdateItem leaves the fill
        // alone.
        item.fillColors = new[] { MinigameSkin.Card, Color.FromHex("#FFE9A8") };
        // The template stays inactive so it does not show as an empty row; Fill activates each
        // clone.
        rt.GameObject.SetActive(false);
        return item;
    }
}
