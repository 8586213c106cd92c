/*
 * Supplies ready-made objects to the code that loads them by the names held in GameManager and
 * LaminationScreen. Register hands Resources one factory per name, and sprites, fonts and colours
 * are fetched from MinigameSkin only when a factory runs. World effects are built from sprite
 * renderers, texts and particle systems, layered by sorting order. The lamination bars are
 * RectTransform trees that share the frame made by Bar, and they differ in which
 * LaminationProgressbarView field they assign: fill, scaleFill or fillPoints.
 */
using _Dravik.Gameplay;
using _Dravik.UI;
using _Dravik.UI.Building;
using _Dravik.UI.Screens;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik;

/// <summary>
/// The minigame's built-in templates, loadable by name: the outline's start and end markers, the floating label,
/// the outline highlight, the click ripple and sparkles, and the lamination progress bars ("LaminationBars/…", one
/// per laminator skin and the regular one). Each is built on first load from the minigame's atlases.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Base sorting order on the Puzzle layer, with offsets deciding what covers what: glow 300,
    /// its trail 301, click ripple 305, click sparkles 306, label shadow 320, label text 321.
    /// </summary>
    public const int EffectsOrder = 300;

    /// <summary>Registers (again) every template under its name; the next load of each builds it afresh.</summary>
    public static void Register()
    {
        // The last argument is the clip prefix: "StartPoint" yields the clips "StartPointEnable"
        // and "StartPointDisable", so renaming it renames the clips.
        Resources.Register(GameManager.OutlineStartPointName, () => Marker(GameManager.OutlineStartPointName, "mg_marker_start", "StartPoint"));
        Resources.Register(GameManager.OutlineEndPointName, () => Marker(GameManager.OutlineEndPointName, "mg_marker_end", "EndPoint"));
        Resources.Register(GameManager.FloatingLabelName, FloatingLabelTemplate);
        Resources.Register(GameManager.OutlineHighlightName, Highlight);
        Resources.Register(GameManager.ClickRippleName, RippleTemplate);
        Resources.Register(GameManager.ClickVfxName, Sparkles);
        // The key carries the folder, while the template itself is named without it. The colour is
        // read inside the lambda, so it too waits for the load.
        Resources.Register(LaminationScreen.BarsFolder + "/laminator_classic", () => FillBar("laminator_classic", MinigameSkin.Blue));
        Resources.Register(LaminationScreen.BarsFolder + "/laminator_sunny", () => PointsBar("laminator_sunny", MinigameSkin.Gold, 10));
        Resources.Register(LaminationScreen.BarsFolder + "/" + LaminationScreen.RegularBar, () => ScaleBar(LaminationScreen.RegularBar, MinigameSkin.Green));
    }

    /// <summary>
    /// Adds a renderer to an existing object and returns it, for callers such as RippleTemplate
    /// that must pass it on.
    /// </summary>
    private static SpriteRenderer Sprite(GameObject go, string sprite, string layer, int order, Color color)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = MinigameSkin.Default.Get(sprite);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.Color = color;
        return r;
    }

    /// <summary>A marker disc that pops in ("…Enable") and shrinks away ("…Disable").</summary>
    private static GameObject Marker(string name, string sprite, string clipPrefix)
    {
        var template = GameObject.CreateTemplate(name);
        Sprite(template, sprite, Picture.Layers.Outline, 60, Color.White);
        // The resting size 0.62 is also the last key of the Enable clip and the first key of the
        // Disable clip. Change all three together, or the marker jumps when a clip starts or ends.
        template.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1);
        var anim = template.AddComponent<AnimationPlayer>();
        // Keys are time and scale: it grows from 0 to 0.75 at 0.22, overshooting, then settles at
        // 0.62 by 0.35.
        anim.AddClip(MinigameClips.Scale(clipPrefix + "Enable", "", WrapMode.Once, (0f, 0f), (0.22f, 0.75f), (0.35f, 0.62f)));
        anim.AddClip(MinigameClips.Scale(clipPrefix + "Disable", "", WrapMode.Once, (0f, 0.62f), (0.3f, 0f)));
        return template;
    }

    private static GameObject FloatingLabelTemplate()
    {
        var skin = MinigameSkin.Default;
        var template = GameObject.CreateTemplate(GameManager.FloatingLabelName);
        template.AddComponent<FloatingLabel>().angle = 5f;
        var text = template.AddComponent<FloatingText>();
        var back = new GameObject("Shadow", template.Transform).AddComponent<WorldText>();
        // The shadow sits slightly right of and below the text, which stays at the template's
        // origin.
        back.Transform.LocalPosition = new Vector3(0.04f, -0.05f, 0);
        var front = new GameObject("Text", template.Transform).AddComponent<WorldText>();
        // Both texts get the same font, weight and size so that the shadow matches the letters;
        // only colour and order differ, with o putting the front text one above its shadow.
        foreach (var (t, c, o) in new[] { (back, new Color(0.29f, 0.2f, 0.34f, 0.6f), 0), (front, MinigameSkin.Gold, 1) })
        {
            t.Font = skin.Bold;
            t.Bold = true;
            t.FontSize = 0.46f;
            t.Color = c;
            t.SortingLayerName = Picture.Layers.Puzzle;
            t.SortingOrder = EffectsOrder + 20 + o;
        }
        // FloatingText needs both references, because the label's words are drawn twice.
        text.text = front;
        text.shadow = back;
        return template;
    }

    /// <summary>A golden glow that runs along a finished outline, trailing sparkles.</summary>
    private static GameObject Highlight()
    {
        var template = GameObject.CreateTemplate(GameManager.OutlineHighlightName);
        var glow = new GameObject("Glow", template.Transform);
        Sprite(glow, "mg_glow", Picture.Layers.Puzzle, EffectsOrder, new Color(1f, 0.86f, 0.4f, 0.95f));
        glow.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        var trail = new GameObject("Trail", template.Transform).AddComponent<ParticleSystem>();
        trail.Sprite = MinigameSkin.Default.Get("mg_sparkle");
        // World space leaves sparkles where they were born while the template moves on; in local
        // space they would travel with the glow and leave no trail.
        trail.SimulationSpace = ParticleSimulationSpace.World;
        trail.Looping = true;
        // At 45 a second, living 0.35 to 0.6 seconds, about 16 to 27 sparkles are alive at once.
        trail.RateOverTime = 45;
        trail.StartLifetime = new MinMax(0.35f, 0.6f);
        trail.StartSpeed = new MinMax(0.2f, 0.8f);
        trail.StartSize = new MinMax(0.12f, 0.26f);
        trail.Shape = ParticleShape.Circle;
        trail.ShapeRadius = 0.15f;
        trail.StartColor = new Color(1f, 0.95f, 0.7f, 1f);
        // Only the alpha changes over a sparkle's life, so the tint stays that of StartColor.
        trail.ColorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
        trail.SortingLayerName = Picture.Layers.Puzzle;
        trail.SortingOrder = EffectsOrder + 1;
        return template;
    }

    private static GameObject RippleTemplate()
    {
        var template = GameObject.CreateTemplate(GameManager.ClickRippleName);
        var ripple = template.AddComponent<Ripple>();
        // The ring is on the template's own object, and Ripple is handed its renderer directly.
        ripple.ring = Sprite(template, "mg_ring", Picture.Layers.Puzzle, EffectsOrder + 5, new Color(1f, 0.9f, 0.5f, 1f));
        return template;
    }

    private static GameObject Sparkles()
    {
        var template = GameObject.CreateTemplate(GameManager.ClickVfxName);
        var ps = template.AddComponent<ParticleSystem>();
        // Loading or placing the template shows nothing by itself; the system has to be played.
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.5f;
        // With no steady rate, the 18 particles of the burst at time 0 are the whole effect. The
        // longest-lived ends at 0.5 seconds, the same as Duration.
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0f, 18));
        ps.Shape = ParticleShape.Point;
        ps.StartLifetime = new MinMax(0.3f, 0.5f);
        // At 2 to 4.5 units a second for 0.3 to 0.5 seconds, a particle flies between 0.6 and 2.25
        // units if nothing slows it.
        ps.StartSpeed = new MinMax(2f, 4.5f);
        ps.StartSize = new MinMax(0.14f, 0.3f);
        ps.Sprite = MinigameSkin.Default.Get("mg_sparkle");
        ps.SortingLayerName = Picture.Layers.Puzzle;
        ps.SortingOrder = EffectsOrder + 6;
        var vfx = template.AddComponent<ClickVFX>();
        vfx.particleSystem = ps;
        vfx.colors = new[] { MinigameSkin.Gold, MinigameSkin.Pink, MinigameSkin.Blue, new Color(1, 1, 1, 0) };
        return template;
    }

    // ---- lamination bars ------------------------------------------------------------------------------

    private static (GameObject Root, RectTransform Frame) Bar(string name)
    {
        // The template must be created with a RectTransform, or the cast on the next line would
        // throw. Callers put their content under the returned frame and their view component on
        // the root.
        var root = GameObject.CreateTemplate(name, typeof(RectTransform));
        var rt = (RectTransform)root.Transform;
        rt.Fill();
        var frame = MinigameUi.Image(rt, "Frame", MinigameSkin.Default.Get("mg_bar_frame"), Color.White, sliced: true);
        frame.RectTransform.Fill();
        return (root, frame.RectTransform);
    }

    /// <summary>A bar filling from the left.</summary>
    private static GameObject FillBar(string name, Color color)
    {
        var (root, frame) = Bar(name);
        var fill = MinigameUi.Image(frame, "Fill", MinigameSkin.Default.White, color);
        // The inset of 14 on each side keeps the fill within the frame's border.
        fill.RectTransform.Fill(14, 14, 14, 14);
        // FillAmount takes effect only with the Filled type: 0.25 shows the left quarter, and the
        // starting 0 shows none.
        fill.Type = UiImage.ImageType.Filled;
        fill.FillMethod = UiImage.FillMethodKind.Horizontal;
        fill.FillAmount = 0;
        root.AddComponent<LaminationProgressbarView>().fill = fill;
        return root;
    }

    /// <summary>A bar stretching its fill from the left edge.</summary>
    private static GameObject ScaleBar(string name, Color color)
    {
        var (root, frame) = Bar(name);
        // The track carries the inset, so the fill can span it with zero offsets and a scale of 1
        // means exactly full.
        var holder = MinigameUi.Rect("Track", frame).Fill(14, 14, 14, 14);
        var fill = MinigameUi.Image(holder, "Fill", MinigameSkin.Default.Get("mg_bar_fill"), color, sliced: true);
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        // The pivot on the left edge makes a change of X scale grow the fill rightwards; a centred
        // pivot would grow it both ways from the middle.
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.OffsetMin = Vector2.Zero;
        fill.RectTransform.OffsetMax = Vector2.Zero;
        // Starts empty: X scale is the progress, so 0.25 would cover the left quarter, while Y
        // stays at full height.
        fill.Transform.LocalScale = new Vector3(0, 1, 1);
        root.AddComponent<LaminationProgressbarView>().scaleFill = fill;
        return root;
    }

    /// <summary>A row of points lit one by one.</summary>
    private static GameObject PointsBar(string name, Color color, int count)
    {
        var (root, frame) = Bar(name);
        var points = new UiImage[count];
        for (int i = 0; i < count; i++)
        {
            // The centre of the i-th of count equal cells: with 10 points, 0.05, 0.15 and so on up
            // to 0.95, leaving half a cell at each end.
            float x = (i + 0.5f) / count;
            // A faint slot stays visible under each point, so unlit places still show. The lit
            // image is created after it at the same spot and therefore draws over it.
            var off = MinigameUi.Image(frame, "Slot" + i, MinigameSkin.Default.Get("mg_bar_point"), new Color(1, 1, 1, 0.18f));
            off.RectTransform.Place(new Vector2(x, 0.5f), new Vector2(46, 46));
            points[i] = MinigameUi.Image(frame, "Point" + i, MinigameSkin.Default.Get("mg_bar_point"), color);
            points[i].RectTransform.Place(new Vector2(x, 0.5f), new Vector2(46, 46));
            // Points start hidden, and the array runs from left to right, so lighting them by
            // index fills the bar in that direction.
            points[i].GameObject.SetActive(false);
        }
        root.AddComponent<LaminationProgressbarView>().fillPoints = points;
        return root;
    }
}
