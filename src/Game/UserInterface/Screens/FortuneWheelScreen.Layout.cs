/*
 * Builds the whole wheel page in code and returns it ready for use. Build creates the elements
 * from back to front, since later siblings lie over earlier ones, which is why the prize display
 * comes last. On the way it configures the wheel component, has BuildSlices draw one sector per
 * wheel section, and gives the resulting section views back to the wheel. At the end it hands the
 * elements that change at run time to the page through Take. Much of the art is optional: where a
 * sprite is missing, a plain skin shape tinted in a skin colour takes its place.
 */
using _Pelmora.FortuneWheel;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Pelmora.UserInterface.Screens;

// The wheel page: a title ribbon, the wheel (coloured slices with their prizes under a rim, a hub and the pointer),
// the spin button with its ad or VIP mark, the countdown in its place once the spins are used up, the hint bubble,
// the tutorial hand and the prize display over everything.
public sealed partial class FortuneWheelScreen
{
    /// <summary>
    /// The slice radius in BuildSlices and the size of the wheel holder both derive from this, so
    /// the wheel scales as one.
    /// </summary>
    public const float WheelDiameter = 880f;
    /// <summary>
    /// Given to each section view as the position of its prize; PlaceAnchor then applies it.
    /// </summary>
    public const float RewardAnchorPosition = 0.66f;
    /// <summary>Where the tutorial hand's fingertip rests on the spin button, as a fraction of the button.</summary>
    public static readonly Vector2 TutorialHandPoint = new(0.72f, 0.45f);

    /// <summary>Slice colours, in wheel order, repeated for wheels of more slices.</summary>
    public static readonly Color[] SliceColors =
    {
        Color.FromHex("#FF6B94"), Color.FromHex("#FFC933"), Color.FromHex("#45A6F2"), Color.FromHex("#52C15A"),
        Color.FromHex("#FF9F2E"), Color.FromHex("#8F6BE8"), Color.FromHex("#3FC7C0"), Color.FromHex("#F25C54"),
    };

    public static FortuneWheelScreen Build(Transform parent) => Build(parent, FortuneWheelConfig.Load());

