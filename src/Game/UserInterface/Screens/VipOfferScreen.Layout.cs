/*
 * Builds the VIP page's object tree and hands the pieces it drives to the page through Take. The
 * offer cards stand in a strip inside a clipped window, and a HorizontalSlider on that window gets
 * the strip, the arrows and the container for the dots. The VIP-held panel shares the window's
 * position but lies outside the strip. Which of the two shows is decided by UpdateUI, which the
 * page runs when it is enabled and after a purchase answer.
 */
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The VIP page: a dim layer, the title ribbon and the close button, the carousel of offer cards with its arrows and
// dots, the privacy note under it; the VIP-held panel takes the carousel's place for a VIP player.
public sealed partial class VipOfferScreen
{
    /// <summary>
    /// The ids tie a card to the store: the page asks IPurchaseService for the price by the card's
    /// product id.
    /// </summary>
    public const string WeeklyProductId = "weekly_vip";
    public const string AnnualProductId = "annual_vip";

    public static VipOfferScreen Build(Transform parent)
    {
        var ui = UiSkin.Default;
        var lobby = LobbySkin.Default;
        var page = Ui.PageObject<VipOfferScreen>(parent, "VipOfferScreen");
        var root = page.Transform;
        // Deeper than the usual dim: the note and the dots stand on it, over whatever page the VIP page opened from.
        Ui.Scrim(root).Color = new Color(UiSkin.Scrim.R, UiSkin.Scrim.G, UiSkin.Scrim.B, 0.86f);

        var ribbon = Ui.Image(root, "Ribbon", lobby.Ribbon, UiSkin.Purple, sliced: true);
        ribbon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(620, 150), new Vector2(0, -190));
        Ui.Label(ribbon.RectTransform, "Title", "vip.title", 84, UiSkin.Gold, bold: true).RectTransform.Fill(80, 30, 80, 16);

        var close = Ui.RoundButton(root, "CloseButton", UiSkin.Pink, ui.Icon("icon_close"), "✕", 130);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(130, 130), new Vector2(-100, -190));

        // The carousel: a window one card wide, tall enough for the ribbon over a card's top; the strip of cards
        // moves inside it.
        var window = Ui.Rect("Carousel", root).Place(new Vector2(0.5f, 0.5f), VipProductPanel.Size + new Vector2(0, 140), new Vector2(0, 40));
        // Clips the strip to the window, which is one card wide, so neighbouring cards stay out of
        // sight until they slide in.
        window.GameObject.AddComponent<RectMask2D>();
        // Fully transparent but open to raycasts, so that a drag starting beside or above a card
        // still hits something. Being the window's first child, it lies behind the cards and does
        // not cover their buttons.
        var drag = Ui.Image(window, "DragArea", ui.White, new Color(1, 1, 1, 0), raycast: true);
        drag.RectTransform.Fill();
        var strip = Ui.Rect("Content", window);
        // Anchored and pivoted at the left edge, so the strip grows to the right as it widens and
        // the first card stays at the window's start.
        strip.AnchorMin = new Vector2(0, 0.5f);
        strip.AnchorMax = new Vector2(0, 0.5f);
        strip.Pivot = new Vector2(0, 0.5f);
        strip.SizeDelta = new Vector2(VipProductPanel.Size.X, VipProductPanel.Size.Y);
        var layout = strip.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 60;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // Cards keep the size they were built with; the group just lines them up 60 apart.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Overrides the starting width with what the shown cards need: two cards make twice the
        // card width plus 60. The height is not fitted and stays that of a card.
        strip.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var weekly = VipProductPanel.Build(strip, VipTerm.Week, WeeklyProductId);
        var annual = VipProductPanel.Build(strip, VipTerm.Year, AnnualProductId);

        // A child of the root, not of the strip, so hiding the cards and the slide controls for a
        // VIP player leaves it visible. It has the same centre and offset as the carousel window.
        var held = VipProductPanel.BuildHeld(root);
        ((RectTransform)held.Transform).Place(new Vector2(0.5f, 0.5f), VipProductPanel.Size, new Vector2(0, 40));
        held.GameObject.SetActive(false);

        var left = Ui.RoundButton(root, "LeftArrow", UiSkin.Orange, lobby.ArrowLeft, "‹", 130);
        left.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(70, 40));
        var right = Ui.RoundButton(root, "RightArrow", UiSkin.Orange, lobby.ArrowRight, "›", 130);
        right.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(130, 130), new Vector2(-70, 40));
        // Left empty here, as the slider receives Dot to make the dots with. Three dots take 3 *
        // 44 + 2 * 24 = 180, well within the 400.
        var dots = Ui.Rect("Dots", root).Place(new Vector2(0.5f, 0.5f), new Vector2(400, 60), new Vector2(0, -470));
        var dotsLayout = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        dotsLayout.Spacing = 24;
        dotsLayout.ChildAlignment = TextAnchor.MiddleCenter;
        dotsLayout.ChildControlWidth = false;
        dotsLayout.ChildControlHeight = false;
        dotsLayout.ChildForceExpandWidth = false;
        dotsLayout.ChildForceExpandHeight = false;

        var privacy = Ui.Label(root, "PrivacyPolicy", "vip.privacy", 38, Color.White);
        privacy.RectTransform.Band(0.5f, 120, 110, offsetY: -580);

        var slider = window.GameObject.AddComponent<HorizontalSlider>();
        slider.Take(new HorizontalSlider.Parts(
            Content: strip,
            LeftButton: left,
            RightButton: right,
            NavigationContainer: dots,
            DotTemplate: Dot,
            MaxDots: 3));

        page.CloseControl = close;
        // Must keep the order of the cards in the strip: SlideToTermNextFrame counts the active
        // cards of this array and passes the count to SlideTo. For the yearly term the weekly card
        // counts as 0, so it slides to 1.
        var offersPanels = new[] { weekly, annual };
        var slideControls = new[] { left.GameObject, right.GameObject, dots.GameObject };
        // Has to run before the page is enabled, because OnEnable uses the close button and the
        // slider without a null check.
        page.Take(new Parts(
            CloseBtn: close,
            Slider: slider,
            OffersPanels: offersPanels,
            SlideControls: slideControls,
            PrivacyPolicyText: privacy.GameObject,
            BoughtVipPanel: held.GameObject));
        return page;
    }

    /// <summary>One dot of a carousel: grey while off, gold while on.</summary>
    internal static Toggle Dot(Transform parent)
    {
        var lobby = LobbySkin.Default;
        // The grey image is the dot's root and stays visible; the gold one lies over it as the
        // toggle's graphic, which the toggle shows while it is on.
        var off = Ui.Image(parent, "Dot", lobby.DotOff, Color.White);
        off.RectTransform.SizeDelta = new Vector2(44, 44);
        var on = Ui.Image(off.RectTransform, "On", lobby.DotOn, Color.White);
        on.RectTransform.Fill();
        var toggle = off.GameObject.AddComponent<Toggle>();
        toggle.Graphic = on;
        // The dots indicate the current card and take no taps; moving is left to the arrows and
        // the drag.
        toggle.Interactable = false;
        return toggle;
    }
}
