namespace ContentGen;

/// <summary>Builds a sticker layout: fixed placements for the key objects, seeded scattering for the rest.</summary>
public sealed class Layout(Rng rng)
{
    public readonly List<Placement> Items = new();
    private readonly Dictionary<string, int> _colorTurn = new();

    /// <summary>The next colour of a kind's palette, so repeated kinds cycle through their colours.</summary>
    public Look LookFor(StickerKind kind, int variant = 0)
    {
        int turn = _colorTurn.GetValueOrDefault(kind.Name);
        _colorTurn[kind.Name] = turn + 1;
        var (main, accent) = kind.Palette[turn % kind.Palette.Length];
        return new Look(Ink.Hex(main), accent.Length > 0 ? Ink.Hex(accent) : Ink.Hex(main), variant == 0 ? turn : variant);
    }

    public Placement Put(StickerKind kind, float x, float y, float h, bool flip = false, int area = -1)
    {
        var p = new Placement { Kind = kind, Look = LookFor(kind), X = x, Y = y, H = h, Flip = flip, Area = area };
        Items.Add(p);
        return p;
    }

    /// <summary>
    /// Places <paramref name="count"/> stickers of the given kinds (cycling) inside the box, each at a free spot:
    /// its box shrunk a little must not overlap any sticker already placed. Throws when the box is too full.
    /// </summary>
    public void Scatter(StickerKind[] kinds, int count, float x0, float y0, float x1, float y1, float hMin, float hMax, int area = -1, float spacing = 0.9f)
    {
        for (int i = 0; i < count; i++)
        {
            var kind = kinds[i % kinds.Length];
            bool placed = false;
            for (int attempt = 0; attempt < 4000 && !placed; attempt++)
            {
                // Shrink the wanted size slowly when the box is crowded.
                float shrink = 1f - Math.Min(attempt / 4000f, 0.35f);
                // Kinds keep their natural proportions to each other: a hydrant stays smaller than a tree.
                float h = rng.Range(hMin, hMax) * shrink * Math.Clamp(kind.H / 85f, 0.7f, 1.3f);
                float w = h * kind.W / kind.H;
                float x = rng.Range(x0 + w / 2, x1 - w / 2), y = rng.Range(y0 + h / 2, y1 - h / 2);
                if (x1 - x0 < w || y1 - y0 < h) continue;
                if (Items.Any(o => Overlaps(o, x, y, w, h, spacing))) continue;
                Items.Add(new Placement { Kind = kind, Look = LookFor(kind), X = x, Y = y, H = h, Flip = rng.Chance(0.35f) && kind.Flippable, Area = area });
                placed = true;
            }
            if (!placed) throw new InvalidOperationException($"No room for '{kind.Name}' in ({x0},{y0})-({x1},{y1})");
        }
    }

    private static bool Overlaps(Placement o, float x, float y, float w, float h, float spacing) =>
        MathF.Abs(o.X - x) * 2 < (o.W + w) * spacing && MathF.Abs(o.Y - y) * 2 < (o.H + h) * spacing;
}
