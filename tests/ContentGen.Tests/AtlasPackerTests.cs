/*
 * Fills a 1024 by 1024 atlas with seeded random rectangles and checks the spots the packer gives
 * for bounds and overlap.
 */
namespace ContentGen.Tests;

public class AtlasPackerTests
{
    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 120)]
    [InlineData(3, 60)]
    public void PlacedRectanglesStayInsideAndNeverOverlap(ulong seed, int count)
    {
        var rng = new Rng(seed);
        var packer = new AtlasPacker(1024, 1024, 2);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < count; i++)
        {
            int w = rng.Int(8, 140), h = rng.Int(8, 140);
            var spot = packer.Place(w, h);
            // A rectangle that gets no spot is skipped, so a crowded atlas still passes if
            // anything was placed.
            if (spot == null) continue;
            placed.Add((spot.Value.X, spot.Value.Y, w, h));
        }
        Assert.NotEmpty(placed);
        foreach (var r in placed)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= 1024 && r.Y + r.H <= 1024);
            // Strict comparisons let edges touch: X 0 with W 10 does not overlap X 10.
            Assert.DoesNotContain(placed, o => o != r && o.X < r.X + r.W && r.X < o.X + o.W && o.Y < r.Y + r.H && r.Y < o.Y + o.H);
        }
    }
}
