/*
 * Builds the object tree of the transition curtain and hands its working pieces to the page
 * through Take. The shadows, gradient, stars and caption are all children of one curtain
 * rectangle, so the page's tweens move that rectangle alone and the rest travels with it. Start
 * and End are empty markers whose anchored positions the page reads as the ends of its slides.
 * Take has to run before the first Show, which uses the curtain and the Start marker without a
 * null check.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

public sealed partial class LevelLoaderScreen
{
    private static UiSkin Skin => UiSkin.Default;

    /// <summary>The curtain's drawing order: over the pages and over the minigame's canvas.</summary>
    public const int CurtainSortingOrder = 100;

    /// <summary>The transition curtain: slides in from the right, rests with its caption, slides out to the left.</summary>
    public static LevelLoaderScreen Build(Transform parent)
    {
        var page = Ui.PageObject<LevelLoaderScreen>(parent, "LevelLoaderScreen");
        var root = (RectTransform)page.Transform;
        var start = Ui.Rect("Start", root).Fill();
        var end = Ui.Rect("End", root).Fill();
        // Takes pointer hits itself, so taps on a covered screen do not reach the page underneath.
        var screen = Ui.Image(root, "Curtain", Skin.White, Color.FromHex("#7E5BD6"), raycast: true);
        screen.RectTransform.Fill();
        // A soft shadow along the leading edge, so the curtain reads as a sheet sliding over the page.
        var edge = Ui.Image(screen.RectTransform, "EdgeShadow", SkinArt.EdgeShadow("curtain_edge", 0.35f), Color.White);
        // Anchored to the curtain's left edge with the pivot on its own right side, the strip lies
        // wholly outside: from x = -60 to 0, at full height because the Y size delta is 0.
        edge.RectTransform.AnchorMin = new Vector2(0, 0);
        edge.RectTransform.AnchorMax = new Vector2(0, 1);
        edge.RectTransform.Pivot = new Vector2(1, 0.5f);
        edge.RectTransform.SizeDelta = new Vector2(60, 0);
        edge.RectTransform.AnchoredPosition = Vector2.Zero;
        var trailing = Ui.Image(screen.RectTransform, "TrailingShadow", SkinArt.EdgeShadow("curtain_edge_right", 0.35f, mirrored: true), Color.White);
        // The mirror case: a left pivot on the right edge puts this strip just past the curtain,
        // where it trails the slide to the left.
        trailing.RectTransform.AnchorMin = new Vector2(1, 0);
        trailing.RectTransform.AnchorMax = new Vector2(1, 1);
        trailing.RectTransform.Pivot = new Vector2(0, 0.5f);
        trailing.RectTransform.SizeDelta = new Vector2(60, 0);
        trailing.RectTransform.AnchoredPosition = Vector2.Zero;
        var glow = Ui.Image(screen.RectTransform, "Glow", SkinArt.VerticalGradient("curtain_glow", Color.FromHex("#9B7CF0"), Color.FromHex("#5B3FB8")), Color.White);
        glow.RectTransform.Fill();
        // Positions are fractions of the curtain, so the scatter keeps its spread on any screen
        // shape, while the sizes stay fixed.
        var pattern = new (Vector2 At, float Size, float Angle)[]
        {
            (new(0.12f, 0.88f), 110, 15), (new(0.75f, 0.82f), 80, -20), (new(0.40f, 0.70f), 60, 35), (new(0.88f, 0.58f), 120, 5),
            (new(0.18f, 0.40f), 90, -30), (new(0.62f, 0.30f), 70, 18), (new(0.30f, 0.14f), 110, -8), (new(0.85f, 0.12f), 64, 28),
        };
        foreach (var (at, size, angle) in pattern)
        {
            var star = Ui.Image(screen.RectTransform, "Star", Skin.StarShape, new Color(1, 1, 1, 0.12f));
            star.RectTransform.Place(at, new Vector2(size, size));
            star.RectTransform.LocalRotation = angle;
        }
        var caption = Ui.Rect("Caption", screen.RectTransform).Place(new Vector2(0.5f, 0.5f), new Vector2(900, 420));
        var goldStar = Skin.Icon("icon_star");
        // The icon carries its own colours and gets a neutral white tint; without it the plain
        // star shape is tinted gold instead.
        var bigStar = Ui.Image(caption, "Star", goldStar ?? Skin.StarShape, goldStar != null ? Color.White : UiSkin.Gold);
        bigStar.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(220, 220), new Vector2(0, -110));
        bigStar.GameObject.AddComponent<Pulse>();
        var label = Ui.Label(caption, "Text", "loading.title", 72, Color.White, bold: true, fallback: "Loading…");
        label.RectTransform.Band(0f, 120, 0, offsetY: 40, pivotY: 0f);
        // Hidden until OnSlideInComplete switches it on; SlideOut switches it off again, so the
        // caption shows only at rest.
        caption.GameObject.SetActive(false);
        root.GameObject.AddComponent<CurtainRails>().Setup(start, end);
        // A canvas of its own above every other, the minigame's included, so it hides what changes behind it.
        var own = root.GameObject.AddComponent<Canvas>();
        // A nested canvas follows its parent's sorting unless it overrides it; without this the
        // order below would have no effect.
        own.OverrideSorting = true;
        own.SortingOrder = CurtainSortingOrder;

        page.Take(new Parts(Screen: screen.RectTransform, Text: caption.GameObject, Start: start, End: end));
        return page;
    }
}
