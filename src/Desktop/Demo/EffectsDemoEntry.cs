/*
 * Shows sprite masking, a dissolve, special materials and a stencil cut-out around one picture
 * read from a JSON template and its sprite atlas. `Build` sets up the camera and the empty strip
 * first, then awaits the content; a load failure it catches is logged and leaves just those two.
 * With both template and atlas at hand, `BuildPicture` places the sprites under one root and
 * passes the first sticker's sprite to `StripItems`, which fills the strip and lays the veil.
 * `DemoReveal` and `DemoTurn` then animate their own objects each frame.
 */
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Engine.Content;
using Engine.UI;
using Image = Engine.Imaging.Image;
using UiImage = Engine.UI.Image;

namespace Desktop.Demo;

/// <summary>
/// The rendering effects on a shipped picture (<c>--demo effects [picture]</c>): its outline layer masks the stickers
/// and a row of clouds to the picture, the full-colour background reveals itself again and again, and a strip below
/// shows a greyed sticker, a solid-colour silhouette and a two-sided sheet turning over, under a dark overlay with a
/// hole cut around the sheet.
/// </summary>
public sealed class EffectsDemoEntry : IGameEntry
{
    public const string SceneName = "EffectsDemo";
    public const string DefaultPicture = "garden";

    private readonly string _picture;

    public EffectsDemoEntry(string? picture = null) => _picture = string.IsNullOrWhiteSpace(picture) ? DefaultPicture : picture;

    public void Start(World world)
    {
        // The task is discarded, so the scene callback returns while the content may still be
        // loading, and the picture appears later.
        world.SceneManager.RegisterScene(SceneName, scene => _ = Build(_picture));
        world.SceneManager.LoadScene(SceneName);
    }

