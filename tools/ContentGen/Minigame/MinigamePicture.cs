/*
 * Turns an authored picture, given as contours in world units with y up, into an atlas, a template
 * and a review image. Render makes one sprite and one node of the same name for each part; a
 * sprite holds a drawing callback, not pixels. Pack finds an atlas size, then runs the callbacks
 * into it, and Finished runs them again for the preview, so a callback must be repeatable.
 * SpriteFor and Px share one mapping from world to pixels, which keeps drawings, colliders and
 * splines aligned. MinigameDevice builds on SpriteFor, Px and Pack too.
 */
using System.Numerics;
using _Dravik.Content;
using Engine.Content;
using SkiaSharp;

namespace ContentGen.Minigame;

/// <summary>
/// One minigame picture as authored: areas to paint (outer edge and holes), outlines to trace, sticker slots with
/// their options and lamination layers, plus the colour table. <see cref="Render"/> draws its sprites into an atlas
/// and writes the template the game reads, with the same points for sprites, collider paths and splines.
/// </summary>
internal sealed class MinigamePicture
{
    /// <summary>
    /// Both Finished methods use the literal 200 for twice this value, so a change here must be
    /// made there as well.
    /// </summary>
    public const float PixelsPerUnit = 100f;
    /// <summary>
    /// Pixels left free on each side of a sprite's bounds. An outline's stroke reaches 4.5 px past
    /// its path, so 6 leaves 1.5 px for the soft edge; a thicker stroke needs a larger margin.
    /// </summary>
    internal const int Margin = 6;
    public const float OutlineWidthPx = 9f;

    /// <summary>
    /// Index is both the sorting order and the position in Colors, so it must have an entry there.
    /// Holes have to lie within Outer, which alone sets the sprite's bounds.
    /// </summary>
    public sealed record Area(string Name, int Index, List<Vector2> Outer, List<List<Vector2>> Holes);
    /// <summary>
    /// The path is closed automatically, so the first point need not be repeated at the end.
    /// </summary>
    public sealed record Outline(string Name, int Index, List<Vector2> Path);
    /// <summary>
    /// Size is the side of a square in world units; Draw receives the same side in pixels. Options
    /// with the same Index belong to one slot and differ by SubIndex.
    /// </summary>
    public sealed record StickerOption(string Name, int Index, int SubIndex, Vector2 Center, float Size, Action<SKCanvas, float> Draw);
    /// <summary>
    /// Index selects the entry in Colors, and SubIndex the colour within a choice's Laminations.
    /// </summary>
    public sealed record Lamination(string Name, int Index, int SubIndex, List<Vector2> Outer);
    public sealed record Choice(string Drawing, string[] Laminations);

    public string Id { get; }
    public string Theme { get; }
    public List<Area> Areas { get; } = new();
    public List<Outline> Outlines { get; } = new();
    public List<StickerOption> Stickers { get; } = new();
    public List<Lamination> Laminations { get; } = new();
    /// <summary>Colour choices by part index.</summary>
    public List<List<Choice>> Colors { get; } = new();

    public MinigamePicture(string id, string theme) { Id = id; Theme = theme; }

    /// <summary>
    /// The caller owns Finished and has to dispose it; the other values need no cleanup.
    /// </summary>
    public sealed class Result
    {
        public required PictureTemplateData Template { get; init; }
        public required byte[] AtlasPng { get; init; }
        public required SpriteAtlasData Atlas { get; init; }
        public required SKBitmap Finished { get; init; }
    }

    /// <summary>One atlas sprite: its pixel size, its centre in world units and how it is drawn (top-left origin).</summary>
    internal sealed record Sprite(string Name, int W, int H, Vector2 Center, Action<SKCanvas> Draw);