    /// <summary>
    /// The order of steps matters: the wheel is configured before its slices are built, the slices
    /// exist before the wheel takes them, and the page takes its parts last, when all of them
    /// exist.
    /// </summary>
    public static FortuneWheelScreen Build(Transform parent, FortuneWheelConfig config)
    {
        var skin = UiSkin.Default;
        var page = Ui.PageObject<FortuneWheelScreen>(parent, "FortuneWheelScreen");
        var root = (RectTransform)page.Transform;
        Ui.Scrim(root);

        var top = Ui.Rect("Top", root).Place(new Vector2(0.5f, 1), new Vector2(900, 0), new Vector2(0, -170));
        // The tint follows the art: a found sprite is drawn in white, which keeps its own colours,
        // while the plain fallback shape needs the skin colour. The rim, hub and pointer below
        // follow the same rule.
        var ribbon = Ui.Image(top, "Ribbon", RewardArt.Get("ribbon", s => s.ButtonShape), RewardArt.Find("ribbon") != null ? Color.White : UiSkin.Pink, sliced: true);
        ribbon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 190));
        Ui.Label(ribbon.RectTransform, "Title", "wheel.title", 76, Color.White, bold: true, fallback: "Fortune wheel").RectTransform.Fill(90, 70, 90, 28);
        var close = Ui.RoundButton(root, "CloseButton", UiSkin.Pink, skin.Icon("icon_close", "close"), "✕", 120);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(120, 120), new Vector2(-80, -90));

        // ---- the wheel ----
        var wheelHolder = Ui.Rect("Wheel", root).Place(new Vector2(0.5f, 0.53f), new Vector2(WheelDiameter, WheelDiameter));
        var shadow = Ui.Image(wheelHolder, "Shadow", RewardArt.Get("wheel_disc", s => s.Disc), new Color(0.16f, 0.09f, 0.22f, 0.45f));
        // The margins run left, bottom, right, top, and a negative one reaches outside the holder.
        // Here the shadow sticks out 34 below and stays 6 inside at the top, so it shows mainly
        // under the wheel.
        shadow.RectTransform.Fill(-10, -34, -10, 6);
        // The inset of 22 on each side leaves 880 - 44 = 836 across, the same diameter BuildSlices
        // assumes for its radius; change both together.
        var sections = Ui.Rect("Sections", wheelHolder).Fill(22, 22, 22, 22);
        var wheel = page.GameObject.AddComponent<_Pelmora.FortuneWheel.FortuneWheel>();
        // Must come before BuildSlices, which reads the section count and the sections from the
        // wheel.
        wheel.Configure(config);
        var templates = Ui.Rect("RewardTemplates", root);
        // The holder is off, so the prize views made in it stay unseen; ShowPrize clones one of
        // them and turns the clone on.
        templates.GameObject.SetActive(false);
        var slices = BuildSlices(wheel, sections, templates);
        wheel.Take(new _Pelmora.FortuneWheel.FortuneWheel.Parts(SectionsContainer: sections, SectionItems: slices));
        var rim = Ui.Image(wheelHolder, "Rim", RewardArt.Get("wheel_rim", s => s.Disc), RewardArt.Find("wheel_rim") != null ? Color.White : UiSkin.Purple);
        rim.RectTransform.Fill(-30, -30, -30, -30);
        // The rim is created after the slices and lies over them, so the fallback disc leaves its
        // centre unfilled to keep the prizes visible.
        if (RewardArt.Find("wheel_rim") == null) rim.FillCenter = false;
        var hub = Ui.Image(wheelHolder, "Hub", RewardArt.Get("wheel_hub", s => s.Disc), RewardArt.Find("wheel_hub") != null ? Color.White : UiSkin.Gold);
        hub.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(190, 190));
        var pointer = Ui.Image(wheelHolder, "Pointer", RewardArt.Get("wheel_pointer", s => s.StarShape), RewardArt.Find("wheel_pointer") != null ? Color.White : UiSkin.Pink);
        pointer.PreserveAspect = true;
        // The pivot sits a fifth of the way up the pointer, 31.6 of its 158 units, and is placed
        // 24 above the wheel's top edge. The lower end therefore reaches about 8 units below that
        // edge, onto the wheel.
        pointer.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(130, 158), new Vector2(0, 24), new Vector2(0.5f, 0.2f));

        // ---- the spin button, the countdown in its place, the hint ----
        var buttonArea = Ui.Rect("SpinArea", root).Place(new Vector2(0.5f, 0), new Vector2(640, 180), new Vector2(0, 250), new Vector2(0.5f, 0));
        // Shares the button's area, so that when the spins run out this grey plate and the wait
        // text stand exactly where the button was.
        var disabled = Ui.Image(buttonArea, "DisabledImage", skin.Find("button_gray") ?? skin.ButtonShape, skin.Find("button_gray") != null ? Color.White : UiSkin.StarOff, sliced: true);
        disabled.RectTransform.Fill();
        disabled.GameObject.SetActive(false);
        var wait = Ui.Label(buttonArea, "WaitText", null, 50, Color.White, bold: true, fallback: "");
        wait.RectTransform.Fill(30, 26, 30, 10);
        wait.GameObject.SetActive(false);
        var (spin, label) = RewardUi.LabelButton(buttonArea, "SpinButton", UiSkin.Green, null, 62);
        spin.RectTransform.Fill();
        // Lets the page dim and disable the button with its label and marks in one step, through
        // SetButtonGroup.
        var group = spin.GameObject.AddComponent<CanvasGroup>();
        // Clear of the corner mark; its shade keeps under it, a little lower.
        label.RectTransform.Fill(70, 22, 40, 8);
        ((RectTransform)spin.Transform.Find("Shade")!).Fill(70, 18, 40, 12);
        // Both marks are made here; UpdateSpinButton shows the ad mark to ordinary players, the
        // crown to VIPs, and neither for a free spin.
        var ad = RewardUi.CornerMark(spin.RectTransform, "icon_ad", UiSkin.Orange, 96);
        var crown = RewardUi.CornerMark(spin.RectTransform, "icon_vip_crown", UiSkin.Gold, 96);

        var tooltip = Ui.Image(root, "Tooltip", RewardArt.Get("bubble", s => s.Panel), Color.White, sliced: true);
        // The spin area ends at 250 + 180 = 430 from the bottom, so a start at 470 leaves a gap of
        // 40 for the arrow that hangs below the bubble.
        tooltip.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(700, 120), new Vector2(0, 470), new Vector2(0.5f, 0));
        var arrow = Ui.Image(tooltip.RectTransform, "Arrow", RewardArt.Get("bubble_arrow", s => s.StarShape), Color.White);
        arrow.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(64, 40), new Vector2(0, -30));
        Ui.Label(tooltip.RectTransform, "Text", "wheel.tooltip", 44, UiSkin.Ink, bold: true, fallback: "").RectTransform.Fill(30, 14, 30, 14);
        tooltip.GameObject.SetActive(false);

        // The hand rides on the spin button with its fingertip on the button's right half, so at every window
        // size it points at what it asks the player to press; taps pass through it to the button.
        var handSprite = skin.Icon("icon_hand");
        Graphic hand = handSprite != null
            ? Ui.Image(buttonArea, "TutorialHand", handSprite, Color.White)
            : Ui.Label(buttonArea, "TutorialHand", null, 150, Color.White, bold: true, fallback: "☝");
        // The pivot is the fingertip, so that point lands on the anchor whatever the hand's size.
        // In the 640 by 180 area the anchor is about (461, 81). A sprite brings its own pivot; the
        // text glyph uses an estimated one.
        hand.RectTransform.Place(TutorialHandPoint, new Vector2(190, 190), Vector2.Zero, handSprite?.Pivot ?? new Vector2(0.4f, 0.94f));
        if (hand is UiImage handImage) handImage.PreserveAspect = true;
        hand.RaycastTarget = false;
        hand.GameObject.AddComponent<Pulse>().Scale = 1.15f;
        hand.GameObject.SetActive(false);

        // ---- the prize display ----
        var prize = Ui.Rect("PrizePanel", root).Fill();
        var prizeGroup = prize.GameObject.AddComponent<CanvasGroup>();
        // The display covers the full page, so it must let taps through to the controls beneath
        // while it is showing.
        prizeGroup.BlocksRaycasts = false;
        prizeGroup.Interactable = false;
        Ui.Image(prize, "Dim", skin.White, new Color(0.12f, 0.06f, 0.18f, 0.6f)).RectTransform.Fill();
        var rays = Ui.Image(prize, "Glow", RewardArt.Get("glow_rays", s => s.StarShape), new Color(1f, 0.9f, 0.5f, 0.9f));
        rays.RectTransform.Place(new Vector2(0.5f, 0.53f), new Vector2(640, 640));
        rays.GameObject.AddComponent<Spinner>();
        var won = Ui.ShadowedLabel(prize, "YouWon", "wheel.you-won", 110, UiSkin.Gold, new Color(0.16f, 0.09f, 0.22f, 0.8f), new Vector2(5, -5), "");
        ((RectTransform)won.Transform.Parent!).Place(new Vector2(0.5f, 0.53f), new Vector2(900, 150), new Vector2(0, 330));
        // A small mount at the wheel's centre height; ShowPrize puts the prize clone at its local
        // zero, in front of the rays.
        var prizeHolder = Ui.Rect("Prize", prize).Place(new Vector2(0.5f, 0.53f), new Vector2(10, 10));
        prize.GameObject.SetActive(false);

        // The page's OnEnable uses these parts straight away, so they have to be in place before
        // the page is enabled.
        page.Take(new Parts(
            FortuneWheel: wheel,
            CloseButton: close,
            PrizePanel: prizeGroup,
            PrizeHolder: prizeHolder,
            Tooltip: tooltip.GameObject,
            SpinButton: spin,
            AdIcon: ad,
            CrownIcon: crown,
            DisabledImage: disabled.GameObject,
            SmallText: label,
            WaitText: wait,
            TutorialHand: hand.GameObject,
            SpinButtonCanvasGroup: group));
        page.CloseControl = close;
        return page;
    }

    /// <summary>
    /// The slices: slice i covers the i-th w-degree sector clockwise from the top, so a turn of the wheel by an angle
    /// inside it brings it under the pointer; its prize sits on a view pointing from the hub into it.
    /// </summary>
    private static List<WheelSectionGUI> BuildSlices(_Pelmora.FortuneWheel.FortuneWheel wheel, RectTransform sections, RectTransform templates)
    {
        // A wheel without sections still gets one full slice, which also keeps the divisions below
        // away from zero. With 8 sections, w is 45 degrees.
        int n = Math.Max(1, wheel.SectionsCount);
        float w = 360f / n;
        // Half of the inset sections area: (880 - 44) / 2 = 418.
        float radius = (WheelDiameter - 44) / 2f;
        var disc = RewardArt.Get("wheel_disc", s => s.Disc);
        var items = new List<WheelSectionGUI>(n);
        for (int i = 0; i < n; i++)
        {
            var slice = Ui.Image(sections, "Slice" + (i + 1), disc, SliceColors[i % SliceColors.Length]);
            slice.RectTransform.Fill();
            slice.Type = UiImage.ImageType.Filled;
            slice.FillMethod = UiImage.FillMethodKind.Radial360;
            slice.FillOrigin = (int)UiImage.Origin360.Top;
            slice.FillClockwise = true;
            // Each slice is a whole disc of which only 1/n is drawn, clockwise from the top. The
            // negative rotation then turns it clockwise into its sector: with n = 8, slice 2 is
            // turned by 90 degrees and covers 90 to 135.
            slice.FillAmount = 1f / n;
            slice.Transform.LocalRotation = -w * i;
        }
        // A loop of its own, so that the lines lie over all slices rather than being half covered
        // by the next one. A single slice has no borders and gets no line.
        for (int i = 0; i < n && n > 1; i++)
        {
            var line = Ui.Image(sections, "Edge" + (i + 1), UiSkin.Default.White, new Color(1, 1, 1, 0.85f));
            // With the pivot at its lower end the line starts at the hub and turns around it.
            line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(6, radius), pivot: new Vector2(0.5f, 0));
            line.Transform.LocalRotation = -w * i;
        }
        for (int i = 0; i < n; i++)
        {
            // The pivot is the top middle, so unrotated the view hangs down from the hub. Its
            // width is 0.6 of the slice's outer arc: for n = 8, 45 / 360 * pi * 418 * 1.2 is about
            // 197.
            var view = Ui.Rect("Section" + (i + 1), sections).Place(new Vector2(0.5f, 0.5f), new Vector2(w / 360f * MathF.PI * radius * 1.2f, radius), pivot: new Vector2(0.5f, 1));
            // Half a turn points the hanging view upwards, and the rest takes it clockwise to the
            // middle of its slice. For n = 8 and i = 0 this gives 157.5, which points 22.5 degrees
            // clockwise from the top.
            view.LocalRotation = 180f - (w / 2f + w * i);
            var point = Ui.Rect("ItemPoint", view);
            var gui = view.GameObject.AddComponent<WheelSectionGUI>();
            // Take comes first because PlaceAnchor works from the item point and position handed
            // over here.
            gui.Take(new WheelSectionGUI.Parts(ItemPoint: point, Position: RewardAnchorPosition));
            gui.PlaceAnchor();
            items.Add(gui);
        }
        var sectionsList = wheel.Sections;
        // Runs over the real sections and not up to n, so an empty wheel with its one slice gets
        // no prize views.
        for (int i = 0; i < sectionsList.Count; i++)
        {
            var s = sectionsList[i];
            var template = RewardUi.RewardView(templates, "Reward_" + s.Name, RewardUi.IconOf(s.RewardType, s.BoosterName, null), new Vector2(130, 160), 46, Color.White);
            s._rewardGUI = template;
        }
        return items;
    }
}