    private static async Task Build(string picture)
    {
        // Sets the layer order, back to front, before anything is placed: the mask's range and the
        // renderers below refer to these names.
        SortingLayer.SetOrder("Background", SortingLayer.DefaultName, "Sticker", "VFX", "UI");
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = new Vector3(0, -2.2f, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 8.4f;
        cam.BackgroundColor = Color.FromHex("#26323F");
        Strip();

        JsonElement template;
        SpriteAtlas? atlas;
        try
        {
            // A missing picture becomes a `FileNotFoundException`, which is an `IOException` and
            // so reaches the same handler as a failed read.
            var path = ContentFolder.Resolve($"Levels/{picture}.json") ?? throw new FileNotFoundException($"no picture named '{picture}'");
            template = JsonDocument.Parse(await File.ReadAllTextAsync(path)).RootElement;
            // The "atlas" property has to exist; only a JSON null falls back to the picture's
            // name.
            var key = template.GetProperty("atlas").GetString() ?? picture;
            await ContentBundles.InitializeAsync();
            await ContentBundles.DownloadDependenciesAsync(key);
            atlas = await ContentBundles.LoadSpriteAtlasAsync(key);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Error($"[Demo] Picture '{picture}' could not be shown: {e.Message}");
            return;
        }
        if (atlas == null) { Log.Error($"[Demo] Picture '{picture}' has no atlas"); return; }
        BuildPicture(template, atlas);
    }

    /// <summary>
    /// Creates one sprite from its template entry, at a position relative to `parent`. Name,
    /// position, sortingLayer and sortingOrder must be present, as `GetProperty` throws otherwise;
    /// color is optional. A sprite absent from the atlas is only logged, and its renderer is still
    /// returned without a picture.
    /// </summary>
    private static SpriteRenderer? Place(JsonElement sprite, SpriteAtlas atlas, Transform? parent)
    {
        var name = sprite.GetProperty("name").GetString() ?? "";
        var go = new GameObject(name, parent);
        var p = sprite.GetProperty("position");
        go.Transform.LocalPosition = new Vector3(p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(), 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = atlas.GetSprite(name);
        if (r.Sprite == null) Log.Warning($"[Demo] Sprite '{name}' is not in the atlas");
        r.SortingLayerName = sprite.GetProperty("sortingLayer").GetString() ?? SortingLayer.DefaultName;
        r.SortingOrder = sprite.GetProperty("sortingOrder").GetInt32();
        if (sprite.TryGetProperty("color", out var c) && c.GetString() is { } hex) r.Color = Color.FromHex(hex);
        return r;
    }

    private static void BuildPicture(JsonElement template, SpriteAtlas atlas)
    {
        var root = new GameObject("Picture");
        var outline = Place(template.GetProperty("backgroundOutline"), atlas, root.Transform)!;
        // The outline layer is the mask of everything played on the picture.
        var mask = outline.GameObject.AddComponent<SpriteMask>();
        mask.Sprite = outline.Sprite;
        // Limits the mask to the span from "Sticker" order 0 to "VFX" order 1000, which takes in
        // the clouds' orders 1 to 6.
        mask.IsCustomRangeActive = true;
        mask.BackSortingLayerName = "Sticker";
        mask.BackSortingOrder = 0;
        mask.FrontSortingLayerName = "VFX";
        mask.FrontSortingOrder = 1000;

        var background = Place(template.GetProperty("background"), atlas, root.Transform)!;
        // `DemoReveal` drives this material's fade value, so the shader must be in place for the
        // reveal to show.
        background.Material = new Material(BuiltinShaders.FullGlowDissolve, "reveal");
        background.GameObject.AddComponent<DemoReveal>();

        int i = 0;
        foreach (var s in template.GetProperty("stickers").EnumerateArray())
        {
            // An empty object holds the sticker's place, and the piece's own position is added to
            // it.
            var placeGo = new GameObject(s.GetProperty("name").GetString() ?? "place", root.Transform);
            var at = s.GetProperty("position");
            placeGo.Transform.LocalPosition = new Vector3(at.GetProperty("x").GetSingle(), at.GetProperty("y").GetSingle(), 0);
            // Every other sticker shows as placed, the rest as the outline still to fill.
            var r = Place(s.GetProperty(i++ % 2 == 0 ? "sticker" : "outline"), atlas, placeGo.Transform);
            if (r != null) r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        }

        // Clouds over the top edge: what reaches past the picture is cut away by the mask.
        var cloud = DemoArt.Disc(128, Color.FromHex("#F4F7FBEE"));
        var b = template.GetProperty("bounds");
        // The top edge is centre plus half height: a centre y of 1 with an extent of 4 gives 5.
        float top = b.GetProperty("center").GetProperty("y").GetSingle() + b.GetProperty("extents").GetProperty("y").GetSingle();
        float half = b.GetProperty("extents").GetProperty("x").GetSingle();
        for (int k = 0; k < 6; k++)
        {
            var c = new GameObject("Cloud", root.Transform).AddComponent<SpriteRenderer>();
            // Pixels per unit are chosen to give widths of 1.3, 1.55 and 1.8 units in turn.
            c.Sprite = Sprite.Create(cloud, 128f / (1.3f + 0.25f * (k % 3)));
            // Spreads six clouds evenly about x = 0, keeping 0.4 from each side: a half width of 4
            // gives -3.6 to 3.6 in steps of 1.44. Heights alternate between 0.15 below the top
            // edge and 0.05 above it.
            c.Transform.LocalPosition = new Vector3(-half + 0.4f + k * (2 * half - 0.8f) / 5f, top - 0.15f + 0.2f * (k % 2), 0);
            c.SortingLayerName = "VFX";
            c.SortingOrder = 1 + k;
            c.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        }

        // Reads the first sticker, so the template needs at least one.
        var icon = atlas.GetSprite(template.GetProperty("stickers")[0].GetProperty("sticker").GetProperty("name").GetString() ?? "");
        if (icon != null) StripItems(icon);
    }

    /// <summary>The panel under the picture.</summary>
    private static void Strip()
    {
        var panelTex = DemoArt.Panel(48, 14, Color.FromHex("#FFFFFFE6"), Color.FromHex("#5B6C8A"));
        var panel = new GameObject("Strip").AddComponent<SpriteRenderer>();
        panel.Sprite = new Sprite(panelTex, new Rect(0, 0, 48, 48), new Vector2(0.5f, 0.5f), 48f, new Vector4(16, 16, 16, 16), "panel");
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(8.8f, 3.2f);
        panel.Transform.LocalPosition = new Vector3(0, -8.3f, 0);
        panel.SortingLayerName = "Background";
    }

    private static void StripItems(Sprite icon)
    {
        // Fits the longer side to 2.2 units whatever the proportions: an icon sized 4 × 2 gets
        // 0.55.
        float scale = 2.2f / MathF.Max(icon.Size.X, icon.Size.Y);
        SpriteRenderer Item(string name, float x)
        {
            var r = new GameObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = icon;
            r.Transform.LocalPosition = new Vector3(x, -8.3f, 0);
            r.Transform.LocalScale = new Vector3(scale, scale, 1);
            r.SortingLayerName = "UI";
            return r;
        }
        Item("Grey", -2.9f).SharedMaterial = new Material(BuiltinShaders.Grayscale, "grey");
        var silhouette = Item("Silhouette", 0f);
        silhouette.SharedMaterial = BuiltinShaders.GetMaterial(BuiltinShaders.SolidColor);
        silhouette.Color = new Color(0.1f, 0.12f, 0.2f, 0.65f);
        var sheet = Item("Sheet", 2.9f);
        var back = new Texture2D(new Image(4, 4, new Color32(205, 205, 212, 255)), false) { Name = "backing" };
        sheet.Material = new Material(BuiltinShaders.TwoSided, "sheet");
        sheet.Material.SetTexture(BuiltinShaders.FrontProperty, icon.Texture);
        sheet.Material.SetTexture(BuiltinShaders.BackProperty, back);
        // `DemoTurn` overwrites the whole local scale every frame, so it needs the same factor
        // `Item` applied; its default of 1 would undo the fitting.
        sheet.GameObject.AddComponent<DemoTurn>().Scale = scale;

        // A dark veil over the strip with a round hole where the sheet turns.
        var canvasGo = new GameObject("Overlay", null, typeof(RectTransform));
        canvasGo.AddComponent<Canvas>().SortingOrder = 5;
        var hole = new GameObject("Focus", canvasGo.Transform, typeof(RectTransform));
        var cam = Camera.Main!;
        // Screen pixels of the sheet's position, worked out once with the camera as it stands. The
        // veil is not recalculated if the camera or screen size changes later.
        var centre = cam.WorldToScreenPoint(new Vector3(2.9f, -8.3f, 0));
        // Converts 2.5 world units to pixels; the camera shows twice its orthographic size in
        // height, so a 1080-pixel screen gives about 161.
        float diameter = 2.5f * Screen.Height / (2 * cam.OrthographicSize);
        ((RectTransform)hole.Transform).Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(centre.X, centre.Y), new Vector2(diameter, diameter));
        hole.AddComponent<UiImage>().Sprite = Sprite.Create(DemoArt.Disc(128, Color.White), 1f);
        hole.AddComponent<StencilMask>();
        var veil = new GameObject("Veil", hole.Transform, typeof(RectTransform));
        // The two heights are the strip's edges, its centre at -8.3 plus and minus half of 3.2.
        var stripBottom = cam.WorldToScreenPoint(new Vector3(0, -9.9f, 0));
        var stripTop = cam.WorldToScreenPoint(new Vector3(0, -6.7f, 0));
        var veilRect = (RectTransform)veil.Transform;
        // The veil is a child of the hole, so its offset counts from the hole's lower left corner.
        // With centre x 700 and diameter 160 that corner is at 620, and the offset of -620 brings
        // the veil's left edge back to screen x 0. The same sum in y lands on the strip's bottom.
        veilRect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero,
            new Vector2(-centre.X + diameter / 2, stripBottom.Y - centre.Y + diameter / 2), new Vector2(Screen.Width, stripTop.Y - stripBottom.Y));
        veil.AddComponent<UiImage>().Color = new Color(0.05f, 0.06f, 0.1f, 0.55f);
        veil.AddComponent<CutoutMask>();
    }
}

