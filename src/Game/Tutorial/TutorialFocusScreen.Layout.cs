/*
 * Builds the focus overlay's widget tree in code and hands it to the page in a single Take call;
 * positioning, showing and click handling then work on those references. Build creates the hole
 * first and the messages, hand and star burst after it as later siblings, so they draw over the
 * dark layer. Messages, hand and star template start inactive and wait for the page to show or
 * play them.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The overlay's widgets: the hole (a stencil shape) with the dark layer cut by it, the tap area in the hole, the
// hand with its clips, the message panels and the star burst.
public sealed partial class TutorialFocusScreen
{
    public static readonly Color DimColor = new(0.09f, 0.05f, 0.14f, 0.72f);
    /// <summary>Clips the states and the tutorial ask the hand for; every one is the same tap on the spot.</summary>
    public static readonly string[] HandClips = { "tap", "PiggyBankOpen", "FortuneWheelClick", "NumbersBooster", "VipOpen", "NormalOpen", "FirstLevelClick" };
    /// <summary>
    /// The layer is centred on the hole and moves with it, so it reaches 4000 units each way from
    /// the focused spot, not from the screen's centre.
    /// </summary>
    public const float DimSize = 8000f;

    public static TutorialFocusScreen Build(Transform parent)
    {
        var skin = UiSkin.Default;
        var page = Ui.PageObject<TutorialFocusScreen>(parent, "TutorialFocusScreen");
        var root = page.Transform;

        var hole = Ui.Image(root, "FocusMask", skin.Disc, Color.White);
        // Centred anchoring matters: SetFocus zeroes the anchored position, then uses a point in
        // the hole's own space as the new one. The size of 300 only holds until the first focus.
        hole.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        var stencil = hole.GameObject.AddComponent<StencilMask>();
        stencil.AlphaCutoff = 0.5f;

        // The dark layer covers the whole screen wherever the hole is, and takes every touch outside it.
        var dim = Ui.Image(hole.RectTransform, "Dim", skin.White, DimColor, raycast: true);
        dim.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(DimSize, DimSize));
        dim.GameObject.AddComponent<CutoutMask>();

        // Stretched over the hole, so the tap area shrinks with it as the focus closes in. It
        // comes after the dark layer and so takes touches ahead of it; the alpha of 0.001 keeps it
        // practically invisible.
        var tap = Ui.Image(hole.RectTransform, "FocusButton", skin.Disc, new Color(1, 1, 1, 0.001f), raycast: true);
        tap.RectTransform.Fill();
        var button = tap.GameObject.AddComponent<Button>();
        button.TargetGraphic = tap;
        button.Transition = Selectable.TransitionKind.None;

        var hardModeMessage = Message(root, "HardModeMessage", "tutorial.hard-numbers", "Stuck? The Numbers booster is free this time - tap it!");
        var vipM1 = Message(root, "VipMessage1", "tutorial.vip-1", "VIP pictures are waiting for you!");
        var vipM2 = Message(root, "VipMessage2", "tutorial.vip-2", "Tap to see what VIP gives you.");
        var premiumM1 = Message(root, "PremiumMessage1", "tutorial.premium-1", "Premium pictures open with stars.");
        var premiumM3 = Message(root, "PremiumMessage3", "tutorial.premium-3", "Now open the picture with your stars!");
        // The amount in this text is written out, while the grant uses PremiumStars; change both
        // together.
        var gift = Message(root, "PremiumMessage2", "tutorial.premium-2", "Here are 10 stars to start - tap to take them!");
        var giftImage = gift.GetComponent<Image>()!;
        // Unlike the other messages this one is tapped, so it must catch touches itself; otherwise
        // they would fall through to the layer below.
        giftImage.RaycastTarget = true;
        var giftButton = gift.AddComponent<Button>();
        giftButton.TargetGraphic = giftImage;
        giftButton.Transition = Selectable.TransitionKind.Scale;

        var handPart = BuildHand(root);
        var starFlyAnimation = BuildStarBurst(root);
        // Named arguments keep the many parts of the same type apart; swapped positions would
        // still compile.
        page.Take(new Parts(
            FocusImage: hole,
            Circle: skin.Disc,
            CircleSoft: skin.Disc,
            Square: skin.Panel,
            SquareSoft: skin.Panel,
            Button: button,
            HardModeMessage: hardModeMessage,
            VipM1: vipM1,
            VipM2: vipM2,
            PremiumM1: premiumM1,
            PremiumM3: premiumM3,
            PremiumM2: giftButton,
            Hand: handPart,
            StarFlyAnimation: starFlyAnimation));
        return page;
    }

    private static GameObject Message(Transform root, string name, string key, string fallback)
    {
        var skin = UiSkin.Default;
        var panel = Ui.Image(root, name, skin.Panel, UiSkin.Card, sliced: true);
        // KeepClearOfFocus treats an anchored Y of 0 as the resting place in this band and divides
        // by SizeDelta.Y, so the panel needs a positive height there.
        panel.RectTransform.Band(0.62f, 200, 90);
        var text = Ui.Label(panel.RectTransform, "Text", key, 50, UiSkin.Ink, bold: true, fallback: fallback);
        text.RectTransform.Fill(40, 20, 40, 20);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static Animator BuildHand(Transform root)
    {
        var skin = UiSkin.Default;
        // The page moves this holder while the clips move its "Image" child, so placing the hand
        // never fights the animation.
        var holder = Ui.Rect("Hand", root).Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        var sprite = skin.Icon("icon_hand");
        var image = Ui.Image(holder, "Image", sprite, Color.White);
        // The pivot is the point of the picture that the clips offset and scale around; the
        // fallback puts it near the top, slightly left of centre.
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(170, 170), pivot: sprite != null ? sprite.Pivot : new Vector2(0.4f, 0.94f));
        image.PreserveAspect = true;
        if (sprite == null) Ui.Label(image.RectTransform, "Glyph", null, 150, Color.White, bold: true, fallback: "☝").RectTransform.Fill();
        holder.GameObject.SetActive(false);

        var animator = holder.GameObject.AddComponent<Animator>();
        // Keeps the hand tapping while game time is stopped, as the hole's tween also does.
        animator.UnscaledTime = true;
        // PlayHand looks clips up by name, so a new hint's clip name has to be in HandClips to get
        // a state here.
        foreach (var name in HandClips) animator.AddState(name, TapClip(name));
        return animator;
    }

    /// <summary>The finger presses on the spot and lifts again, forever.</summary>
    private static AnimationClip TapClip(string name) => new AnimationClip(name) { WrapMode = WrapMode.Loop }
        .SetCurve("Image", AnimatedProperty.AnchoredPositionX, new AnimationCurve(new Keyframe(0, 36), new Keyframe(0.35f, 8), new Keyframe(0.55f, 8), new Keyframe(1.1f, 36)))
        .SetCurve("Image", AnimatedProperty.AnchoredPositionY, new AnimationCurve(new Keyframe(0, -46), new Keyframe(0.35f, -10), new Keyframe(0.55f, -10), new Keyframe(1.1f, -46)))
        .SetCurve("Image", AnimatedProperty.LocalScaleX, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.35f, 0.86f), new Keyframe(0.55f, 0.86f), new Keyframe(1.1f, 1)))
        .SetCurve("Image", AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.35f, 0.86f), new Keyframe(0.55f, 0.86f), new Keyframe(1.1f, 1)));

    private static UIParticleBurst BuildStarBurst(Transform root)
    {
        var skin = UiSkin.Default;
        var area = Ui.Rect("StarFlyAnimation", root).Fill();
        var star = Ui.Image(area, "Star", skin.StarShape, UiSkin.Gold);
        star.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        // Only a template for the burst, so it stays hidden itself.
        star.GameObject.SetActive(false);
        // Anchored to the middle of the top edge, then 40 units left and 110 down.
        var target = Ui.Rect("Target", area).Place(new Vector2(0.5f, 1), new Vector2(10, 10), new Vector2(-40, -110));
        var burst = area.GameObject.AddComponent<UIParticleBurst>();
        burst.Template = star.RectTransform;
        burst.Target = target;
        // The same constant sets the stars granted, so the burst shows as many as the player
        // receives.
        burst.Count = (int)PremiumStars;
        return burst;
    }
}
