/*
 * Builds the lobby's fixed frame: the sky, the top bar with its star count, bank and round
 * buttons, and a bottom menu of four equal entries. Build places everything, hides what depends on
 * the game's state, and passes the live pieces to the page through Take. Entry makes one menu
 * button with all its states already in place, hidden where they do not apply yet, and gives them
 * to a MenuItem. Children are drawn in the order they are added, so the sky and clouds come before
 * the bars.
 */
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The lobby's frame: a sky behind everything, the top bar and the bottom menu. The content pages are pages of their
// own, drawn after this one in the band between the two bars (TopBarHeight from the top, MenuHeight from the bottom).
public sealed partial class LobbyScreen
{
    public const float TopBarHeight = 220;
    public const float MenuHeight = 250;
    private const float BankSize = 150;

    public static LobbyScreen Build(Transform parent)
    {
        var ui = UiSkin.Default;
        var lobby = LobbySkin.Default;
        var page = Ui.PageObject<LobbyScreen>(parent, "LobbyScreen");
        var root = page.Transform;

        var sky = Ui.Image(root, "Sky", ui.Sky, Color.White, raycast: true);
        sky.RectTransform.Fill();
        Clouds(root);

        // ---- top bar ----
        var bar = Ui.Image(root, "TopBar", lobby.TopBar, Color.White, sliced: true, raycast: true);
        bar.RectTransform.Band(1f, TopBarHeight, 0, offsetY: 0, pivotY: 1f);
        var barRect = bar.RectTransform;

        var stars = Ui.Image(barRect, "StarsPanel", lobby.StarsPanel, Color.White, sliced: true);
        // The panel spans 40 to 340 from the bar's left edge. The star is centred 40 inside it and
        // is 118 wide, so it sticks out 19 to the left.
        stars.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(300, 106), new Vector2(190, 8));
        var starIcon = Ui.Image(stars.RectTransform, "Star", lobby.Star, Color.White);
        starIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(118, 118), new Vector2(40, 4));
        starIcon.PreserveAspect = true;
        var starsText = Ui.Label(stars.RectTransform, "Count", null, 58, Color.White, bold: true, alignment: TextAnchor.MiddleCenter, fallback: "0");
        // The left inset of 100 starts the count just past the star, which reaches 99 into the
        // panel.
        starsText.RectTransform.Fill(100, 8, 24, 8);

        // The bank's fill bar hangs under its badge: both stay inside the bar, clear of the content pages below it.
        var bank = PiggyBankPanel.Build(barRect, BankSize);
        // The bank keeps the size its own Build gave it; only its position is set, hanging 10
        // below the bar's top edge.
        if (bank.Transform is RectTransform bankRect)
            bankRect.Place(new Vector2(0, 1), bankRect.SizeDelta, new Vector2(450, -10), new Vector2(0.5f, 1));

        var vip = VipButton.Build(barRect);
        // The three controls on the right are 134 wide with centres 390, 240 and 90 from the edge,
        // which leaves 16 between neighbours. Positions are fixed, so the wheel's slot stays empty
        // while it is hidden.
        vip.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(134, 134), new Vector2(-390, 8));
        var wheel = WheelButtonGUI.Build(barRect);
        if (wheel.Transform is RectTransform wheelRect) wheelRect.Place(new Vector2(1, 0.5f), new Vector2(134, 134), new Vector2(-240, 8));
        wheel.GameObject.SetActive(false);
        var settings = Ui.RoundButton(barRect, "SettingsButton", UiSkin.Blue, ui.Icon("icon_settings"), "⚙", 134);
        settings.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(134, 134), new Vector2(-90, 8));

        // ---- bottom menu ----
        var menu = Ui.Image(root, "Menu", lobby.MenuBar, Color.White, sliced: true, raycast: true);
        menu.RectTransform.Band(0f, MenuHeight, 0, offsetY: 0, pivotY: 0f);
        // The last argument is the entry's place from the left, 0 to 3, and must be different for
        // each entry.
        var homeMI = Entry(menu.RectTransform, "Home", "home", "menu.home", 0);
        var storeMI = Entry(menu.RectTransform, "Store", "store", "shop.title", 1);
        var eventsMI = Entry(menu.RectTransform, "Events", "events", "events.title", 2);
        var challengesMI = Entry(menu.RectTransform, "Challenges", "challenges", "menu.challenges", 3);

        // Added after the store entry is complete, so the dot is drawn over its icon. Badge art
        // keeps its own colours; the plain disc is tinted pink.
        var dot = Ui.Image(storeMI.Transform, "Notification", ui.Find("badge") ?? ui.Disc, ui.Find("badge") != null ? Color.White : UiSkin.Pink);
        dot.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(52, 52), new Vector2(58, 70));
        dot.GameObject.SetActive(false);

        page.Take(new Parts(
            HomeMI: homeMI,
            StoreMI: storeMI,
            EventsMI: eventsMI,
            ChallengesMI: challengesMI,
            WheelBtn: wheel,
            StarsText: starsText,
            SettingsBtn: settings,
            StoreNotification: dot.GameObject,
            PiggyBankPanel: bank,
            StarsPanel: stars.RectTransform,
            VipButton: vip.GameObject));
        return page;
    }

    /// <summary>
    /// Builds one menu entry: a press area, the highlight, icon and title, and the lock and bubble.
    /// The highlight, title, lock and bubble start hidden, so a new entry looks unselected and
    /// unlocked.
    /// </summary>
    private static MenuItem Entry(RectTransform menu, string name, string icon, string titleKey, int index)
    {
        var ui = UiSkin.Default;
        var lobby = LobbySkin.Default;
        var rect = Ui.Rect(name, menu);
        // Anchors give each entry a quarter of the menu at any width: index 1 runs from 0.25 to
        // 0.5. The divisor 4 has to match the number of entries made in Build.
        rect.AnchorMin = new Vector2(index / 4f, 0);
        rect.AnchorMax = new Vector2((index + 1) / 4f, 1);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        // Fully transparent but still a raycast target, so the whole quarter reacts to a press and
        // not just the icon.
        var hit = Ui.Image(rect, "Hit", ui.White, new Color(1, 1, 1, 0), raycast: true);
        hit.RectTransform.Fill();
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        // With no transition, the button leaves the colour of its invisible press area alone.
        button.Transition = Selectable.TransitionKind.None;

        var highlight = Ui.Image(rect, "UpperPanel", lobby.MenuHighlight, Color.White);
        highlight.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(190, 190), new Vector2(0, 28));
        highlight.GameObject.SetActive(false);
        var iconImage = Ui.Image(rect, "Icon", lobby.MenuIcon(icon) ?? ui.Disc, Color.White);
        var notSelected = new Vector2(0, 0);
        // Raising the icon by 44 makes room for the title. In the 250-high menu the icon's lower
        // edge moves from 55 to 99, above the title's band of 22 to 86.
        var selected = new Vector2(0, 44);
        iconImage.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(140, 140), notSelected);
        iconImage.PreserveAspect = true;
        var title = Ui.Label(rect, "Title", titleKey, 40, Color.White, bold: true);
        title.RectTransform.Band(0, 64, 6, offsetY: 22, pivotY: 0);
        title.GameObject.SetActive(false);

        var lockIcon = Ui.Image(rect, "Lock", ui.Icon("icon_lock") ?? ui.Disc, Color.White);
        lockIcon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(80, 80), new Vector2(52, -40));
        lockIcon.PreserveAspect = true;
        lockIcon.GameObject.SetActive(false);
        var bubble = Ui.Image(rect, "ComingSoon", lobby.ComingSoon, Color.White, sliced: true);
        bubble.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(250, 90), new Vector2(0, -50));
        // The group gives the bubble and its text one shared opacity.
        bubble.GameObject.AddComponent<CanvasGroup>();
        Ui.Label(bubble.RectTransform, "Text", "menu.coming-soon", 36, Color.White, bold: true).RectTransform.Fill(14, 20, 14, 6);
        bubble.GameObject.SetActive(false);

        var item = rect.GameObject.AddComponent<MenuItem>();
        item.Take(new MenuItem.Parts(
            Title: titleKey,
            Icon: iconImage,
            IconSelectedPos: selected,
            IconNotSelectedPos: notSelected,
            Lock: lockIcon.GameObject,
            UpperPanel: highlight,
            ComingSoon: bubble,
            Text: title,
            Button: button));
        // Bind comes after Take, which gives the item the button and other pieces it works with.
        item.Bind();
        return item;
    }

    /// <summary>
    /// Scatters up to four faint clouds over the sky. The first missing picture ends the loop:
    /// without picture 3, only the first cloud appears. No cloud is drawn from shapes here, unlike
    /// on the loading page.
    /// </summary>
    private static void Clouds(Transform root)
    {
        var ui = UiSkin.Default;
        foreach (var (at, scale, index) in new[] { (new Vector2(0.2f, 0.74f), 1.0f, 1), (new Vector2(0.82f, 0.58f), 0.8f, 3), (new Vector2(0.3f, 0.3f), 0.9f, 2), (new Vector2(0.85f, 0.2f), 0.7f, 4) })
        {
            var sprite = ui.Cloud(index);
            if (sprite == null) return;
            var cloud = Ui.Image(root, "Cloud", sprite, new Color(1, 1, 1, 0.7f));
            cloud.RectTransform.Place(at, new Vector2(420, 271) * scale);
        }
    }
}
