using Engine.Content;
using SkiaSharp;

namespace ContentGen;

/// <summary>One sprite of a generated atlas: its name, its size in pixels, how it is drawn, its nine-slice border and pivot.</summary>
public sealed record AtlasItem(string Name, int W, int H, Action<SKCanvas> Draw, int[]? Border = null, float PivotX = 0.5f, float PivotY = 0.5f);

/// <summary>Packs drawn sprites into one atlas and writes it in the sprite-list format: NAME.png with NAME.json.</summary>
public static class AtlasWriter
{
    /// <summary>
    /// Places the items tallest first (ties by name, so the layout never depends on the order they were listed in),
    /// each drawn clipped to its own cell; <paramref name="beforeEach"/> runs before each item is drawn.
    /// </summary>
    public static void Write(string folder, string name, IEnumerable<AtlasItem> items, int width, int height, Action? beforeEach = null)
    {
        using var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(atlas);
        canvas.Clear(SKColors.Transparent);
        var packer = new AtlasPacker(width, height, 4);
        var data = new SpriteAtlasData { Name = name, Texture = name + ".png", Width = width, Height = height };
        foreach (var item in items.OrderByDescending(i => i.H).ThenBy(i => i.Name, StringComparer.Ordinal))
        {
            var spot = packer.Place(item.W, item.H) ?? throw new InvalidOperationException($"{name} atlas is full at {item.Name}");
            canvas.Save();
            canvas.Translate(spot.X, spot.Y);
            canvas.ClipRect(new SKRect(0, 0, item.W, item.H));
            beforeEach?.Invoke();
            item.Draw(canvas);
            canvas.Restore();
            data.Sprites.Add(new SpriteData
            {
                Name = item.Name, X = spot.X, Y = spot.Y, Width = item.W, Height = item.H, PivotX = item.PivotX, PivotY = item.PivotY,
                PixelsPerUnit = 100, Border = item.Border ?? [0, 0, 0, 0],
            });
        }
        data.Sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        canvas.Flush();
        Output.Write(Path.Combine(folder, name + ".png"), Output.Png(atlas));
        Output.Write(Path.Combine(folder, name + ".json"), data.ToJson() + "\n");
    }
}