    /// <summary>
    /// Part names must be unique within the picture, because nodes, atlas entries and the preview
    /// find sprites by name.
    /// </summary>
    public Result Render()
    {
        var sprites = new List<Sprite>();
        var nodes = new List<NodeData>();
        foreach (var a in Areas)
        {
            // The loop variables and bounds are captured by the drawing callback, which runs later
            // in Pack and Finished.
            var (min, max) = MinigameShapes.Bounds(a.Outer);
            var s = SpriteFor(a.Name, min, max, c => DrawArea(c, a, min, max));
            sprites.Add(s);
            nodes.Add(new NodeData
            {
                Name = a.Name, X = s.Center.X, Y = s.Center.Y, SortingLayer = "Draw", SortingOrder = a.Index,
                Part = new PartData
                {
                    Step = "Draw", Index = a.Index,
                    Collider = new[] { a.Outer }.Concat(a.Holes).Select(p => Flat(p, s.Center)).ToList(),
                },
            });
        }
        foreach (var o in Outlines)
        {
            var (min, max) = MinigameShapes.Bounds(o.Path);
            var s = SpriteFor(o.Name, min, max, c => DrawOutline(c, o.Path, s0(min, max)));
            sprites.Add(s);
            // The stroke is drawn from the authored path, while the spline gets resampled points
            // relative to the sprite's centre, where the node sits.
            nodes.Add(new NodeData
            {
                Name = o.Name, X = s.Center.X, Y = s.Center.Y, SortingLayer = "Outline", SortingOrder = 10 + o.Index,
                Part = new PartData
                {
                    Step = "Outline", Index = o.Index,
                    Spline = new SplineData { Type = "Linear", Closed = true, Points = Flat(MinigameShapes.Resample(o.Path, 0.06f), s.Center) },
                },
            });
        }
        foreach (var st in Stickers)
        {
            // Rounded up so the sprite is never smaller than asked: a size of 1.234 gives 124 px.
            int px = (int)MathF.Ceiling(st.Size * PixelsPerUnit);
            // Stickers get no margin, so a drawing must stay inside its square or Pack clips it.
            // The restore keeps a drawing's transforms from leaking into the canvas.
            var sprite = new Sprite(st.Name, px, px, st.Center, c => { using var _ = new SKAutoCanvasRestore(c); st.Draw(c, px); });
            sprites.Add(sprite);
            nodes.Add(new NodeData
            {
                Name = st.Name, X = st.Center.X, Y = st.Center.Y, SortingLayer = "Sticker", SortingOrder = 20 + st.Index,
                Part = new PartData { Step = "Sticker", Index = st.Index, SubIndex = st.SubIndex },
            });
        }
        foreach (var l in Laminations)
        {
            var (min, max) = MinigameShapes.Bounds(l.Outer);
            var s = SpriteFor(l.Name, min, max, c => DrawLamination(c, l.Outer, s0(min, max)));
            sprites.Add(s);
            nodes.Add(new NodeData
            {
                Name = l.Name, X = s.Center.X, Y = s.Center.Y, SortingLayer = "Lamination", SortingOrder = 30 + l.SubIndex,
                Part = new PartData { Step = "Lamination", Index = l.Index, SubIndex = l.SubIndex },
            });
        }

        // The callbacks run here for the first time, once all sprites are known.
        var (png, atlas, placed) = Pack(Id, sprites);
        var template = new PictureTemplateData
        {
            Id = Id, Theme = Theme, Type = "Regular", Nodes = nodes,
            Colors = Colors.Select(list => new PartColorData
            {
                Colors = list.Select(ch => new ColorChoiceData { Drawing = ch.Drawing, Laminations = ch.Laminations.ToList() }).ToList(),
            }).ToList(),
        };
        return new Result { Template = template, AtlasPng = png, Atlas = atlas, Finished = Finished(placed) };
    }

    private static (Vector2 Min, Vector2 Max) s0(Vector2 min, Vector2 max) => (min, max);

    /// <summary>A sprite covering the world box min..max with a margin; its pixels map to the world as <see cref="Px"/> says.</summary>
    internal static Sprite SpriteFor(string name, Vector2 min, Vector2 max, Action<SKCanvas> draw)
    {
        // A box 1.5 units wide becomes 150 + 12 = 162 px. If rounding up adds part of a pixel, it
        // falls on the right and bottom, since Px measures from the left and top edges.
        int w = (int)MathF.Ceiling((max.X - min.X) * PixelsPerUnit) + 2 * Margin;
        int h = (int)MathF.Ceiling((max.Y - min.Y) * PixelsPerUnit) + 2 * Margin;
        // The node sits at the sprite's centre (the sprite's pivot), in world units.
        var center = new Vector2(min.X - Margin / PixelsPerUnit + w / (2 * PixelsPerUnit), max.Y + Margin / PixelsPerUnit - h / (2 * PixelsPerUnit));
        return new Sprite(name, w, h, center, draw);
    }

