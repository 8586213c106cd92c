using System.Numerics;
using _Dravik.Content;
using SkiaSharp;
using static ContentGen.Ink;
using Sprite = ContentGen.Minigame.MinigamePicture.Sprite;

namespace ContentGen.Minigame;

/// <summary>
/// A device picture as authored: pieces drawn in a design box (y down), assembled on the device by dragging, plus
/// glossy lamination layers kept inside the device's outline by its mask. <see cref="Render"/> writes for every piece
/// a place (its silhouette, where it snaps) and the piece itself, resting in a row under the device at a smaller size.
/// </summary>
internal sealed class MinigameDevice
{
    /// <summary>One piece: its outline as SVG path data in the design box, and how it is drawn inside that outline.</summary>
    public sealed record Piece(string Name, string Outline, Action<SKCanvas, SKPath> Draw);

    /// <summary>A lamination layer: a band of gloss across the device, cut to the device's outline by the mask.</summary>
    public sealed record Sheen(string Outline, byte Alpha);

    public const string MaskName = "device_mask", PuzzleName = "puzzle";

    public string Id { get; }
    public string Theme { get; }
    /// <summary>World units per design unit.</summary>
    public float DesignScale { get; init; } = 0.05f;
    /// <summary>The world point of the design box's origin (its top-left corner).</summary>
    public Vector2 Origin { get; init; }
    /// <summary>The pieces' size while they rest beside the device (they grow to full size when picked up).</summary>
    public float RestScale { get; init; } = 0.7f;
    /// <summary>The height (world) of the row the pieces rest in, and the gap between them.</summary>
    public float RestY { get; init; }
    public float RestGap { get; init; } = 0.22f;
    public float DragSpeed { get; init; } = 18f;
    public float SnapDistance { get; init; } = 0.55f;
    /// <summary>The colour of the places: a soft shadow of each piece, drawn at half strength by the game.</summary>
    public string PlaceColor { get; init; } = "#3B2A3FFF";
    /// <summary>Pieces in drawing order: the first is drawn lowest on the device.</summary>
    public List<Piece> Pieces { get; } = new();
    /// <summary>The order the pieces rest in, left to right (names); all pieces in list order when empty.</summary>
    public List<string> RestOrder { get; } = new();
    public List<Sheen> Sheens { get; } = new();

    public MinigameDevice(string id, string theme) { Id = id; Theme = theme; }

    public MinigamePicture.Result Render()
    {
        var sprites = new List<Sprite>();
        var nodes = new List<NodeData>();
        var outlines = Pieces.ToDictionary(p => p.Name, p => Svg(p.Outline));
        using var whole = Union(outlines.Values.ToArray());

        var mask = SpriteOf(MaskName, whole.Bounds, c => Flat(c, whole, SKColors.White));
        sprites.Add(mask);
        // The mask only bounds the gloss: it is never drawn, nor captured with the finished device.
        nodes.Add(new NodeData { Name = MaskName, X = mask.Center.X, Y = mask.Center.Y, Color = "#FFFFFF00" });

        var pieceNodes = new List<NodeData>();
        var rest = RestPositions(outlines);
        for (int i = 0; i < Pieces.Count; i++)
        {
            var piece = Pieces[i];
            var outline = outlines[piece.Name];
            var place = SpriteOf("place_" + piece.Name, outline.Bounds, c => Flat(c, outline, SKColors.White));
            var art = SpriteOf("piece_" + piece.Name, outline.Bounds, c => piece.Draw(c, outline));
            sprites.Add(place);
            sprites.Add(art);
            nodes.Add(new NodeData
            {
                Name = place.Name, X = place.Center.X, Y = place.Center.Y, SortingLayer = "Sticker", SortingOrder = i, Color = PlaceColor,
                Part = new PartData { Step = "Sticker", Index = i },
            });
            // A little more than the sprite, so a small piece is easy to pick up.
            float pad = 0.2f;
            pieceNodes.Add(new NodeData
            {
                Name = art.Name, X = rest[piece.Name].X, Y = rest[piece.Name].Y, Scale = RestScale, SortingLayer = "Puzzle", SortingOrder = 10 + i,
                PuzzleItem = new PuzzleItemData
                {
                    Part = place.Name,
                    Size = [Round3(art.W / MinigamePicture.PixelsPerUnit + pad), Round3(art.H / MinigamePicture.PixelsPerUnit + pad)],
                },
            });
        }
        for (int i = 0; i < Sheens.Count; i++)
        {
            var sheen = Sheens[i];
            using var band = Svg(sheen.Outline);
            var sprite = SpriteOf($"lamination_0_{i}", band.Bounds, c => Gloss(c, Svg(sheen.Outline), sheen.Alpha));
            sprites.Add(sprite);
            nodes.Add(new NodeData
            {
                Name = sprite.Name, X = sprite.Center.X, Y = sprite.Center.Y, SortingLayer = "Lamination", SortingOrder = 30 + i,
                MaskInteraction = "VisibleInsideMask",
                Part = new PartData { Step = "Lamination", Index = 0, SubIndex = i },
            });
        }
        nodes.Add(new NodeData
        {
            Name = PuzzleName, HasSprite = false, Children = pieceNodes,
            Puzzle = new PuzzleData { DragSpeed = DragSpeed, DragSnapDistance = SnapDistance },
        });

        var (png, atlas, placed) = MinigamePicture.Pack(Id, sprites);
        var template = new PictureTemplateData
        {
            Id = Id, Theme = Theme, Type = "Device", Nodes = nodes, Mask = MaskName,
            PuzzleSteps = [new PuzzleStepData { Mode = "Multiple", Puzzle = PuzzleName }],
            // A device is not painted: the one choice of its lamination layers keeps the gloss white.
            Colors = Sheens.Count == 0 ? [] :
                [new PartColorData { Colors = [new ColorChoiceData { Drawing = "#FFFFFFFF", Laminations = Sheens.Select(_ => "#FFFFFFFF").ToList() }] }],
        };
        var finished = Finished(placed.Select(p => p.S).ToList());
        // The sprites draw with these outlines: they go only once everything is drawn.
        foreach (var o in outlines.Values) o.Dispose();
        return new MinigamePicture.Result { Template = template, AtlasPng = png, Atlas = atlas, Finished = finished };
    }

