using System.Collections;
using Engine;

namespace _Pelmora.Gameplay;

/// <summary>
/// The two-sided peel played over a sticker place: the sticker's face on "_Front", its backing on "_Back". It fits
/// itself over a renderer, then plays its clip and calls back when the clip has run.
/// </summary>
public sealed class FlexibleSprite : Behaviour
{
    public static readonly int FrontId = Shader.PropertyToID("_Front");
    public static readonly int BackId = Shader.PropertyToID("_Back");

    public SpriteRenderer rend = null!;
    public PeelAnimation anim = null!;
    private Texture? _front;
    private Texture? _back;
    private Coroutine? _playRoutine;

    public Texture? Front => _front;
    public Texture? Back => _back;

    /// <summary>Fits the peel over <paramref name="renderer"/>'s object for a sticker of <paramref name="sprite"/>.</summary>
    public void Set(SpriteRenderer renderer, Sprite sprite)
    {
        var source = renderer.Transform;
        Transform.LocalScale = source.LocalScale;
        Transform.Position = source.Position;
        Transform.Rotation = source.Rotation;
        CopySorting(renderer);
        rend.Material.SetTexture(FrontId, sprite.Texture);
        rend.Material.SetTexture(BackId, sprite.Texture);

        var newSize = sprite.Bounds.Size;
        var ownSize = rend.Sprite != null ? rend.Sprite.Bounds.Size : Vector3.One;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(
            ownSize.X != 0 ? s.X * newSize.X / ownSize.X : s.X,
            ownSize.Y != 0 ? s.Y * newSize.Y / ownSize.Y : s.Y,
            s.Z);

        // The engine keeps sprite pivots normalised over the rectangle already.
        var pivot = sprite.Pivot;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + (0.5f - pivot.X) * newSize.X, p.Y + (0.5f - pivot.Y) * newSize.Y, p.Z);

        CopySorting(renderer);
        rend.Material.SetTexture(FrontId, sprite.Texture);
        rend.Material.SetTexture(BackId, sprite.Texture);
    }

    private void CopySorting(SpriteRenderer renderer)
    {
        rend.SortingLayerID = renderer.SortingLayerID;
        rend.SortingOrder = renderer.SortingOrder;
        if (anim != null)
        {
            anim.SortingLayerID = renderer.SortingLayerID;
            // Just above the place, so the flap lies over neighbouring stickers of the same order.
            anim.SortingOrder = renderer.SortingOrder + 1;
        }
    }

    public void Set(Texture front, Texture back)
    {
        rend.Material.SetTexture(FrontId, front);
        rend.Material.SetTexture(BackId, back);
        _front = front;
        _back = back;
        anim?.SetTextures(front, back);
    }

    public void Play(Action? onComplete)
    {
        if (onComplete == null)
        {
            anim.Play();
            return;
        }
        if (_playRoutine != null) StopCoroutine(_playRoutine);
        anim.Play();
        _playRoutine = StartCoroutine(PlayRoutine(onComplete));
    }

    private IEnumerator PlayRoutine(Action onComplete)
    {
        yield return new WaitForSeconds(anim.Length);
        _playRoutine = null;
        onComplete();
    }
}
