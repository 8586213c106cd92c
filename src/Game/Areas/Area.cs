using Engine;

namespace _Pelmora.Gameplay;

/// <summary>One area of a picture split into areas: bought with stars unless free, with the stickers it holds.</summary>
public sealed class Area
{
    public int Id;
    /// <summary>Editor display only.</summary>
    public Color Color = Color.White;
    /// <summary>Stars; 0 or less is free from the start.</summary>
    public int Price;
    /// <summary>Editor flag.</summary>
    public bool Edit;
    public List<Sticker> Stickers = new();

    public override string ToString() => $"Area {Id} ({Price} stars, {Stickers.Count} stickers)";
}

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
