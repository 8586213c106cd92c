namespace _Dravik.Gameplay;

/// <summary>One paint stamp: a pooled sprite laid along the finger's path.</summary>
public sealed class Brush : Behaviour
{
    public SpriteRenderer spriteRenderer = null!;

    /// <summary>The part the stamp was laid on (null while it waits in the pool).</summary>
    internal Part? Owner;

    protected override void Awake() => spriteRenderer ??= GetComponent<SpriteRenderer>()!;
}
