using Engine.Content;
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen.Minigame;

/// <summary>One picture of a minigame atlas: its name, size, how it is drawn, and its nine-slice border if it has one.</summary>
internal sealed record AtlasItem(string Name, int W, int H, Action<SKCanvas> Draw, int[]? Border = null);

/// <summary>Packs the minigame's drawn pictures into one atlas (PNG and sprite list), tallest first, names in order.</summary>
internal static class MinigameAtlas
{
    /// <summary>Draws on a 100-unit square scaled to <paramref name="size"/> pixels, with the ink's unit to match.</summary>
    public static Action<SKCanvas> Scaled(int size, Action<SKCanvas> draw) => c =>
    {
        float s = size / 100f;
        c.Scale(s);
        Unit = 3.2f / s;
        draw(c);
    };

    public static void Write(string folder, string atlasName, List<AtlasItem> items, int size)
    {
        using var atlas = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(atlas);
        canvas.Clear(SKColors.Transparent);
        var packer = new AtlasPacker(size, size, 4);
        var data = new SpriteAtlasData { Name = atlasName, Texture = atlasName + ".png", Width = size, Height = size };
        foreach (var item in items.OrderByDescending(i => i.H).ThenBy(i => i.Name, StringComparer.Ordinal))
        {
            var spot = packer.Place(item.W, item.H) ?? throw new InvalidOperationException($"{atlasName} is full at {item.Name}");
            canvas.Save();
            canvas.Translate(spot.X, spot.Y);
            canvas.ClipRect(new SKRect(0, 0, item.W, item.H));
            item.Draw(canvas);
            canvas.Restore();
            data.Sprites.Add(new SpriteData { Name = item.Name, X = spot.X, Y = spot.Y, Width = item.W, Height = item.H, PixelsPerUnit = 100, Border = item.Border ?? [0, 0, 0, 0] });
        }
        data.Sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        canvas.Flush();
        Output.Write(Path.Combine(folder, atlasName + ".png"), Output.Png(atlas));
        Output.Write(Path.Combine(folder, atlasName + ".json"), data.ToJson() + "\n");
    }
}
