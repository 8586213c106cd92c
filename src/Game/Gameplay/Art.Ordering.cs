using _Pelmora.Configs;
using _Pelmora.Data;
using Engine;

namespace _Pelmora.Gameplay;

// Play order by difficulty, saved per difficulty in the record, and the hard-mode outline colours.
public sealed partial class Art
{
    /// <summary>One cell of the grid laid over the picture while an order is built.</summary>
    public sealed class GridCell
    {
        private readonly int _x;
        private readonly int _y;
        private readonly Bounds _bounds;

        public Color GizmoColor;
        public float Filling = 1f;
        public float DistanceGrading;

        public GridCell(int x, int y, Bounds bounds)
        {
            _x = x;
            _y = y;
            _bounds = bounds;
        }

        public int X => _x;
        public int Y => _y;
        public Bounds Bounds => _bounds;
    }

    /// <summary>Fixes the order of <see cref="AllStickers"/> for a difficulty, reusing the saved one when there is one.</summary>
    public void SetDifficulty(Difficulty difficulty)
    {
        if (_customDifficulty || HasAreas) return;
        Log.Info(string.Format("Level \"{0}\" launched with difficulty - {1}", Id, difficulty));
        if (_dto.DifficultyOrders.TryGetValue(difficulty, out var ids) && ids != null) ApplyDifficulty(ids);
        else CreateAndApplyDifficulty(difficulty);
    }

    /// <summary>Puts the stickers named by <paramref name="ids"/> first, in that order; the rest follow as they were.</summary>
    public void ApplyDifficulty(int[] ids)
    {
        var current = new List<Sticker>(_stickers);
        var ordered = new List<Sticker>(current.Count);
        foreach (var id in ids)
        {
            int index = current.FindIndex(s => s.ID == id);
            if (index < 0) continue;
            ordered.Add(current[index]);
            current.RemoveAt(index);
        }
        ordered.AddRange(current);
        _stickers = ordered;
    }