/// <summary>Plays the background reveal over and over: hidden, revealing over three seconds, then shown.</summary>
public sealed class DemoReveal : Behaviour
{
    private static readonly int Fade = Shader.PropertyToID(BuiltinShaders.FadeProperty);
    private SpriteRenderer? _renderer;
    private float _t;

    public const float Hidden = 1f, Revealing = 3f, Shown = 1.5f;

    protected override void Update()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer == null) return;
        // Wraps the clock at 5.5 seconds, the sum of the three phases, and carries the remainder
        // over.
        _t = (_t + Time.DeltaTime) % (Hidden + Revealing + Shown);
        // The clamp produces the two still phases: at 0.5 seconds the fade is 0, at 2.5 it is 0.5,
        // and from 4 seconds to the wrap it stays at 1.
        _renderer.Material.SetFloat(Fade, Math.Clamp((_t - Hidden) / Revealing, 0f, 1f));
    }
}

/// <summary>Turns a sheet over and back by shrinking it through zero width, so its back face comes round.</summary>
public sealed class DemoTurn : Behaviour
{
    public float Scale { get; set; } = 1f;
    private float _t;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        // Only the width follows the cosine. It passes zero after about one second, and its
        // negative half mirrors the sheet; a full turn takes about 3.9 seconds.
        Transform.LocalScale = new Vector3(Scale * MathF.Cos(_t * 1.6f), Scale, 1);
    }
}
