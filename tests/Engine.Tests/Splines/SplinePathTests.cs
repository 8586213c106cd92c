/*
 * Checks the relation between a path's parameter, which runs from 0 to 1, and distance along it.
 * Evaluate turns a parameter into a position, while Travel starts at a parameter, moves by a
 * distance and returns the new parameter. Every segment gets an equal share of the parameter, so
 * the two measures agree only when the segments are equally long. Each test opens a headless host
 * before it creates objects.
 */
using Engine.Hosting;

namespace Engine.Tests.Splines;

public class SplinePathTests
{
    private static SplinePath Square(bool closed = true)
    {
        // The unit square has four sides when closed and three when open, so its length is 4 or 3.
        var s = GameObject.Create("path").AddComponent<SplinePath>();
        s.SetPoints(new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0) });
        s.IsClosed = closed;
        return s;
    }

    [Fact]
    public void AClosedStraightPathMeasuresAndTravelsByDistance()
    {
        using var host = new HeadlessHost();
        var s = Square();
        Assert.Equal(4f, s.CalculateLength(), 4);
        // One unit of four is a quarter of the parameter. Travelling 9 units stops at 1 instead of
        // going round again.
        Assert.Equal(0.25, s.Travel(0, 1f), 4);
        Assert.Equal(1.0, s.Travel(0, 4f), 6);
        Assert.Equal(1.0, s.Travel(0, 9f), 6);
        Assert.Equal(0.5, s.Travel(0.75, 1f, forward: false), 4);
        // 0.375 of four segments is 1.5, the middle of the second side.
        Assert.Equal(new Vector3(1, 0.5f, 0), s.Evaluate(0.375));
        Assert.Equal(new Vector3(0, 0, 0), s.Evaluate(1));
        var samples = new List<Vector3>();
        s.GetSamplePositions(samples);
        // Four corners plus the start again, which closes the loop.
        Assert.Equal(5, samples.Count);
        Assert.Equal(3f, s.CalculateLength(0, 0.75), 4);
        Square(closed: false).CalculateLength();
        Assert.Equal(3f, Square(closed: false).CalculateLength(), 4);
    }

    [Fact]
    public void APercentSharesOutSegmentsEquallyWhateverTheirLength()
    {
        using var host = new HeadlessHost();
        var s = GameObject.Create("uneven").AddComponent<SplinePath>();
        s.SetPoints(new Vector3[] { new(0, 0, 0), new(3, 0, 0), new(4, 0, 0) });
        // Half the parameter is the end of the first (long) segment, not half the length.
        Assert.Equal(new Vector3(3, 0, 0), s.Evaluate(0.5));
        Assert.Equal(0.5, s.Travel(0, 3f), 4);
        // The first 3 units use up the first segment and reach 0.5. The remaining 0.5 is half of
        // the second segment, which adds 0.25.
        Assert.Equal(0.75, s.Travel(0, 3.5f), 4);
    }

    [Fact]
    public void ACurvedPathPassesThroughItsPointsAndFollowsItsObject()
    {
        using var host = new HeadlessHost();
        var s = Square();
        s.Type = SplineType.CatmullRom;
        // A closed path of four points has four segments, so point i sits at parameter i / 4.
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(s.GetPoint(i), s.Evaluate(i / 4.0)) < 1e-5f);
        // Measured before the object is moved and scaled, as the base for the doubled length
        // below.
        float length = s.CalculateLength();
        // It swells past the square's sides but stays inside the circle through its corners.
        Assert.InRange(length, 4f, MathF.PI * MathF.Sqrt(2));
        s.Transform.Position = new Vector3(10, 0, 0);
        s.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector3(10, 0, 0), s.Evaluate(0));
        Assert.Equal(length * 2, s.CalculateLength(), 3);
        // World points go in and come back out as given.
        s.SetPoints(new Vector3[] { new(10, 0, 0), new(12, 0, 0) }, worldSpace: true);
        // The world point (12, 0, 0) less the position 10 and divided by the scale 2 gives the
        // local point (1, 0, 0).
        Assert.Equal(new Vector3(1, 0, 0), s.GetPoint(1, worldSpace: false));
        Assert.Equal(new Vector3(12, 0, 0), s.GetPoint(1));
    }

    [Fact]
    public void ShortPathsAnswerWithoutFailing()
    {
        using var host = new HeadlessHost();
        var s = GameObject.Create("p").AddComponent<SplinePath>();
        // Without points there is no length to travel, so Travel returns its starting parameter
        // and Evaluate gives the object's own position. With one point, that point is the answer.
        Assert.Equal(0f, s.CalculateLength());
        Assert.Equal(0.3, s.Travel(0.3, 1f));
        Assert.Equal(s.Transform.Position, s.Evaluate(0.5));
        s.SetPoints(new Vector3[] { new(2, 3, 0) });
        Assert.Equal(new Vector3(2, 3, 0), s.Evaluate(0.5));
        Assert.Equal(0f, s.CalculateLength());
    }
}
