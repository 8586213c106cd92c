/*
 * Checks the shapes of 2D colliders and the queries that find them. Each test opens a HeadlessHost
 * for its world, adds colliders, then asks a collider itself or the static queries of
 * Engine.Physics2D. No test steps the host, so moves, path edits and on/off switches must show in
 * the very next query. The class name is written in full because plain Physics2D would mean the
 * namespace Engine.Tests.Physics2D.
 */
using Engine.Hosting;

namespace Engine.Tests.Physics2D;

public class Physics2DTests
{
    /// <summary>
    /// Both outlines run counter-clockwise, so the hole comes from lying inside a second path, not
    /// from an opposite winding. The ring is solid where the larger of |x| and |y| lies between 1
    /// and 2.
    /// </summary>
    private static readonly Vector2[] Square = { new(-2, -2), new(2, -2), new(2, 2), new(-2, 2) };
    private static readonly Vector2[] Hole = { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };

    private static PolygonCollider2D Ring(string name = "ring")
    {
        var c = GameObject.Create(name).AddComponent<PolygonCollider2D>();
        c.SetPath(0, Square);
        c.SetPath(1, Hole);
        return c;
    }

    [Theory]
    [InlineData(1.5f, 0f, true)]    // between the outer edge and the hole
    [InlineData(0f, 0f, false)]     // in the hole
    [InlineData(2.5f, 0f, false)]   // outside
    [InlineData(-1.5f, 1.9f, true)]
    public void APolygonWithAHoleContainsWhatLiesBetweenItsPaths(float x, float y, bool inside)
    {
        using var host = new HeadlessHost();
        var ring = Ring();
        Assert.Equal(inside, ring.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(inside, Engine.Physics2D.OverlapPoint(new Vector2(x, y)) == ring);
    }

    [Fact]
    public void ShapesFollowTheirTransformAndKeepTheirBounds()
    {
        using var host = new HeadlessHost();
        var ring = Ring();
        ring.Transform.Position = new Vector3(10, 5, 0);
        ring.Transform.LocalScale = new Vector3(2, 1, 1);
        ring.Transform.LocalRotation = 90;
        // Stretched along its own x, then turned a quarter: 4 wide and 8 tall, around (10, 5).
        var b = ring.Bounds;
        Assert.Equal(new Vector3(8, 1, 0), b.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(12, 9, 0), b.Max, new Vector3Comparer(1e-4f));
        // Undoing the turn and the stretch brings (10, 8.5) back to local (1.75, 0), between hole
        // and edge. (10, 5) is the hole's centre, and (12.5, 5) becomes (0, -2.5), beyond the edge
        // at -2.
        Assert.True(ring.OverlapPoint(new Vector2(10, 5 + 3.5f)));
        Assert.False(ring.OverlapPoint(new Vector2(10, 5)));
        Assert.False(ring.OverlapPoint(new Vector2(10 + 2.5f, 5)));
    }

    [Fact]
    public void PathsAreWrittenBackAndCopiedInAndOut()
    {
        using var host = new HeadlessHost();
        var c = Ring();
        var given = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
        c.SetPath(0, given);
        // Changing the caller's array after SetPath must not move the collider's point, nor may a
        // change to the array that GetPath returns.
        given[1] = new Vector2(50, 50);
        Assert.Equal(new Vector2(1, 0), c.GetPath(0)[1]);
        var taken = c.GetPath(0);
        taken[0] = new Vector2(-9, -9);
        Assert.Equal(Vector2.Zero, c.GetPath(0)[0]);
        Assert.Equal(2, c.PathCount);
        c.PathCount = 1;
        Assert.Equal(1, c.PathCount);
        Assert.Equal(3, c.GetTotalPointCount());
        // This point lies in the triangle but also in the former hole, so it counts as inside only
        // once path 1 is gone.
        Assert.True(c.OverlapPoint(new Vector2(0.2f, 0.2f)));
        c.PathCount = 3;
        Assert.Empty(c.GetPath(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.GetPath(3));
        // A copy keeps its own paths.
        var copy = GameObject.Instantiate(c.GameObject).GetComponent<PolygonCollider2D>()!;
        copy.SetPath(0, Square);
        Assert.Equal(given.Length, c.GetPath(0).Length);
    }

    [Fact]
    public void QueriesKeepToTheirLayersAndToCollidersThatAreOn()
    {
        using var host = new HeadlessHost();
        // NameToLayer gives the index that an object's Layer takes, GetMask the bit mask that a
        // query takes; the two are not interchangeable.
        int pieces = LayerMask.NameToLayer("TestPieces");
        var a = GameObject.Create("a").AddComponent<BoxCollider2D>();
        a.Size = new Vector2(2, 2);
        var b = GameObject.Create("b").AddComponent<BoxCollider2D>();
        b.Size = new Vector2(4, 4);
        b.GameObject.Layer = pieces;
        var mask = LayerMask.GetMask("TestPieces");
        Assert.Same(b, Engine.Physics2D.OverlapPoint(Vector2.Zero, mask));
        Assert.Equal(2, Engine.Physics2D.OverlapPointAll(Vector2.Zero).Length);
        // A ray without direction or length works as a point test.
        Assert.Same(b, Engine.Physics2D.Raycast(Vector2.Zero, Vector2.Zero, 0, mask).Collider);
        b.Enabled = false;
        Assert.Null(Engine.Physics2D.OverlapPoint(Vector2.Zero, mask));
        Assert.True(b.ContainsWorldPoint(Vector2.Zero), "a switched-off collider keeps its shape");
        b.Enabled = true;
        b.GameObject.SetActive(false);
        Assert.Null(Engine.Physics2D.OverlapPoint(Vector2.Zero, mask));
        b.GameObject.SetActive(true);
        Assert.Same(b, Engine.Physics2D.OverlapPoint(Vector2.Zero, mask));
    }

    [Fact]
    public void OverlapsAndRaysFindShapesByTheirOutlines()
    {
        using var host = new HeadlessHost();
        var ring = Ring();
        // A box inside the hole touches nothing; one across the ring's edge does.
        Assert.Null(Engine.Physics2D.OverlapBox(Vector2.Zero, new Vector2(1, 1)));
        Assert.Same(ring, Engine.Physics2D.OverlapBox(new Vector2(2, 0), new Vector2(1, 1)));
        // This box, 1.4 to 1.6 on both axes, crosses no outline; it is found because it lies
        // wholly in the solid part.
        Assert.Same(ring, Engine.Physics2D.OverlapBox(new Vector2(1.5f, 1.5f), new Vector2(0.2f, 0.2f)));
        var box = GameObject.Create("box").AddComponent<BoxCollider2D>();
        box.Transform.Position = new Vector3(5, 0, 0);
        Assert.Empty(Engine.Physics2D.OverlapColliderAll(box));
        box.Transform.Position = new Vector3(2.2f, 0, 0);
        Assert.Equal(new Collider2D[] { ring }, Engine.Physics2D.OverlapColliderAll(box));

        box.Transform.Position = new Vector3(50, 0, 0);
        // The ray reaches x = 90 and so passes the box at 50 too; the ring wins as the nearer hit.
        // From -10 to its edge at -2 is 8.
        var hit = Engine.Physics2D.Raycast(new Vector2(-10, 0), Vector2.UnitX, 100);
        Assert.Same(ring, hit.Collider);
        Assert.Equal(8f, hit.Distance, 4);
        Assert.Equal(new Vector2(-2, 0), hit.Point);
        Assert.False(Engine.Physics2D.Raycast(new Vector2(-10, 0), Vector2.UnitX, 5));
        var fromInside = Engine.Physics2D.Raycast(new Vector2(1.5f, 0), Vector2.UnitX, 3);
        Assert.Equal(0f, fromInside.Distance);
    }

    [Fact]
    public void ABoxFitsItsSprite()
    {
        using var host = new HeadlessHost();
        var tex = new Texture2D(200, 100, false);
        var sprite = new Sprite(tex, new Rect(0, 0, 200, 100), new Vector2(0, 0), 100);
        var box = GameObject.Create("piece").AddComponent<BoxCollider2D>();
        // 200 x 100 pixels at 100 per unit give 2 x 1 units. The pivot is the bottom-left corner,
        // so the box's centre lies at (1, 0.5) from the object.
        box.FitTo(sprite);
        Assert.Equal(new Vector2(2, 1), box.Size);
        Assert.Equal(new Vector2(1, 0.5f), box.Offset);
        Assert.True(box.OverlapPoint(new Vector2(1.9f, 0.9f)));
        Assert.False(box.OverlapPoint(new Vector2(-0.1f, 0.5f)));
    }

    private sealed class Vector3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// The tolerance lets differing vectors count as equal, and equal values must share a hash
        /// code, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
