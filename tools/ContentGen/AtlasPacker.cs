/*
 * Packs rectangles one by one into a fixed area by tracking only the upper outline of what is
 * already placed. Place tries each outline segment as a left edge and picks a spot, then Raise
 * lifts the outline over it. Results depend on call order, and space buried under the outline is
 * not used again.
 */
namespace ContentGen;

/// <summary>Skyline bottom-left packing: each rectangle goes where its top edge stays lowest, then leftmost.</summary>
public sealed class AtlasPacker
{
    /// <summary>
    /// Sorted by X and without holes from 0 to Width; Y is the first free row above each segment.
    /// </summary>
    private readonly List<(int X, int Y, int W)> _skyline = new();
    public int Width { get; }
    public int Height { get; }
    public int Gap { get; }

    public AtlasPacker(int width, int height, int gap = 2)
    {
        Width = width; Height = height; Gap = gap;
        _skyline.Add((0, 0, width));
    }

    /// <summary>Top-left corner for a w x h rectangle, or null when it does not fit.</summary>
    public (int X, int Y)? Place(int w, int h)
    {
        int bw = w + Gap, bh = h + Gap;
        int bestY = int.MaxValue, bestX = 0, bestIndex = -1;
        for (int i = 0; i < _skyline.Count; i++)
        {
            int x = _skyline[i].X;
            if (x + w > Width) break;
            int y = 0, width = 0;
            for (int j = i; j < _skyline.Count && width < bw; j++)
            {
                y = Math.Max(y, _skyline[j].Y);
                width += _skyline[j].W;
            }
            // The gap is cut off at the right edge: with Width 100, w 68 and Gap 2 fit at x 32.
            if (width < Math.Min(bw, Width - x)) continue;
            if (y + h > Height) continue;
            // Strict comparison keeps the leftmost of equal heights.
            if (y < bestY) { bestY = y; bestX = x; bestIndex = i; }
        }
        if (bestIndex < 0) return null;
        Raise(bestX, Math.Min(bw, Width - bestX), bestY + bh);
        return (bestX, bestY);
    }

    /// <summary>
    /// Raising x 0, w 32 to 12 on a fresh 100-wide outline leaves (0, 12, 32) and (32, 0, 68).
    /// </summary>
    private void Raise(int x, int w, int top)
    {
        var result = new List<(int X, int Y, int W)>();
        foreach (var s in _skyline)
        {
            int s0 = s.X, s1 = s.X + s.W;
            if (s1 <= x || s0 >= x + w) { result.Add(s); continue; }
            if (s0 < x) result.Add((s0, s.Y, x - s0));
            if (s1 > x + w) result.Add((x + w, s.Y, s1 - (x + w)));
        }
        result.Add((x, top, w));
        result.Sort((a, b) => a.X.CompareTo(b.X));
        // Merge neighbours of equal height so later searches see wide segments.
        _skyline.Clear();
        foreach (var s in result)
        {
            if (_skyline.Count > 0 && _skyline[^1].Y == s.Y && _skyline[^1].X + _skyline[^1].W == s.X)
                _skyline[^1] = (_skyline[^1].X, s.Y, _skyline[^1].W + s.W);
            else _skyline.Add(s);
        }
    }
}
