/*
 * Assembles the bonuses page and gives its live pieces to BonusesPopUp, which fills the texts and
 * switches the buttons at run time. Build makes the card, calls Row once for each bonus, adds the
 * reward toast and the binocular flight, and hands the pieces over through Take. Row draws the
 * common frame and attaches a BonusItem that holds its buttons, texts and images. One SpriteSheet
 * is shared by the button labels of the three rows, so the sprite numbers in the page's text
 * constants must agree with its order.
 */
using _Pelmora.Boosters;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Particles;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The bonuses pop-up: a card with the title ribbon and the close button, three rows (a wheel spin, free stars, a
// binocular), each with its picture, name and counter, the free or ad button and the price or shop button; the
// reward toast over the card and the binocular that flies to the in-level button.
public sealed partial class BonusesPopUp
{
    public static BonusesPopUp Build(Transform parent)
    {
        var skin = UiSkin.Default;
        var page = Ui.PageObject<BonusesPopUp>(parent, "BonusesPopUp");
        var root = page.Transform;
        Ui.Scrim(root);
        var card = Ui.Card(root, "Window", new Vector2(960, 1100), new Vector2(0, -20));
        // Lets the page make the whole card invisible and deaf to taps while the wheel is up,
        // without disabling the page.
        var window = card.GameObject.AddComponent<CanvasGroup>();
        RewardUi.Ribbon(card, "bonuses.title");
        var close = RewardUi.CloseButton(card);

        // The sprite tags in Rewarded, Price and VIP pick by position here. A missing icon gets a
        // substitute instead of being left out, so the star stays at 1 and the crown at 2.
        var sheet = new SpriteSheet("bonuses", new[]
        {
            skin.Icon("icon_ad") ?? skin.Disc,
            RewardArt.StarIcon,
            skin.Icon("icon_vip_crown") ?? skin.StarShape,
        }) { Scale = 1.25f };

        var wheelIcon = RewardArt.Find("wheel_icon") ?? skin.Disc;
        var spin = Row(card, "SpinRow", 0, wheelIcon, "bonuses.spin", sheet, secondaryKey: null, UiSkin.Orange);
        // Only this row has a fixed secondary text; the other two pass null and get the star price
        // from the page at each refresh.
        var stars = Row(card, "StarsRow", 1, RewardArt.StarIcon, "bonuses.stars", sheet, secondaryKey: "shop.title", UiSkin.Blue);
        var binocular = Row(card, "BinocularRow", 2, RewardArt.BoosterIcon(BoosterName.Binocular), "boosters.binocular", sheet, secondaryKey: null, UiSkin.Orange);

        var toastPanel = Ui.Image(card, "RewardToast", skin.Pill, new Color(0.19f, 0.11f, 0.27f, 0.85f), sliced: true);
        toastPanel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(380, 150));
        var toastIcon = Ui.Image(toastPanel.RectTransform, "Icon", RewardArt.StarIcon, Color.White);
        toastIcon.PreserveAspect = true;
        toastIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(90, 0));
        var toastCount = Ui.Label(toastPanel.RectTransform, "Count", null, 76, UiSkin.Gold, bold: true, TextAnchor.MiddleLeft, "");
        toastCount.RectTransform.Fill(170, 10, 24, 10);
        // Starts hidden; AddStarsLikeRewarded sets its icon and amount before showing it.
        toastPanel.GameObject.SetActive(false);
        var toast = toastPanel.GameObject.AddComponent<PostViewScreen>();
        toast.Take(new PostViewScreen.Parts(Image: toastIcon, CountText: toastCount));

        // Lies under the page root and not under the card, so fading the card's CanvasGroup leaves
        // it alone.
        var flight = Ui.Rect("BinocularVFX", root).Fill();
        var burst = flight.GameObject.AddComponent<UIParticleBurst>();
        var flyer = Ui.Image(binocular.Icon, "Flyer", RewardArt.BoosterIcon(BoosterName.Binocular), Color.White);
        flyer.PreserveAspect = true;
        flyer.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 110));
        // Inactive because it serves as the burst's template and is not to be seen in the row
        // itself. FlyBinocular sets the target before each play.
        flyer.GameObject.SetActive(false);
        burst.Template = flyer.RectTransform;
        burst.Count = 4;
        burst.Interval = 0.08f;
        burst.UnscaledTime = false;

        page.Take(new Parts(
            SpinBonusItem: spin.Item,
            StarsBonusItem: stars.Item,
            BinocularBonusItem: binocular.Item,
            PostViewScreen: toast,
            StarIcon: RewardArt.StarIcon,
            BinocularVFX: burst,
            CloseButton: close,
            Window: window));
        page.CloseControl = close;
        return page;
    }

    private static (BonusItem Item, RectTransform Icon) Row(RectTransform card, string name, int index, Sprite icon, string titleKey,
        SpriteSheet sheet, string? secondaryKey, Color secondaryColor)
    {
        var skin = UiSkin.Default;
        var row = Ui.Image(card, name, skin.Inset, Color.White, sliced: true);
        // Rows are 290 high and step by 315, which leaves gaps of 25: their tops lie 115, 430 and
        // 745 below the card's top, and the third ends at 1035 of the card's 1100.
        row.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, 290), new Vector2(0, -115 - index * 315), new Vector2(0.5f, 1));
        var title = Ui.Label(row.RectTransform, "Title", titleKey, 50, UiSkin.Ink, bold: true, TextAnchor.MiddleLeft, "");
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(780, 70), new Vector2(40, -48), new Vector2(0, 0.5f));
        var picture = Ui.Image(row.RectTransform, "Icon", icon, Color.White);
        picture.PreserveAspect = true;
        picture.RectTransform.Place(new Vector2(0, 0), new Vector2(140, 140), new Vector2(120, 130));
        var counterPill = Ui.Image(row.RectTransform, "Counter", skin.Pill, new Color(0.19f, 0.11f, 0.27f, 0.6f), sliced: true);
        counterPill.RectTransform.Place(new Vector2(0, 0), new Vector2(170, 62), new Vector2(120, 42));
        var counter = Ui.Label(counterPill.RectTransform, "Text", null, 40, Color.White, bold: true, fallback: "");
        counter.RectTransform.Fill(10, 2, 10, 2);

        var (primary, primaryText) = RewardUi.LabelButton(row.RectTransform, "PrimaryButton", UiSkin.Green, null, 48);
        // The two buttons keep the row's margin on the right as the icon keeps it on the left.
        primary.RectTransform.Place(new Vector2(0, 0), new Vector2(300, 130), new Vector2(380, 105));
        Rich(primary, primaryText, sheet);
        var (secondary, secondaryText) = RewardUi.LabelButton(row.RectTransform, "SecondaryButton", secondaryColor, secondaryKey, 48, "");
        secondary.RectTransform.Place(new Vector2(0, 0), new Vector2(300, 130), new Vector2(690, 105));
        Rich(secondary, secondaryText, sheet);

        var item = row.GameObject.AddComponent<BonusItem>();
        // The item takes Image references, so both buttons must have an Image as their target
        // graphic; any other type makes the cast throw while the page is being built.
        var primaryImage = (Engine.UI.Image)primary.TargetGraphic!;
        var secondaryImage = (Engine.UI.Image)secondary.TargetGraphic!;
        item.Take(new BonusItem.Parts(
            PrimaryBtn: primary,
            SecondaryBtn: secondary,
            PrimaryText: primaryText,
            SecondaryText: secondaryText,
            CounterText: counter,
            PrimaryImage: primaryImage,
            SecondaryImage: secondaryImage));
        return (item, picture.RectTransform);
    }

    // Button texts carry inline sprites; the label's soft shade is the same text, sprites too, as its darker copy.
    private static void Rich(Button button, Text label, SpriteSheet sheet)
    {
        label.SupportRichText = true;
        label.SpriteSheet = sheet;
        // The shade is looked up by name and may be missing. It needs the same rich text setting
        // and sheet as the label, or it would show the raw tags behind it.
        var shade = button.Transform.Find("Shade")?.GameObject.GetComponent<Text>();
        if (shade != null) { shade.SupportRichText = true; shade.SpriteSheet = sheet; shade.Color = new Color(0, 0, 0, 0.2f); }
    }
}