    /// <summary>World point to the sprite's pixels (top-left origin) for a sprite made from bounds min..max.</summary>
    internal static SKPoint Px(Vector2 p, Vector2 min, Vector2 max) =>
        new((p.X - min.X) * PixelsPerUnit + Margin, (max.Y - p.Y) * PixelsPerUnit + Margin);

    /// <summary>
    /// Even-odd filling makes a contour inside another one a hole, whichever way its points run.
    /// Each contour needs at least one point, and the caller disposes the path.
    /// </summary>
    private static SKPath PathOf(IEnumerable<List<Vector2>> contours, Vector2 min, Vector2 max)
    {
        var path = new SKPath { FillType = SKPathFillType.EvenOdd };
        foreach (var c in contours)
        {
            path.MoveTo(Px(c[0], min, max));
            for (int i = 1; i < c.Count; i++) path.LineTo(Px(c[i], min, max));
            path.Close();
        }
        return path;
    }

    /// <summary>
    /// Writes x and y alternately, relative to the origin and rounded to thousandths: (1.5, 2.25)
    /// from origin (1, 2) gives 0.5, 0.25.
    /// </summary>
    internal static float[] Flat(List<Vector2> points, Vector2 origin)
    {
        var f = new float[points.Count * 2];
        for (int i = 0; i < points.Count; i++)
        {
            f[2 * i] = MathF.Round((points[i].X - origin.X) * 1000f) / 1000f;
            f[2 * i + 1] = MathF.Round((points[i].Y - origin.Y) * 1000f) / 1000f;
        }
        return f;
    }

    /// <summary>A white shape, a touch darker towards its foot, so the picked colour reads with some volume.</summary>
    private static void DrawArea(SKCanvas c, Area a, Vector2 min, Vector2 max)
    {
        using var path = PathOf(new[] { a.Outer }.Concat(a.Holes), min, max);
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Left, b.Bottom),
            new[] { SKColors.White, new SKColor(0xF4, 0xF4, 0xF4), new SKColor(0xDC, 0xDC, 0xDC) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Drawn in white so that a tint multiplied over it gives exactly the tint's colour.
    /// </summary>
    private static void DrawOutline(SKCanvas c, List<Vector2> path, (Vector2 Min, Vector2 Max) box)
    {
        using var p = PathOf(new[] { path }, box.Min, box.Max);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = OutlineWidthPx, Color = SKColors.White, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(p, paint);
    }

    /// <summary>A glossy sheet: bright at the top, fading lower down; the game tints it with the lamination colour.</summary>
    private static void DrawLamination(SKCanvas c, List<Vector2> outer, (Vector2 Min, Vector2 Max) box)
    {
        using var p = PathOf(new[] { outer }, box.Min, box.Max);
        var b = p.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
            new[] { SKColors.White.WithAlpha(220), SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(50) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };
        c.DrawPath(p, paint);
    }

    /// <summary>Packs the sprites into the smallest atlas of 1024², 2048 × 1024 or 2048² that holds them, in a fixed order.</summary>
    internal static (byte[] Png, SpriteAtlasData Atlas, List<(Sprite S, int X, int Y)> Placed) Pack(string id, List<Sprite> sprites)
    {
        foreach (var (w, h) in new[] { (1024, 1024), (2048, 1024), (2048, 2048) })
        {
            // Each size starts with a fresh packer and list, so nothing from a failed attempt
            // carries over.
            var packer = new AtlasPacker(w, h, 4);
            var placed = new List<(Sprite, int, int)>();
            bool fits = true;
            // Tall sprites first usually pack tighter; the ordinal name order settles ties the
            // same way on any machine, so the atlas is reproducible.
            foreach (var s in sprites.OrderByDescending(s => s.H).ThenBy(s => s.Name, StringComparer.Ordinal))
            {
                var spot = packer.Place(s.W, s.H);
                if (spot == null) { fits = false; break; }
                placed.Add((s, spot.Value.X, spot.Value.Y));
            }
            if (!fits) continue;
            using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                foreach (var (s, x, y) in placed)
                {
                    canvas.Save();
                    canvas.Translate(x, y);
                    // Set after the translation, so the rectangle is in the sprite's own pixels;
                    // it stops a drawing from spilling into its neighbours.
                    canvas.ClipRect(new SKRect(0, 0, s.W, s.H));
                    s.Draw(canvas);
                    canvas.Restore();
                }
                canvas.Flush();
            }
            var data = new SpriteAtlasData { Name = id, Texture = id + ".png", Width = w, Height = h };
            foreach (var (s, x, y) in placed)
                data.Sprites.Add(new SpriteData { Name = s.Name, X = x, Y = y, Width = s.W, Height = s.H, PivotX = 0.5f, PivotY = 0.5f, PixelsPerUnit = PixelsPerUnit, Border = [0, 0, 0, 0] });
            // Sorts the written list by name, independent of packing; placed keeps the packing
            // order.
            data.Sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
            return (Output.Png(bitmap), data, placed);
        }
        throw new InvalidOperationException($"Minigame picture '{id}' does not fit a 2048 atlas");
    }

