namespace _Pelmora.Gameplay;

/// <summary>A cloud point: the area it covers (-1 for none), where it is, and the way its cloud is pushed out.</summary>
public struct AreaPoint
{
    public int AreaId;
    public Vector3 Point;
    /// <summary>Push-out direction; zero when unset.</summary>
    public Vector2 Direction;

    public AreaPoint(int areaId, Vector3 point)
    {
        AreaId = areaId;
        Point = point;
        Direction = Vector2.Zero;
    }

    public AreaPoint(int areaId, Vector3 point, Vector2 direction)
    {
        AreaId = areaId;
        Point = point;
        Direction = direction;
    }

    public override readonly string ToString() => $"({AreaId} at {Point}, dir {Direction})";
}