    public void CreateAndApplyDifficulty(Difficulty difficulty)
    {
        var config = _gameConfig.GetDifficultyConfig(difficulty)
                     ?? throw new InvalidOperationException($"The difficulty table has no row for {difficulty}");
        var cells = GenerateCells(config);
        SortAccordingDifficulty(cells, config);
        var ids = new int[_stickers.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = _stickers[i].ID;
        _dto.DifficultyOrders[difficulty] = ids;
        ArtDataProvider.Save(_dto);
        ApplyDifficulty(_dto.DifficultyOrders[difficulty]);
    }

    /// <summary>The grid cells over the picture, in visiting order; none for a random configuration.</summary>
    public List<GridCell> GenerateCells(DifficultyConfig config)
    {
        var cells = new List<GridCell>();
        if (config.Random) return cells;
        var b = WholeArtBounds;
        int cols = config.Columns, rows = config.Rows;
        if (rows < 1 || cols < 1) return cells;
        float w = 2 * b.Extents.X / cols;
        float h = 2 * b.Extents.Y / rows;
        int total = cols * rows;
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < cols; j++)
            {
                var center = new Vector3(b.Center.X - b.Extents.X + w * j + w / 2, b.Center.Y + b.Extents.Y - h * i - h / 2, 0);
                var cell = new GridCell(j, i, new Bounds(center, new Vector3(w, h, 0)))
                {
                    Filling = config.Filling,
                    DistanceGrading = config.DistanceGrading,
                    GizmoColor = HsvColor((float)cells.Count / total),
                };
                cells.Add(cell);
            }
        }
        // A stable sort: equal ranks keep row-major order; cells outside the order grid (-1) come first.
        var ranked = cells.Select((c, index) => (c, index)).OrderBy(x => config.GetOrder(x.c.X, x.c.Y)).ThenBy(x => x.index);
        return ranked.Select(x => x.c).ToList();
    }

    public void SortAccordingDifficulty(List<GridCell> cells, DifficultyConfig? config)
    {
        if (config == null) return;
        List<Sticker> result;
        if (config.Random)
        {
            result = ShuffleByKeys(_stickers);
        }
        else
        {
            var sorted = new List<Sticker>();
            foreach (var cell in cells)
            {
                var candidates = new List<Sticker>();
                foreach (var s in _stickers)
                    if (!sorted.Contains(s) && cell.Bounds.Contains(s.Transform.Position)) candidates.Add(s);
                int n = (int)MathF.Ceiling(cell.Filling * candidates.Count);
                if (n < candidates.Count) candidates.RemoveRange(n, candidates.Count - n);
                sorted.AddRange(SortByDistanceGrading(candidates, cell.DistanceGrading));
            }
            foreach (var s in _stickers)
            {
                if (sorted.Contains(s)) continue;
                // Never at the end except into an empty list: leftovers are scattered among the ordered ones.
                int index = _random.Range(0, sorted.Count);
                sorted.Insert(index, s);
            }
            result = sorted;
        }
        _stickers = RearrangeCustomStickers(result, _gameConfig.CustomStickersGap);
    }

    /// <summary>
    /// A chain through the stickers from a random start: each step takes the remaining sticker at the fraction
    /// <paramref name="grading"/> of the distance ranking (small: nearest neighbour, 1: farthest). Zero is pure random.
    /// </summary>
    public List<Sticker> SortByDistanceGrading(List<Sticker> stickers, float grading)
    {
        if (MathF.Abs(grading) < 8 * float.Epsilon) return ShuffleByKeys(stickers);
        var pool = ShuffleByKeys(stickers);
        var result = new List<Sticker>(pool.Count);
        if (pool.Count == 0) return result;
        result.Add(pool[0]);
        for (int step = 0; step < pool.Count - 1; step++)
        {
            var from = result[^1].Transform.Position;
            var rest = pool.Where(s => !result.Contains(s))
                .Select((s, index) => (s, index, d: Vector3.Distance(from, s.Transform.Position)))
                .OrderBy(x => x.d).ThenBy(x => x.index)
                .Select(x => x.s).ToList();
            int k = (int)MathF.Round((rest.Count - 1) * grading, MidpointRounding.ToEven);
            result.Add(rest[Math.Clamp(k, 0, rest.Count - 1)]);
        }
        return result;
    }

    /// <summary>Spreads custom stickers every <paramref name="gap"/> places (changes the list itself).</summary>
    public List<Sticker> RearrangeCustomStickers(List<Sticker> list, int gap)
    {
        var customs = list.Where(s => s.Type == StickerType.Custom).ToList();
        if (customs.Count == 0) return list;
        list.RemoveAll(s => s.Type == StickerType.Custom);
        for (int k = 0; k < customs.Count; k++)
        {
            int index = gap * (k + 1) - 1;
            if (index >= list.Count || index < 0) list.Add(customs[k]);
            else list.Insert(index, customs[k]);
        }
        return list;
    }

    /// <summary>A stable sort of the stickers by one uniform key each.</summary>
    private List<Sticker> ShuffleByKeys(List<Sticker> stickers)
    {
        var keyed = new List<(Sticker s, float key, int index)>(stickers.Count);
        for (int i = 0; i < stickers.Count; i++) keyed.Add((stickers[i], _random.Value(), i));
        return keyed.OrderBy(x => x.key).ThenBy(x => x.index).Select(x => x.s).ToList();
    }

    private static Color HsvColor(float hue)
    {
        hue = (hue % 1f + 1f) % 1f * 6f;
        int sector = (int)MathF.Floor(hue);
        float f = hue - sector;
        return sector switch
        {
            0 => new Color(1, f, 0),
            1 => new Color(1 - f, 1, 0),
            2 => new Color(0, 1, f),
            3 => new Color(0, 1 - f, 1),
            4 => new Color(f, 0, 1),
            _ => new Color(1, 0, 1 - f),
        };
    }

    // ---- hard-mode colouring --------------------------------------------------------------------

    /// <summary>Gives every sticker still to place an outline colour that its overlapping neighbours do not have.</summary>
    public void PaintStickers()
    {
        if (!IsAlive) return;
        foreach (var s in _stickers)
        {
            if (s.Placed || s.Type == StickerType.Custom) continue;
            var colors = GetAvailableColorsByNearbyStickers(s);
            if (colors.Length == 0)
            {
                // A one-colour palette equal to the largest neighbour leaves nothing to choose: keep the authored colour.
                Log.Warning($"[Art] No outline colour left for sticker {s.ID} of '{Id}'");
                continue;
            }
            s.OutlineRenderer.Color = colors[_random.Range(0, colors.Length)];
        }
    }

    public Color[] GetAvailableColorsByNearbyStickers(Sticker sticker)
    {
        var palette = _gameConfig.Colors ?? Array.Empty<Color>();
        var candidates = new List<Color>(palette);
        var neighbours = new List<Sticker>();
        var box = sticker.OutlineRenderer.Bounds;
        foreach (var s in _stickers)
        {
            if (candidates.Count == 0) break;
            if (ReferenceEquals(s, sticker)) continue;
            if (!box.Intersects(s.OutlineRenderer.Bounds)) continue;
            int at = candidates.IndexOf(s.OutlineRenderer.Color);
            if (at >= 0) candidates.RemoveAt(at);
            neighbours.Add(s);
        }
        if (candidates.Count > 0) return candidates.ToArray();

        Sticker? largest = null;
        float largestArea = float.NegativeInfinity;
        foreach (var n in neighbours)
        {
            var size = n.OutlineRenderer.Bounds.Size;
            float area = size.X * size.Y;
            if (area > largestArea) { largestArea = area; largest = n; }
        }
        if (largest == null) return palette.ToArray();
        var taken = largest.OutlineRenderer.Color;
        return palette.Where(c => !SameColor(c, taken)).ToArray();
    }

    private static bool SameColor(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 9.9999994e-11f;
    }
}
