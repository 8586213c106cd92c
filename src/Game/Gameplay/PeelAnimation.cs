using Engine;

namespace _Pelmora.Gameplay;

/// <summary>
/// The peel clip of a <see cref="FlexibleSprite"/>: the sticker rolls onto its place from the left, the part still
/// in the air folded back over, showing its backing and lifted a little toward the viewer at its free edge. Drawn
/// with the two-sided sprite shader: the flap is a turned-over quad, so it shows "_Back" in the sticker's outline.
/// </summary>
public sealed class PeelAnimation : Renderer
{
    public const float DefaultLength = 0.45f;

    private Texture? _front;
    private Material? _sheet;
    private float _elapsed;
    private bool _playing;

    /// <summary>Seconds of the clip (the default clip's length).</summary>
    public float Length { get; set; } = DefaultLength;
    /// <summary>0 when the sticker is still folded over, 1 when it lies flat.</summary>
    public float Progress { get; private set; }
    public bool IsPlaying => _playing;

    public void SetTextures(Texture front, Texture back)
    {
        _front = front;
        _sheet ??= new Material(BuiltinShaders.TwoSided, "StickerPeel");
        _sheet.SetTexture(BuiltinShaders.FrontProperty, front);
        _sheet.SetTexture(BuiltinShaders.BackProperty, back);
    }

    public void Play()
    {
        _elapsed = 0;
        Progress = 0;
        _playing = true;
    }

    protected override void Update()
    {
        if (!_playing) return;
        _elapsed += Time.DeltaTime;
        float t = Length > 0 ? Math.Clamp(_elapsed / Length, 0f, 1f) : 1f;
        Progress = t * t * (3f - 2f * t);
        if (t >= 1f) _playing = false;
    }

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.WorldMatrix;
            var a = Vector2.Transform(new Vector2(-1.5f, -0.6f), m);
            var b = Vector2.Transform(new Vector2(0.5f, 0.6f), m);
            var c = Vector2.Transform(new Vector2(-1.5f, 0.6f), m);
            var d = Vector2.Transform(new Vector2(0.5f, -0.6f), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            var z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
        }
    }

    protected override void Draw(RenderContext context)
    {
        if (_front == null || _front.IsDestroyed) return;
        var m = Transform.WorldMatrix;
        float p = Progress;
        float fold = -0.5f + p;
        var mask = MaskInteraction;

        // The part already down: the sticker's face from its left edge to the fold.
        if (p > 0.001f)
            AddQuad(context, _sheet, m, new Vector2(-0.5f, -0.5f), new Vector2(fold, -0.5f), new Vector2(fold, 0.5f), new Vector2(-0.5f, 0.5f),
                new Vector2(0, 1), new Vector2(p, 1), new Vector2(p, 0), new Vector2(0, 0), Color.White, mask);

        float rest = 1f - p;
        if (rest <= 0.001f) return;
        // The part in the air, mirrored over the fold and foreshortened; its free edge lifts toward the viewer.
        float reach = rest * (0.55f + 0.35f * p);
        float lift = 0.09f * rest;
        float far = fold - reach;

        // A soft shadow in the sticker's shape where the flap hangs over the page.
        AddQuad(context, null, m, new Vector2(far + 0.05f, -0.56f), new Vector2(fold + 0.03f, -0.53f), new Vector2(fold + 0.03f, 0.47f), new Vector2(far + 0.05f, 0.44f + lift),
            new Vector2(1, 1), new Vector2(p, 1), new Vector2(p, 0), new Vector2(1, 0), new Color(0, 0, 0, 0.22f), mask);
        // Corners in the texture's own order: its left edge lies at the fold, so the quad is turned over.
        AddQuad(context, _sheet, m, new Vector2(fold, -0.5f), new Vector2(far, -0.5f - lift), new Vector2(far, 0.5f + lift), new Vector2(fold, 0.5f),
            new Vector2(p, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(p, 0), new Color(0.96f, 0.96f, 0.98f, 1f), mask);
    }

    private void AddQuad(RenderContext context, Material? material, in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, SpriteMaskInteraction mask) =>
        context.AddWorldQuad(_front!, material, Vector2.Transform(a, m), Vector2.Transform(b, m), Vector2.Transform(c, m), Vector2.Transform(d, m),
            uv0, uv1, uv2, uv3, color, mask, this);
}
