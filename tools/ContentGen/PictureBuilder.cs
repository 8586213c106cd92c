/*
 * Turns a Theme into the data of one picture: a validated template, a zipped sprite atlas and four
 * preview bitmaps. Build lays out the stickers, paints the background, renders each sticker, packs
 * everything into the atlas, fills the template and finally composes the previews. A sticker's id
 * is its 1-based place in the layout list, and it ties together the rendered images, the depth
 * map, the sprite labels and the areas. Layouts use picture units with the origin at the centre,
 * and ToPixels converts them wherever something is drawn on a full-size canvas.
 */
using System.Globalization;
using _Pelmora.Gameplay.Templates;
using Engine.Content;
using SkiaSharp;

namespace ContentGen;

/// <summary>One sticker of a scene as the theme lays it out (picture units, origin at the centre, y up).</summary>
public sealed class Placement
{
    public required StickerKind Kind { get; init; }
    public required Look Look { get; init; }
    public float X { get; set; }
    public float Y { get; set; }
    /// <summary>Height in picture units.</summary>
    public float H { get; init; }
    public bool Flip { get; init; }
    /// <summary>
    /// The default -1 equals no area index in MakeAreas, so such a sticker is listed in no area,
    /// though it can still be the nearest one to a grid point and pass -1 on to it.
    /// </summary>
    public int Area { get; set; } = -1;
    /// <summary>The minigame picture a custom sticker is drawn on; null for a ready-made sticker.</summary>
    public string? MinigameLevelId { get; set; }
    /// <summary>
    /// Width follows the kind's aspect ratio: a height of 2 with a kind of 150 by 100 gives 3.
    /// Multiplying by the float H first keeps the division from being an integer one.
    /// </summary>
    public float W => H * Kind.W / Kind.H;
}

/// <summary>A themed picture: its background painter and its sticker layout.</summary>
public sealed class Theme
{
    public required string Id { get; init; }
    public required string Name { get; init; }
    public required Action<SKCanvas, Rng> Background { get; init; }
    public required Func<Rng, List<Placement>> Layout { get; init; }
    /// <summary>Tint of the outlines in normal mode.</summary>
    public string OutlineColor { get; init; } = "#FFFFFFFF";
    /// <summary>Area prices for event pictures, in area order; null for pictures without areas.</summary>
    public int[]? AreaPrices { get; init; }
}

/// <summary>Draws a theme into its atlas, template, bundle and previews.</summary>
public static class PictureBuilder
{
    /// <summary>
    /// The pixel size below is these units times Ppu: 9 x 100 = 900 and 12 x 100 = 1200. Change
    /// them together, or ToPixels and the template bounds stop agreeing with the background.
    /// </summary>
    public const float WidthUnits = 9f, HeightUnits = 12f, Ppu = 100f;
    public const int PixelW = 900, PixelH = 1200;
    public const int AtlasSize = 2048;

    public sealed record Result(PictureTemplate Template, byte[] Bundle, SKBitmap Preview, SKBitmap PreviewGray, SKBitmap Finished, SKBitmap PlayView);

