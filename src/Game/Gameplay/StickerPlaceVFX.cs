/*
 * Play moves the burst onto the sticker, starts its particles and schedules the object's
 * destruction; playing again restarts that countdown.
 */
using Engine;
using Engine.Tweening;

namespace _Pelmora.Gameplay;

/// <summary>The burst played where a sticker lands; it removes itself after its duration (real time).</summary>
public sealed class StickerPlaceVFX : Behaviour
{
    internal Material? _glowMat;
    internal Material? _initialMaterial;
    internal float _duration = 1f;
    internal BurstParticles _particle = null!;
    private Sticker? _sticker;
    private Tween? _tween;

    public Sticker? Sticker => _sticker;

    public void Play(Sticker sticker)
    {
        _sticker = sticker;
        var p = sticker.StickerRenderer != null ? sticker.StickerRenderer.Bounds.Center : sticker.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        if (sticker.StickerRenderer != null)
        {
            // Sparkles spread over the sticker, whatever its size.
            var ext = sticker.StickerRenderer.Bounds.Extents;
            // The smaller half-extent keeps the spawn circle within a long, thin sticker's bounds
            // unless the 0.1 minimum applies: extents of 1 by 0.5 give 0.35.
            _particle.SpawnRadius = MathF.Max(0.1f, MathF.Min(ext.X, ext.Y) * 0.7f);
        }
        _particle.Play();
        // A countdown left from an earlier Play would otherwise destroy the object partway through
        // this burst.
        _tween?.Kill();
        _tween = Tweens.DelayedCall(_duration, () =>
        {
            _tween = null;
            if (IsAlive) GameObject.Destroy(GameObject, 0.001f);
        }, ignoreTimeScale: true);
    }

    protected override void OnDestroy()
    {
        // Stops the delayed call from outliving the object when something else destroys it first.
        _tween?.Kill();
        _tween = null;
    }
}
