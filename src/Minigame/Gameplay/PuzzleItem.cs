namespace _Dravik.Gameplay;

/// <summary>One piece of a device picture's drag puzzle, bound to the part whose place it fills.</summary>
public sealed class PuzzleItem : Behaviour
{
    public SpriteRenderer? Renderer;
    public Part? Part;
    public Vector3 StartScale { get; set; } = Vector3.One;
    /// <summary>The world scale the piece had when it started resting (or when its last drag began).</summary>
    public Vector2 StartWorldScale { get; set; } = Vector2.One;
    public Vector2 StartPosition { get; set; }
    public int Order { get; set; }
    public bool IsCompleted { get; set; }

    protected override void Awake()
    {
        Renderer ??= GetComponent<SpriteRenderer>();
        Order = Renderer?.SortingOrder ?? 0;
        Picture.Layers.Ensure();
        if (Renderer != null) Renderer.SortingLayerName = Picture.Layers.Puzzle;
        GameObject.Layer = LayerMask.NameToLayer(Picture.Layers.PuzzleItem);
        StartScale = Transform.LocalScale;
        StartWorldScale = Transform.LossyScale;
        var p = Transform.Position;
        StartPosition = new Vector2(p.X, p.Y);
    }

    /// <summary>Gives the piece back the world size it rests at, whatever its parent now is.</summary>
    public void RestoreStartScale()
    {
        var parent = Transform.Parent?.LossyScale ?? Vector2.One;
        Transform.LocalScale = new Vector3(
            parent.X != 0 ? StartWorldScale.X / parent.X : StartScale.X,
            parent.Y != 0 ? StartWorldScale.Y / parent.Y : StartScale.Y, StartScale.Z);
    }

    public void Build(Part part)
    {
        Part = part;
        if (part.Renderer != null)
        {
            Order = part.Renderer.SortingOrder;
            SetSprite(part.Renderer.Sprite);
        }
    }

    public void SetSprite(Sprite? sprite)
    {
        var old = GetComponent<Collider2D>();
        if (old != null) GameObject.Destroy(old);
        Renderer ??= GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
        Renderer.Sprite = sprite;
        GameObject.AddComponent<BoxCollider2D>().FitTo(sprite);
    }
}