    /// <summary>"#RRGGBBAA" (the game's colour form; Skia reads eight digits with the alpha first).</summary>
    public static SKColor Rgba(string hex)
    {
        // "#3B2A3FFF" reads as 3B, 2A, 3F and alpha FF; with six digits the alpha is 255. Fewer
        // than six digits throw.
        var h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return new SKColor(P(0), P(2), P(4), h.Length >= 8 ? P(6) : (byte)255);
    }

    /// <summary>The picture as a player would finish it with the first choices: for reviewing the art.</summary>
    private SKBitmap Finished(List<(Sprite S, int X, int Y)> placed)
    {
        // The image covers all sprites, including sticker options that are not drawn. A picture
        // without any sprite throws at Min.
        var all = placed.Select(p => p.S).ToList();
        var min = new Vector2(all.Min(s => s.Center.X - s.W / 200f), all.Min(s => s.Center.Y - s.H / 200f));
        var max = new Vector2(all.Max(s => s.Center.X + s.W / 200f), all.Max(s => s.Center.Y + s.H / 200f));
        int w = (int)MathF.Ceiling((max.X - min.X) * PixelsPerUnit), h = (int)MathF.Ceiling((max.Y - min.Y) * PixelsPerUnit);
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xFA, 0xF3, 0xE8));
        // Draws the sprite on its own layer first, so the tint multiplies just its pixels: a tint
        // channel of 200 over the grey 220 gives about 173. A null tint keeps the drawn colours.
        void Put(string name, SKColor? tint)
        {
            var s = all.First(x => x.Name == name);
            using var layer = new SKBitmap(new SKImageInfo(s.W, s.H, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var lc = new SKCanvas(layer)) { lc.Clear(SKColors.Transparent); s.Draw(lc); }
            using var paint = new SKPaint();
            if (tint is { } t) paint.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
            // World y points up and pixel y down, so the distance is taken from max.Y; half the
            // size then moves from centre to corner.
            canvas.DrawBitmap(layer, (s.Center.X - min.X) * PixelsPerUnit - s.W / 2f, (max.Y - s.Center.Y) * PixelsPerUnit - s.H / 2f, paint);
        }
        // Later draws cover earlier ones: paint, gloss, outlines, stickers. Each index used needs
        // at least one choice in Colors, and that choice a lamination colour for each SubIndex.
        foreach (var a in Areas.OrderBy(a => a.Index)) Put(a.Name, Rgba(Colors[a.Index][0].Drawing));
        foreach (var l in Laminations) Put(l.Name, Rgba(Colors[l.Index][0].Laminations[l.SubIndex]));
        // The same colour as outlineColor in the configuration, so the preview matches it as long
        // as both are changed together.
        foreach (var o in Outlines) Put(o.Name, new SKColor(0x2A, 0x1E, 0x2E));
        // Shows just the option with SubIndex 0 of each slot, since the options of a slot are
        // alternatives.
        foreach (var st in Stickers.Where(s => s.SubIndex == 0)) Put(st.Name, null);
        canvas.Flush();
        return bitmap;
    }
}
