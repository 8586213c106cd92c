/*
 * Builds the balloon that drifts over the level page and animates its prize on the way to a
 * booster button. BuildAdBalloon assembles the route points, the drawn balloon and its two scale
 * clips, then passes them to the AdBalloon component, which is returned for the page to keep.
 * AnimateBalloonPrize later starts from that balloon's position and relies on the booster row for
 * the target button and the icon.
 */
using _Pelmora.Balloon;
using _Pelmora.Boosters;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The ad balloon of the in-level page and the flight of its prize to the booster's button.
public sealed partial class GameplayScreen
{
    public const string FlyImageName = "flyImg";
    public const float PrizeFlightSeconds = 0.75f;
    public const float PrizeImageSize = 100f;

    /// <summary>The balloon's loop over the upper part of the picture, in anchors of the page; it ends where it starts.</summary>
    public static readonly Vector2[] BalloonRoute =
    {
        new(0.32f, 0.76f), new(0.62f, 0.66f), new(0.86f, 0.74f), new(0.6f, 0.84f), new(0.3f, 0.7f), new(0.12f, 0.74f),
    };

    internal AdBalloon _adBalloon = null!;

    public AdBalloon ADBalloon => _adBalloon;

    /// <summary>The prize icon flies from the balloon to the first button of that booster, then goes away.</summary>
    public void AnimateBalloonPrize(BoosterName boosterName)
    {
        // If the row has no button for this booster there is neither an icon nor a target, so
        // nothing flies.
        var item = GetBoosterItem(boosterName);
        if (item == null) return;
        var go = new GameObject(FlyImageName, Transform, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(PrizeImageSize, PrizeImageSize);
        rect.LocalScale = Vector3.One;
        var image = go.AddComponent<Image>();
        image.Sprite = item.Icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Start and target are both taken as world positions, because the balloon and the button
        // have different parents. This replaces the centred placement that the anchors gave.
        rect.Position = _adBalloon.Transform.Position;
        rect.TweenPosition(item.Transform.Position, PrizeFlightSeconds).OnComplete(() =>
        {
            // The image may already be gone when the flight ends, for example together with the
            // page, so it is checked first.
            if (go.IsAlive) GameObject.Destroy(go);
        });
    }

    private static AdBalloon BuildAdBalloon(Transform root)
    {
        var skin = Skin;
        var path = Ui.Rect("BalloonPath", root).Fill();
        // The route becomes points of zero size anchored to fractions of the page, so the path
        // stretches with the window.
        var points = new Transform[BalloonRoute.Length];
        for (int i = 0; i < points.Length; i++)
            points[i] = Ui.Rect("Point" + (i + 1), path).Place(BalloonRoute[i], Vector2.Zero);

        // Starts on the last route point, (0.12, 0.74), so the first leg leads to point 1 and
        // closes the loop.
        var balloon = Ui.Rect("ADBalloon", root).Place(BalloonRoute[^1], new Vector2(190, 300));
        var body = Ui.Rect("Body", balloon).Fill();
        var line = Ui.Image(body, "String", skin.Pill, new Color(1, 1, 1, 0.9f), sliced: true);
        line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(6, 110), new Vector2(6, 40));
        line.RectTransform.LocalRotation = -8;
        var knot = Ui.Label(body, "Knot", null, 40, UiSkin.Pink, bold: true, fallback: "▲");
        knot.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(40, 40), new Vector2(0, 98));
        // The shell is the image here that asks for raycasts, so the round part takes the taps and
        // the string does not.
        var shell = Ui.Image(body, "Shell", skin.Disc, UiSkin.Pink, raycast: true);
        shell.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(190, 215), new Vector2(0, -4), new Vector2(0.5f, 1));
        var shine = Ui.Image(shell.RectTransform, "Shine", skin.Disc, new Color(1, 1, 1, 0.35f));
        shine.RectTransform.Place(new Vector2(0.3f, 0.72f), new Vector2(44, 58));
        var face = Ui.Image(shell.RectTransform, "Window", skin.Disc, new Color(1, 1, 1, 0.92f));
        face.RectTransform.Place(new Vector2(0.5f, 0.56f), new Vector2(120, 120));
        // Has no sprite yet; icon and count are handed to AdBalloon below, which gets them as
        // parts to fill.
        var icon = Ui.Image(face.RectTransform, "Icon", null, Color.White);
        icon.RectTransform.Fill(14, 14, 14, 14);
        icon.PreserveAspect = true;
        var count = Ui.Label(shell.RectTransform, "Count", null, 46, Color.White, bold: true, fallback: "X1");
        count.RectTransform.Place(new Vector2(0.5f, 0.16f), new Vector2(150, 56));

        // Turned off before the components are added, so the balloon stays hidden until it is
        // activated.
        balloon.GameObject.SetActive(false);
        var animator = balloon.GameObject.AddComponent<Animator>();
        // The clips keep playing when game time is slowed or stopped.
        animator.UnscaledTime = true;
        // The curves find their target by the child name "Body", so renaming that object breaks
        // them. Scaling the body leaves the balloon's root free to move along the path. The scale
        // goes from 0 past full size to 1.12 and settles at 1.
        animator.AddState(AdBalloon.AppearClip, new AnimationClip(AdBalloon.AppearClip)
            .SetCurve("Body", AnimatedProperty.LocalScaleX, Pop(0f, 1.12f, 1f))
            .SetCurve("Body", AnimatedProperty.LocalScaleY, Pop(0f, 1.12f, 1f)));
        // The reverse of the appearance: a slight swell to 1.08, then down to 0.
        animator.AddState(AdBalloon.HideClip, new AnimationClip(AdBalloon.HideClip)
            .SetCurve("Body", AnimatedProperty.LocalScaleX, Pop(1f, 1.08f, 0f))
            .SetCurve("Body", AnimatedProperty.LocalScaleY, Pop(1f, 1.08f, 0f)));
        var ad = balloon.GameObject.AddComponent<AdBalloon>();
        ad.Take(new AdBalloon.Parts(Animator: animator, Path: points, Icon: icon, CountText: count));
        return ad;
    }

    /// <summary>A half-second pop: from, a little past the middle value, to.</summary>
    private static AnimationCurve Pop(float from, float over, float to) =>
        new(new Keyframe(0f, from), new Keyframe(0.3f, over), new Keyframe(AdBalloon.ShowDelay, to));
}
