namespace Engine;

/// <summary>A rectangle of <see cref="Size"/> centred on the object (plus the offset), turning and scaling with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private Vector2[][] _outline = { new Vector2[4] };

    public Vector2 Size
    {
        get => _size;
        set
        {
            var v = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            if (_size != v) { _size = v; ShapeChanged(); }
        }
    }

    /// <summary>Fits the box to a sprite as its renderer draws it on this object.</summary>
    public void FitTo(Sprite? sprite)
    {
        if (sprite == null) return;
        var b = sprite.Bounds;
        Size = new Vector2(b.Size.X, b.Size.Y);
        Offset = new Vector2(b.Center.X, b.Center.Y);
    }

    protected override IReadOnlyList<Vector2[]> LocalOutlines()
    {
        var h = _size * 0.5f;
        var o = _outline[0];
        o[0] = new Vector2(-h.X, -h.Y); o[1] = new Vector2(h.X, -h.Y); o[2] = new Vector2(h.X, h.Y); o[3] = new Vector2(-h.X, h.Y);
        return _outline;
    }

    protected override bool ContainsLocalPoint(Vector2 local)
    {
        var h = _size * 0.5f;
        return local.X >= -h.X && local.X <= h.X && local.Y >= -h.Y && local.Y <= h.Y;
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        // The corner buffer is filled on demand: a copy must not share it with its template.
        _outline = new[] { new Vector2[4] };
    }
}
