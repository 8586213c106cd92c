/*
 * Builds the win page in code and returns its component. Build nests everything except the dim
 * layer in one window object, which WinScreen.Show scales in as a whole, then gives Take the
 * pieces that change at run time. Texts and images that depend on the level or the reward are left
 * empty here and filled by Show and ShowReward.
 */
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The win page: a dim layer, then a card with the finished picture's preview and name, the bonus button with its
// AD or VIP mark, the way home and the close button that shows the picture.
public sealed partial class WinScreen
{
    public static WinScreen Build(Transform parent)
    {
        var skin = UiSkin.Default;
        var page = Ui.PageObject<WinScreen>(parent, "WinScreen");
        var root = page.Transform;
        Ui.Scrim(root);

        // Parent of both shadow and card, so the two scale together while the scrim behind stays
        // at full size.
        var holder = Ui.Rect("Window", root).Place(new Vector2(0.5f, 0.5f), new Vector2(900, 1400));
        // Lets Show and Hide switch off input for the whole window at once while it is moving or
        // closed.
        holder.GameObject.AddComponent<CanvasGroup>();
        var shadow = Ui.Image(holder, "Shadow", skin.Shadow, new Color(1, 1, 1, 0.8f), sliced: true);
        // Negative insets let the shadow reach past the window's edges.
        shadow.RectTransform.Fill(-40, -56, -40, -24);
        var card = Ui.Image(holder, "Panel", skin.Panel, UiSkin.Card, sliced: true, raycast: true).RectTransform;
        card.Fill();

        var ribbon = Ui.Image(card, "Ribbon", skin.ButtonShape, UiSkin.Pink, sliced: true);
        ribbon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(700, 170), new Vector2(0, 40), new Vector2(0.5f, 0.5f));
        var title = Ui.Label(ribbon.RectTransform, "Title", "win.title", 84, Color.White, bold: true, fallback: "Well done!");
        title.RectTransform.Fill(30, 26, 30, 10);

        for (int i = 0; i < 3; i++)
        {
            // The icon keeps its own colours under a white tint; the plain star shape used in its
            // absence is tinted gold.
            var star = Ui.Image(card, "Star" + (i + 1), skin.Icon("icon_star") ?? skin.StarShape, skin.Icon("icon_star") != null ? Color.White : UiSkin.Gold);
            // Gives x = -170, 0 and 170 for the three stars; the middle one is also larger (170
            // against 130) and sits 20 units higher.
            float x = (i - 1) * 170;
            star.RectTransform.Place(new Vector2(0.5f, 1), i == 1 ? new Vector2(170, 170) : new Vector2(130, 130), new Vector2(x, i == 1 ? -160 : -180));
        }

        var frame = Ui.Image(card, "PreviewFrame", skin.Panel, Color.White, sliced: true);
        frame.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520, 640), new Vector2(0, 130));
        // Inside the card's white face, clear of its rounded corners and the shadow the sprite carries.
        var preview = Ui.FittedImage(frame.RectTransform, "Preview", 34);
        var smart = preview.GameObject.AddComponent<SmartImage>();
        // Relies on FittedImage having put an AspectRatioFitter on the same object. Show later
        // loads the level's picture through this component.
        smart.Take(new SmartImage.Parts(Image: preview,
            AspectRatioFitter: preview.GameObject.GetComponent<AspectRatioFitter>()!));

        // Empty until Show writes the localized level id; with no current level config it keeps
        // its last text.
        var name = Ui.Label(card, "LevelName", null, 64, UiSkin.Ink, bold: true, fallback: "");
        name.RectTransform.Band(0.5f, 90, 60, offsetY: -245);

        var reward = Ui.Button(card, "RewardButton", UiSkin.Green, "win.bonus", 50, "Bonus");
        // Stands on the card's lower edge like the home button: home covers 50 to 200 units up and
        // this one 220 to 370, which leaves a gap of 20. A change of height must keep that gap.
        reward.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(560, 150), new Vector2(0, 220), new Vector2(0.5f, 0));
        var ad = Ui.Image(reward.RectTransform, "AdIcon", skin.Pill, UiSkin.Orange, sliced: true);
        ad.RectTransform.Place(new Vector2(0, 1), new Vector2(110, 64), new Vector2(20, -4));
        Ui.Label(ad.RectTransform, "Text", null, 34, Color.White, bold: true, fallback: "AD").RectTransform.Fill();
        // Lies exactly where the AD mark is; Show activates one of the two depending on whether
        // the player is VIP.
        var vip = Ui.Image(reward.RectTransform, "VipIcon", skin.Pill, UiSkin.Purple, sliced: true);
        vip.RectTransform.Place(new Vector2(0, 1), new Vector2(110, 64), new Vector2(20, -4));
        Ui.Label(vip.RectTransform, "Text", null, 34, UiSkin.Gold, bold: true, fallback: "VIP").RectTransform.Fill();

        var home = Ui.Button(card, "HomeButton", UiSkin.Blue, "win.continue", 50, "Continue");
        home.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(560, 150), new Vector2(0, 50), new Vector2(0.5f, 0));

        var close = Ui.RoundButton(card, "CloseButton", UiSkin.Pink, skin.Icon("icon_close", "close"), "✕", 110);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(110, 110), new Vector2(-10, -10));

        var rewardWindow = Ui.Image(card, "RewardWindow", skin.Disc, UiSkin.Card);
        // Overlaps the lower right corner of the preview frame: the disc spans x 110 to 350 and
        // the frame ends at 260.
        rewardWindow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(240, 240), new Vector2(230, -60));
        var glow = Ui.Image(rewardWindow.RectTransform, "Glow", skin.StarShape, new Color(1f, 0.85f, 0.3f, 0.6f));
        glow.RectTransform.Fill(-40, -40, -40, -40);
        var rewardIcon = Ui.Image(rewardWindow.RectTransform, "Icon", null, Color.White);
        rewardIcon.RectTransform.Fill(30, 30, 30, 30);
        rewardIcon.PreserveAspect = true;
        // Stays hidden until ShowReward, which also sets the icon's sprite; Hide puts it away
        // again for the next win.
        rewardWindow.GameObject.SetActive(false);

        page.CloseControl = close;
        page.Take(new Parts(
            Window: holder.GameObject,
            HomeBtn: home,
            RewardBtn: reward,
            CloseBtn: close,
            PreviewImage: smart,
            LevelNameTxt: name,
            RewardWindow: rewardWindow.GameObject,
            RewardIcon: rewardIcon,
            AdIcon: ad.GameObject,
            VipIcon: vip.GameObject));
        return page;
    }
}