    public static Result Build(Theme theme)
    {
        // Background and layout each get their own Rng.For call keyed by the theme id, the
        // layout's with an extra 1, so the two do not share one generator variable.
        var rng = Rng.For(theme.Id);
        var placements = theme.Layout(Rng.For(theme.Id, 1));

        using var background = new SKBitmap(new SKImageInfo(PixelW, PixelH, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(background))
        {
            // Unit is static state shared by the drawing code, so it is set before the painter
            // runs; otherwise the value left by an earlier drawing would apply.
            Ink.Unit = 1.6f;
            theme.Background(c, rng);
        }

        var rendered = new List<(Placement P, StickerImages Img, string Label, int Id)>();
        var counts = new Dictionary<string, int>();
        int id = 0;
        foreach (var p in placements)
        {
            // Incremented before use, so ids start at 1. The id also goes into the label, as in
            // "cat_07" for the seventh sticker, which keeps labels unique when a kind appears more
            // than once.
            id++;
            counts[p.Kind.Name] = counts.GetValueOrDefault(p.Kind.Name) + 1;
            var img = StickerArt.Render(p.Kind, p.Look, p.H * Ppu, p.Flip);
            rendered.Add((p, img, $"{p.Kind.Name}_{id:00}", id));
        }

        // Nearer the bottom is nearer the viewer: drawn later, so it overlaps what stands behind it.
        var depth = rendered.OrderByDescending(r => r.P.Y - r.P.H / 2).ThenBy(r => r.Id).Select((r, i) => (r.Id, i)).ToDictionary(t => t.Id, t => t.i);

        using var playLayer = MakeOutlineLayer(background, rendered.Select(r => (r.P, r.Img)));

        // Atlas
        var atlas = new SpriteAtlasData { Name = theme.Id, Texture = theme.Id + ".png", Width = AtlasSize, Height = AtlasSize };
        using var atlasBitmap = new SKBitmap(new SKImageInfo(AtlasSize, AtlasSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var atlasCanvas = new SKCanvas(atlasBitmap);
        atlasCanvas.Clear(SKColors.Transparent);
        var packer = new AtlasPacker(AtlasSize, AtlasSize, 4);
        string bgName = theme.Id + "_background", layerName = theme.Id + "_outline_layer";
        // The two full-picture bitmaps are placed first, then the stickers from tallest to
        // shortest, with the id breaking ties. The packer sees the items in this order, so
        // changing it can move sprites or make the atlas overflow.
        var items = new List<(string Name, SKBitmap Bitmap)> { (layerName, playLayer), (bgName, background) };
        foreach (var r in rendered.OrderByDescending(r => r.Img.Sticker.Height).ThenBy(r => r.Id))
        {
            items.Add((r.Label, r.Img.Sticker));
            items.Add((r.Label + "_outline", r.Img.Outline));
        }
        foreach (var (name, bmp) in items)
        {
            // Place yields null when nothing fits, and the build then stops with the sprite's name
            // instead of writing an atlas that lacks it.
            var spot = packer.Place(bmp.Width, bmp.Height) ?? throw new InvalidOperationException($"Atlas of '{theme.Id}' is full at '{name}'");
            atlasCanvas.DrawBitmap(bmp, spot.X, spot.Y);
            atlas.Sprites.Add(new SpriteData { Name = name, X = spot.X, Y = spot.Y, Width = bmp.Width, Height = bmp.Height, PixelsPerUnit = Ppu });
        }
        // Ordinal sorting makes the manifest order independent of packing order and culture; each
        // sprite carries its own rectangle, so moving it in the list is harmless.
        atlas.Sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        atlasCanvas.Flush();

        var template = MakeTemplate(theme, rendered.Select(r => (r.P, r.Img, r.Label, r.Id)).ToList(), depth, bgName, layerName);
        // Validate returns null for a good template and otherwise a text describing the problem.
        // It runs before the bundle is encoded, so a bad template yields no result.
        var problem = template.Validate();
        if (problem != null) throw new InvalidOperationException($"Template of '{theme.Id}': {problem}");

        // The image entry is named by atlas.Texture, the same name the manifest stores, so the two
        // must stay equal. The JSON gets LF endings to keep the bytes the same on each platform.
        var bundle = Output.Zip(new[]
        {
            (SpriteAtlasData.ManifestEntry, System.Text.Encoding.UTF8.GetBytes(atlas.ToJson().Replace("\r\n", "\n"))),
            (atlas.Texture, Output.Png(atlasBitmap)),
        });

        // Ascending depth draws the stickers with the highest lower edge first, so those nearer
        // the bottom cover them.
        var finished = Compose(background, rendered.OrderBy(r => depth[r.Id]).Select(r => (r.P, r.Img.Sticker)), 1f);
        // Same order as the finished picture, but with tinted outlines on top of the muted layer.
        var playView = Compose(playLayer, rendered.OrderBy(r => depth[r.Id]).Select(r => (r.P, Tint(r.Img.Outline, Ink.Hex(theme.OutlineColor)))), 1f);
        // A third of 900 x 1200 in both directions, so the picture is not distorted. The grey
        // version is made from this small one and shares its size.
        var preview = Scale(finished, 300, 400);
        var gray = Grayscale(preview);
        // The sticker images can go only now, because the lazy sequences given to Compose read
        // them while drawing. The bitmaps in the Result hold their own pixels and pass to the
        // caller.
        foreach (var r in rendered) r.Img.Dispose();
        return new Result(template, bundle, preview, gray, finished, playView);
    }

    private static SKBitmap MakeOutlineLayer(SKBitmap background, IEnumerable<(Placement P, StickerImages Img)> stickers)
    {
        var layer = new SKBitmap(background.Info);
        using var c = new SKCanvas(layer);
        // The play view is the scene in soft, muted colours; the reveal at the end brings the full colours.
        var m = Muted(0.55f, 0.22f);
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(m) };
        c.DrawBitmap(background, 0, 0, paint);
        // SrcIn keeps the silhouette's alpha but replaces its colour, so each sticker leaves a
        // flat dark shape at 46/255, about 18 percent opacity.
        using var shade = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0x3B, 0x2A, 0x3F, 46), SKBlendMode.SrcIn) };
        foreach (var (p, img) in stickers)
        {
            var (x, y) = ToPixels(p.X, p.Y);
            // DrawBitmap takes the top left corner, so half the size is subtracted to centre the
            // silhouette on its placement.
            c.DrawBitmap(img.Silhouette, x - img.Silhouette.Width / 2f, y - img.Silhouette.Height / 2f, shade);
        }
        return layer;
    }

    /// <summary>Colour matrix that desaturates by <paramref name="desat"/> and lifts towards white by <paramref name="lift"/>.</summary>
    private static float[] Muted(float desat, float lift)
    {
        // The luminance weights add up to 1, so each colour row sums to k and white stays white:
        // with a lift of 0.22, 0.78 + 0.22 = 1. Black rises to the lift itself, 0.22.
        float s = 1 - desat, k = 1 - lift;
        float lr = 0.299f * desat, lg = 0.587f * desat, lb = 0.114f * desat;
        return
        [
            (lr + s) * k, lg * k, lb * k, 0, lift,
            lr * k, (lg + s) * k, lb * k, 0, lift,
            lr * k, lg * k, (lb + s) * k, 0, lift,
            0, 0, 0, 1, 0,
        ];
    }

    /// <summary>
    /// The y axis is flipped because canvas y grows downwards: (0, 0) becomes (450, 600) and (1, 2)
    /// becomes (550, 400).
    /// </summary>
    public static (float X, float Y) ToPixels(float ux, float uy) => (PixelW / 2f + ux * Ppu, PixelH / 2f - uy * Ppu);

    private static PictureTemplate MakeTemplate(Theme theme, List<(Placement P, StickerImages Img, string Label, int Id)> stickers, Dictionary<int, int> depth, string bgName, string layerName)
    {
        // The muted outline layer sits at order 0, and the full-colour background lies above it at
        // order 1 but starts inactive. Both cover the whole picture.
        var t = new PictureTemplate
        {
            Id = theme.Id, Theme = theme.Name, Atlas = theme.Id, PixelsPerUnit = Ppu,
            Bounds = new TemplateBounds { Center = new TemplateVector(0, 0), Extents = new TemplateVector(WidthUnits / 2, HeightUnits / 2) },
            BackgroundOutline = new TemplateSprite { Name = layerName, SortingLayer = "Default", SortingOrder = 0, Size = new TemplateVector(WidthUnits, HeightUnits) },
            Background = new TemplateSprite { Name = bgName, SortingLayer = "Default", SortingOrder = 1, Active = false, Size = new TemplateVector(WidthUnits, HeightUnits) },
        };
        foreach (var s in stickers)
        {
            // Sizes come from the rendered bitmaps rather than from Placement.H, so they match the
            // rectangles stored in the atlas.
            float w = R(s.Img.Sticker.Width / Ppu), h = R(s.Img.Sticker.Height / Ppu);
            // From 1 up: the picture's mask clips the sticker layer above order 0, so nothing may sit at 0.
            int order = depth[s.Id] * 2 + 1;
            // Each sticker takes two orders, its outline below its own sprite: depth 0 gives 1 and
            // 2, depth 1 gives 3 and 4, so pairs never interleave. For Type, a minigame id wins
            // over an animation, and a sticker with neither is "Default".
            t.Stickers.Add(new TemplateSticker
            {
                Id = s.Id,
                Name = "place_" + s.Label,
                Label = s.P.Kind.Name.Replace('_', ' '),
                Type = s.P.MinigameLevelId != null ? "Custom" : s.P.Kind.Animation.Length > 0 ? "Animated" : "Default",
                MinigameLevelId = s.P.MinigameLevelId ?? "",
                Animation = s.P.Kind.Animation,
                Position = new TemplateVector(R(s.P.X), R(s.P.Y), 0),
                Sticker = new TemplateSprite { Name = s.Label, SortingLayer = "Sticker", SortingOrder = order + 1, Active = false, Size = new TemplateVector(w, h) },
                Outline = new TemplateSprite { Name = s.Label + "_outline", SortingLayer = "Sticker", SortingOrder = order, Color = theme.OutlineColor, Size = new TemplateVector(w, h) },
                Pivot = new TemplateVector(0, 0),
            });
        }
        if (theme.AreaPrices != null) t.Areas = MakeAreas(theme, stickers);
        return t;
    }

    private static TemplateAreas MakeAreas(Theme theme, List<(Placement P, StickerImages Img, string Label, int Id)> stickers)
    {
        // Colours repeat after the fourth area, so area 4 has the colour of area 0.
        var areaColors = new[] { "#7BD389FF", "#6EC6FFFF", "#FFB86BFF", "#E38BFFFF" };
        var areas = new TemplateAreas();
        for (int a = 0; a < theme.AreaPrices!.Length; a++)
            areas.Areas.Add(new TemplateArea { Id = a, Color = areaColors[a % areaColors.Length], Price = theme.AreaPrices[a], Stickers = stickers.Where(s => s.P.Area == a).Select(s => s.Id).ToList() });
        // Cloud points: a grid over the picture, each point taking the area of the nearest sticker.
        float density = areas.Density;
        // The extra column and row make the grid reach the far edge. With a density of 2, the
        // width of 9 gives ceil(4.5) + 1 = 6 columns.
        int cols = (int)MathF.Ceiling(2 * (WidthUnits / 2) / density) + 1, rows = (int)MathF.Ceiling(2 * (HeightUnits / 2) / density) + 1;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
            {
                // Clamping pulls the last step back to the border: at a density of 2, column 5
                // would land on 5.5 and becomes 4.5.
                float x = Math.Min(-WidthUnits / 2 + i * density, WidthUnits / 2), y = Math.Min(-HeightUnits / 2 + j * density, HeightUnits / 2);
                // Squared distance ranks the same as distance, and on a tie the lower id wins.
                // First throws on an empty list, so a theme with area prices needs at least one
                // sticker.
                var nearest = stickers.OrderBy(s => (s.P.X - x) * (s.P.X - x) + (s.P.Y - y) * (s.P.Y - y)).ThenBy(s => s.Id).First();
                areas.Points.Add(new TemplatePoint { AreaId = nearest.P.Area, Point = new TemplateVector(R(x), R(y), 0) });
            }
        return areas;
    }

    /// <summary>
    /// Three decimals are a tenth of a pixel at 100 pixels per unit, enough for positions while
    /// keeping float noise out of the template.
    /// </summary>
    private static float R(float v) => MathF.Round(v, 3);

    /// <summary>
    /// Callers pass full-size bitmaps in back-to-front order, since later ones cover earlier ones.
    /// The canvas transform does the shrinking, so positions stay in 900 x 1200 pixels even when a
    /// scale of 0.5 gives a 450 x 600 result.
    /// </summary>
    public static SKBitmap Compose(SKBitmap background, IEnumerable<(Placement P, SKBitmap Bitmap)> stickers, float scale)
    {
        var result = new SKBitmap(new SKImageInfo((int)(PixelW * scale), (int)(PixelH * scale), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(result);
        c.Scale(scale);
        using var smooth = new SKPaint { IsAntialias = true };
        c.DrawBitmap(background, 0, 0);
        foreach (var (p, bmp) in stickers)
        {
            var (x, y) = ToPixels(p.X, p.Y);
            c.DrawBitmap(bmp, x - bmp.Width / 2f, y - bmp.Height / 2f, smooth);
        }
        return result;
    }

    private static SKBitmap Tint(SKBitmap outline, SKColor color)
    {
        var result = new SKBitmap(outline.Info);
        using var c = new SKCanvas(result);
        c.Clear(SKColors.Transparent);
        // Modulate multiplies colour and alpha per channel, so a white outline takes the theme
        // colour and the default opaque white changes nothing.
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate) };
        c.DrawBitmap(outline, 0, 0, paint);
        return result;
    }

    /// <summary>
    /// Stretches to exactly w by h, so the caller must keep the aspect ratio.
    /// </summary>
    public static SKBitmap Scale(SKBitmap source, int w, int h)
    {
        var result = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var image = SKImage.FromBitmap(source);
        using var c = new SKCanvas(result);
        c.DrawImage(image, new SKRect(0, 0, w, h), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return result;
    }

    public static SKBitmap Grayscale(SKBitmap source)
    {
        var result = new SKBitmap(source.Info);
        using var c = new SKCanvas(result);
        c.Clear(SKColors.Transparent);
        // Full desaturation makes s zero and the three colour rows equal, which gives grey; the
        // lift raises black to 0.08.
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(Muted(1f, 0.08f)) };
        c.DrawBitmap(source, 0, 0, paint);
        return result;
    }

    /// <summary>
    /// At most three decimals and a point in any culture: 2 gives "2" and 0.1234 gives "0.123".
    /// </summary>
    public static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
