/*
 * Turns the listed geometries into world-space polylines, placed by this object's position,
 * rotation and scale. UpdateSegments does the work and runs on enable, one frame after Start, and
 * in any Update that finds the flag raised. Moving the object does not resample by itself; someone
 * must raise the flag or call UpdateSegments.
 */
using System.Collections;

namespace Orvanta;

/// <summary>
/// The geometries of one figure in tracing order and their sampled polylines in world space. The samples are
/// replaced, never edited, so a reader that kept the old list keeps the old points.
/// </summary>
public sealed class GeometryContainer : Behaviour
{
    public List<Geometry?> Objects = new();
    public List<GeometryData> SegmentsData = new();
    /// <summary>Resample at the next frame.</summary>
    public bool UpdateSegmentsData = true;

    protected override void OnEnable() => UpdateSegments();

    protected override void Start() => StartCoroutine(UpdateNextFrame());

    private IEnumerator UpdateNextFrame()
    {
        yield return null;
        UpdateSegments();
    }

    protected override void Update()
    {
        if (!UpdateSegmentsData) return;
        UpdateSegmentsData = false;
        UpdateSegments();
    }

    public void UpdateSegments()
    {
        float rotation = Transform.Rotation;
        var position = Transform.Position;
        var s = Transform.LocalScale;
        // A zero scale axis becomes 1e-6, and tiny values keep their sign.
        var scale = new Vector3(MathHelper.GetNonZeroValue(s.X), MathHelper.GetNonZeroValue(s.Y), MathHelper.GetNonZeroValue(s.Z));
        Vector3 Place(Vector3 p) => MathHelper.TransformPoint(p, rotation, scale, position);

        var data = new List<GeometryData>(Objects.Count);
        foreach (var g in Objects)
        {
            // Skipped entries leave no gap, so an index into SegmentsData may not match the one in
            // Objects.
            if (g == null || !g.IsAlive) continue;
            switch (g.CurveType)
            {
                case Geometry.Type.Curve:
                {
                    var c = (Curve)g;
                    Vector3 p0 = Place(c.Start), p1 = Place(c.StartTangent), p2 = Place(c.EndTangent), p3 = Place(c.End);
                    // Counted from the unplaced control points, so this object's scale does not
                    // change it. The n + 1 samples include both ends: 16 segments give 17 points.
                    int n = MathHelper.GetCurveSegmentsCount(c);
                    var pts = new Vector3[n + 1];
                    for (int i = 0; i <= n; i++) pts[i] = MathHelper.CalculateCubicBezierPoint(i / (float)n, p0, p1, p2, p3);
                    data.Add(new GeometryData(g, pts));
                    break;
                }
                case Geometry.Type.Line:
                case Geometry.Type.Dot:
                    // A dot also yields two points, which coincide only if its Start and End do.
                    data.Add(new GeometryData(g, new[] { Place(g.Start), Place(g.End) }));
                    break;
                case Geometry.Type.None:
                    // Supplied points bypass Place and the array is shared, so they must already
                    // be in world space.
                    data.Add(new GeometryData(g, g.Points ?? Array.Empty<Vector3>()));
                    break;
            }
        }
        SegmentsData = data;
    }
}