    private static float Round3(float v) => MathF.Round(v * 1000f) / 1000f;

    /// <summary>The world box of a rectangle of the design box.</summary>
    private (Vector2 Min, Vector2 Max) World(SKRect design) =>
        (new Vector2(Origin.X + design.Left * DesignScale, Origin.Y - design.Bottom * DesignScale),
         new Vector2(Origin.X + design.Right * DesignScale, Origin.Y - design.Top * DesignScale));

    /// <summary>A sprite over a design rectangle whose drawing is made in design units.</summary>
    private Sprite SpriteOf(string name, SKRect design, Action<SKCanvas> draw)
    {
        var (min, max) = World(design);
        return MinigamePicture.SpriteFor(name, min, max, c =>
        {
            using var _ = new SKAutoCanvasRestore(c);
            var at = MinigamePicture.Px(Origin, min, max);
            c.Translate(at.X, at.Y);
            float s = DesignScale * MinigamePicture.PixelsPerUnit;
            c.Scale(s);
            Unit = 3.2f / s;
            draw(c);
        });
    }

    /// <summary>Where each piece rests: one row, centred under the device, left to right in <see cref="RestOrder"/>.</summary>
    private Dictionary<string, Vector2> RestPositions(Dictionary<string, SKPath> outlines)
    {
        var order = RestOrder.Count > 0 ? RestOrder : Pieces.Select(p => p.Name).ToList();
        if (order.Count != Pieces.Count || order.Except(outlines.Keys).Any()) throw new InvalidOperationException($"Device '{Id}' rests pieces it does not have");
        var widths = order.Select(n => outlines[n].Bounds.Width * DesignScale * RestScale).ToList();
        float x = -(widths.Sum() + RestGap * (order.Count - 1)) / 2f;
        var result = new Dictionary<string, Vector2>();
        for (int i = 0; i < order.Count; i++)
        {
            result[order[i]] = new Vector2(Round3(x + widths[i] / 2f), RestY);
            x += widths[i] + RestGap;
        }
        return result;
    }

    /// <summary>A band of white gloss, strongest along its upper edge.</summary>
    private static void Gloss(SKCanvas c, SKPath band, byte alpha)
    {
        using (band)
        {
            var b = band.Bounds;
            using var shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
                new[] { SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha((byte)(alpha * 0.55f)), SKColors.White.WithAlpha((byte)(alpha * 0.2f)) },
                new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };
            c.DrawPath(band, paint);
        }
    }

    /// <summary>The device as a player assembles it, before the lamination: for reviewing the art.</summary>
    private SKBitmap Finished(List<Sprite> sprites)
    {
        var byName = sprites.ToDictionary(s => s.Name);
        var all = Pieces.Select(p => byName["place_" + p.Name]).ToList();
        var min = new Vector2(all.Min(s => s.Center.X - s.W / 200f), all.Min(s => s.Center.Y - s.H / 200f));
        var max = new Vector2(all.Max(s => s.Center.X + s.W / 200f), all.Max(s => s.Center.Y + s.H / 200f));
        int w = (int)MathF.Ceiling((max.X - min.X) * MinigamePicture.PixelsPerUnit), h = (int)MathF.Ceiling((max.Y - min.Y) * MinigamePicture.PixelsPerUnit);
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xFA, 0xF3, 0xE8));
        foreach (var p in Pieces)
        {
            var piece = byName["piece_" + p.Name];
            var at = byName["place_" + p.Name].Center;
            canvas.Save();
            canvas.Translate((at.X - min.X) * MinigamePicture.PixelsPerUnit - piece.W / 2f, (max.Y - at.Y) * MinigamePicture.PixelsPerUnit - piece.H / 2f);
            canvas.ClipRect(new SKRect(0, 0, piece.W, piece.H));
            piece.Draw(canvas);
            canvas.Restore();
        }
        canvas.Flush();
        return bitmap;
    }
}
