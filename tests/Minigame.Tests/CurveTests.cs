using _Dravik.Drawing.Curves;

namespace Minigame.Tests;

public class CurveTests
{
    [Fact]
    public void BuildingReplacesThePointObjects()
    {
        using var host = Fixtures.Host();
        var curve = GameObject.Create("curve").AddComponent<Spline>();
        curve.Build(Array.Empty<Vector3>());
        Assert.Equal(0, curve.Length);
        curve.Build(new Vector3[] { new(0, 0, 0), new(1, 0, 0) });
        var old = curve.GetPoint(0).GameObject;
        curve.Build(new Vector3[] { new(5, 5, 0), new(6, 5, 0), new(7, 5, 0) });
        Assert.Equal(3, curve.Length);
        Assert.Equal(new Vector3(6, 5, 0), curve.GetPoint(1).Position);
        host.Step();
        Assert.True(old.IsDestroyed, "old points are gone at the end of the frame");
    }

    [Fact]
    public void CatmullRomWindowsSampleBetweenTheirMiddlePoints()
    {
        using var host = Fixtures.Host();
        var curve = GameObject.Create("curve").AddComponent<Spline>();
        curve.Build(new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(2, 1, 0), new(3, 1, 0) });
        var points = curve.GetSplinePoints();
        Assert.Equal(curve.numSegments, points.Count);
        Assert.Equal(new Vector3(1, 0, 0), points[0]);
        Assert.All(points, p => Assert.InRange(p.X, 1f, 2f));
        Assert.True(curve.GetPathLength() > 1.41f);
        Assert.Equal(Math.Sqrt(2) + 2, curve.GetLinearPathLength(), 4);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0), curve.Evaluate(0.5f, 0));
        Assert.Equal(new Vector3(1.5f, 0.5f, 0), curve.GetLinearPointAlongPath(0.5f));
        Assert.Equal(2, curve.EvaluatePoint(0.6f));
        Assert.Equal(0, curve.EvaluatePoint(1f / 6));
    }

    [Fact]
    public void SmoothingTwoPointsGivesFourAndShortCurvesWarn()
    {
        using var host = Fixtures.Host();
        using var logs = new LogCapture();
        var smooth = Spline.SmoothLine(new List<Vector2> { new(0, 0), new(2, 0) }, 2);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0), new Vector2(2, 0) }, smooth);
        var curve = GameObject.Create("curve").AddComponent<Spline>();
        curve.Build(new Vector3[] { new(0, 0, 0) });
        Assert.Empty(curve.GetSplinePoints());
        Assert.Equal(0f, curve.GetLinearPathLength());
        Assert.Equal(Vector3.Zero, curve.Evaluate(0.5f, 0));
        Assert.Contains(logs.Lines, l => l.Message == "Spline requires at least 4 control points.");
        Assert.Contains(logs.Lines, l => l.Message == "Spline requires at least 2 control points.");
    }

    [Fact]
    public void EditorToolsLoopReverseAndJoin()
    {
        using var host = Fixtures.Host();
        var curve = GameObject.Create("curve").AddComponent<Spline>();
        curve.Build(new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0) });
        curve.Loop();
        Assert.True(curve.IsLoop());
        curve.Loop();
        Assert.False(curve.IsLoop());
        curve.Reverse();
        Assert.Equal(new Vector3(1, 1, 0), curve.GetPoint(0).Position);
        var other = GameObject.Create("other").AddComponent<Spline>();
        other.Build(new Vector3[] { new(0, 0, 0), new(-1, 0, 0) });
        curve.Join(other);
        Assert.Equal(4, curve.Length);
        Assert.Equal(new Vector3(-1, 0, 0), curve.GetPoint(3).Position);
        Assert.Equal(new Vector3(1, 0.5f, 0), curve.GetPointOnCurve(0.5f));
        using var logs = new LogCapture();
        curve.MirrorRange();
        Assert.Contains(logs.Lines, l => l.Message == "Range is empty! Assign range points in inspector");
    }
}
