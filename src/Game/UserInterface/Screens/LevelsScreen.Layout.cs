/*
 * Builds the level list page: a strip of three tabs, an empty scrolling list and two hidden
 * pop-ups, then passes the pieces to the page through Take. Colours, padding and spacing come from
 * the page's own fields, so the layout and the code that later fills the list share the same
 * values. No rows are made here; the page's Generate adds them, and the offer tiles, to the
 * container. Tab listeners are not attached here either: the page adds them in OnEnable and
 * removes them in OnDisable.
 */
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The level list fills the lobby between its top bar and its menu: the three tabs, then the scrolling list of rows.
// Its two pop-ups (a finished picture's options, the coming-soon note) cover the whole screen.
public sealed partial class LevelsScreen
{
    /// <summary>
    /// Height kept free above the list. The strip itself takes 130 (150 - 20) and starts 10 below
    /// the top, so it ends at 140 and leaves 10 before the viewport.
    /// </summary>
    public const float TabsHeight = 150;

    public static LevelsScreen Build(Transform parent)
    {
        var ui = UiSkin.Default;
        var page = Ui.PageObject<LevelsScreen>(parent, "LevelsScreen");
        var root = page.Transform;
        // Insets leave room for the lobby's menu below and its top bar above; the pop-ups hang
        // from the root instead, outside these insets.
        var band = Ui.Rect("Content", root).Fill(0, LobbyScreen.MenuHeight, 0, LobbyScreen.TopBarHeight);

        // ---- tabs ----
        var tabs = Ui.Rect("Tabs", band);
        tabs.Band(1f, TabsHeight - 20, 40, offsetY: -10, pivotY: 1f);
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        var tabNormal = Tab(tabs, group, "TabNormal", "lobby.normal", 0, page._normalColor);
        var tabHard = Tab(tabs, group, "TabHard", "lobby.hard", 1, page._hardColor);
        var tabVip = Tab(tabs, group, "TabVip", "lobby.vip", 2, page._vipColor);
        // ReadTabs derives the page's mode from the toggles, so this makes Normal the starting
        // mode. The page is not listening yet, so no mode change is raised.
        tabNormal.IsOn = true;

        var newLabel = Ui.Image(tabHard.Transform, "NewLabel", LobbySkin.Default.Pill, UiSkin.Pink, sliced: true);
        newLabel.RectTransform.Place(new Vector2(1, 1), new Vector2(130, 62), new Vector2(-16, 4));
        Ui.Label(newLabel.RectTransform, "Text", "lobby.new", 34, Color.White, bold: true).RectTransform.Fill(12, 4, 12, 4);
        var newHardLevelLabel = newLabel.GameObject.AddComponent<HardNewLabel>();
        // OnEnable shows the badge when the new-hard-level key is stored; selecting the Hard tab
        // hides it and deletes the key.
        newLabel.GameObject.SetActive(false);

        // ---- the list ----
        var viewport = Ui.Rect("Viewport", band).Fill(0, 0, 0, TabsHeight);
        var layout = Ui.ScrollList(viewport, "Container", out _);
        var content = (RectTransform)layout.Transform;
        // ScrollAfterLayout reckons with the same _topPadding, so change the field, not this line,
        // or automatic scrolling lands off its row. The cast drops any fraction.
        layout.Padding = new RectOffset(0, 0, (int)page._topPadding, 60);
        layout.Spacing = page._rowSpacing;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Rows keep the width CreateRow gives them, but their height is taken from their layout
        // element's preferred height. Anything else put in this list needs a preferred height too.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        // ---- a finished picture: look at it or play it again ----
        var (options, optionsCard, optionsClose) = PopUp(root, "LevelOptionsPanel", new Vector2(820, 760), "lobby.finished");
        // This button and Restart get no listener here; the page exposes their clicks as
        // LevelViewClick and LevelRestartClick.
        var view = Ui.Button(optionsCard, "ViewButton", UiSkin.Blue, "lobby.view", 54);
        view.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 160), new Vector2(0, 60));
        var restart = Ui.Button(optionsCard, "RestartButton", UiSkin.Green, "lobby.restart", 54);
        restart.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 160), new Vector2(0, -140));
        // Closes through the page rather than by switching the panel off, because
        // ShowLevelOptionsPanel also updates CloseControl.
        optionsClose.OnClick.AddListener(() => page.ShowLevelOptionsPanel(false));

        // ---- a picture that is not there yet ----
        var (placeholder, placeholderCard, placeholderClose) = PopUp(root, "LevelPlaceholderPopUp", new Vector2(860, 640), null);
        var cloud = Ui.Image(placeholderCard, "Cloud", ui.Cloud(2) ?? ui.Disc, Color.White);
        cloud.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(320, 206), new Vector2(0, -150));
        cloud.PreserveAspect = true;
        var note = Ui.Label(placeholderCard, "Text", "lobby.coming-soon", 54, UiSkin.Ink, bold: true);
        note.RectTransform.Band(0.5f, 150, 70, offsetY: -60);
        var ok = Ui.Button(placeholderCard, "OkButton", UiSkin.Green, "common.ok", 54);
        ok.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(420, 150), new Vector2(0, 60), new Vector2(0.5f, 0));
        // OK and the close button share one handler, which hands CloseControl back to the options
        // panel if that is still open.
        ok.OnClick.AddListener(page.HidePlaceholderPopUp);
        placeholderClose.OnClick.AddListener(page.HidePlaceholderPopUp);

        // The page's references are unset until this call. Named arguments keep the three toggles
        // and four buttons, which share types, from being swapped unnoticed.
        page.Take(new Parts(
            TabNormal: tabNormal,
            TabHard: tabHard,
            TabVip: tabVip,
            NewHardLevelLabel: newHardLevelLabel,
            LevelsContainer: content,
            Viewport: viewport,
            LevelOptionsPanel: options,
            ViewLOP: view,
            RestartLOP: restart,
            CloseLOP: optionsClose,
            LevelPlaceholderPopUp: placeholder,
            PlaceholderClose: placeholderClose));
        return page;
    }

    private static Toggle Tab(RectTransform tabs, ToggleGroup group, string name, string key, int index, Color color)
    {
        var ui = UiSkin.Default;
        var off = ui.Find("tab_inactive");
        // Only this background takes taps for the tab; it stays visible in both states, under the
        // "On" picture.
        var back = Ui.Image(tabs, name, off ?? ui.RoundedBox, off != null ? Color.White : UiSkin.CardEdge, sliced: true, raycast: true);
        // Each tab spans a third of the strip less 10 on either side. In a strip 990 wide, index 1
        // runs from 330 to 660 and the tab from 340 to 650, leaving gaps of 20 between neighbours.
        back.RectTransform.AnchorMin = new Vector2(index / 3f, 0);
        back.RectTransform.AnchorMax = new Vector2((index + 1) / 3f, 1);
        back.RectTransform.OffsetMin = new Vector2(10, 0);
        back.RectTransform.OffsetMax = new Vector2(-10, 0);
        var on = Ui.Image(back.RectTransform, "On", ui.Find("tab_active") ?? ui.RoundedBox, Color.White, sliced: true);
        on.RectTransform.Fill();
        var stripe = Ui.Image(on.RectTransform, "Stripe", LobbySkin.Default.Pill, color, sliced: true);
        stripe.RectTransform.Band(0, 14, 30, offsetY: 12, pivotY: 0);
        // Belongs to the background and is made after the "On" picture, so it is drawn over it and
        // stays when the tab is off.
        var label = Ui.Label(back.RectTransform, "Label", key, 50, UiSkin.Ink, bold: true);
        label.RectTransform.Fill(16, 10, 16, 8);
        var toggle = back.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Transition = Selectable.TransitionKind.Scale;
        toggle.Graphic = on;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A scrim over the whole screen and a card with an optional title ribbon and a close button.</summary>
    internal static (GameObject Root, RectTransform Card, Button Close) PopUp(Transform parent, string name, Vector2 size, string? titleKey)
    {
        var ui = UiSkin.Default;
        var root = Ui.Rect(name, parent).Fill();
        // Made before the card, so it lies behind it.
        Ui.Scrim(root);
        var card = Ui.Card(root, "Card", size);
        if (titleKey != null)
        {
            var ribbon = Ui.Image(card, "Ribbon", ui.Header ?? ui.ButtonShape, ui.Header != null ? Color.White : UiSkin.Pink, sliced: true);
            // Width follows the card: 820 gives a ribbon of 574.
            ribbon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X * 0.7f, 150), new Vector2(-20, 10));
            Ui.Label(ribbon.RectTransform, "Title", titleKey, 60, Color.White, bold: true).RectTransform.Fill(30, 20, 30, 8);
        }
        var close = Ui.RoundButton(card, "CloseButton", UiSkin.Pink, ui.Icon("icon_close"), "✕", 120);
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(120, 120), new Vector2(-26, -26));
        // Starts hidden. The returned root holds both scrim and card, so switching it shows or
        // hides them together; the close button does nothing until the caller adds a listener.
        root.GameObject.SetActive(false);
        return (root.GameObject, card, close);
    }
}
