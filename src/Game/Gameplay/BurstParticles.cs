using Engine;

namespace _Pelmora.Gameplay;

/// <summary>
/// A one-shot burst of sprites thrown out from the object's position: sparkles when a sticker lands, confetti when
/// a picture is finished, a popping cross for a wrong drop. Everything is preallocated, so a burst costs no garbage.
/// </summary>
public sealed class BurstParticles : Renderer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin, Angle;
        public Color Color;
    }

    public Sprite? Sprite;
    public int Count = 16;
    public float MinSpeed = 1.5f, MaxSpeed = 4f;
    public float MinLife = 0.5f, MaxLife = 0.9f;
    public float MinSize = 0.15f, MaxSize = 0.35f;
    public float Gravity;
    public float Drag = 2.5f;
    public float MaxSpin = 360f;
    /// <summary>Each particle starts at a random angle (off for shapes that must stay upright, like the cross).</summary>
    public bool RandomRotation = true;
    /// <summary>Spawn positions spread over a disc of this radius around the object.</summary>
    public float SpawnRadius;
    /// <summary>0: out in every direction; otherwise degrees of a cone around up.</summary>
    public float ConeDegrees;
    /// <summary>Size grows from this share to full in the first fifth of its life, then shrinks to 0.</summary>
    public float StartScale = 0.3f;
    public Color[] Colors = { Color.White };

    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private bool _playing;
    private static readonly Random Jitter = new();

    public bool IsPlaying => _playing;

    public void Play()
    {
        if (_particles.Length < Count) _particles = new Particle[Count];
        var origin = Transform.Position;
        for (int i = 0; i < Count; i++)
        {
            float angle = ConeDegrees > 0
                ? (90f + ((float)Jitter.NextDouble() * 2 - 1) * ConeDegrees * 0.5f) * Mathf.Deg2Rad
                : (float)Jitter.NextDouble() * MathF.PI * 2;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float speed = Lerp(MinSpeed, MaxSpeed);
            float spawn = SpawnRadius * MathF.Sqrt((float)Jitter.NextDouble());
            float spawnAngle = (float)Jitter.NextDouble() * MathF.PI * 2;
            _particles[i] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y) + new Vector2(MathF.Cos(spawnAngle), MathF.Sin(spawnAngle)) * spawn,
                Velocity = dir * speed,
                Life = Lerp(MinLife, MaxLife),
                Size = Lerp(MinSize, MaxSize),
                Spin = ((float)Jitter.NextDouble() * 2 - 1) * MaxSpin,
                Angle = RandomRotation ? (float)Jitter.NextDouble() * 360f : 0f,
                Color = Colors.Length > 0 ? Colors[Jitter.Next(Colors.Length)] : Color.White,
            };
        }
        _alive = Count;
        _playing = Count > 0;
    }

    private float Lerp(float a, float b) => a + (b - a) * (float)Jitter.NextDouble();

    protected override void Update()
    {
        if (!_playing) return;
        float dt = Time.DeltaTime;
        int alive = 0;
        float damping = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity = p.Velocity * damping + new Vector2(0, -Gravity * dt);
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            _particles[alive++] = p;
        }
        _alive = alive;
        if (_alive == 0) _playing = false;
    }

    public override Bounds Bounds
    {
        get
        {
            var p = Transform.Position;
            return new Bounds(p, new Vector3(20, 20, 0));
        }
    }

    protected override void Draw(RenderContext context)
    {
        var sprite = Sprite;
        if (sprite == null || !_playing) return;
        var uv = sprite.UvRect;
        var uv0 = new Vector2(uv.X, uv.W); var uv1 = new Vector2(uv.Z, uv.W);
        var uv2 = new Vector2(uv.Z, uv.Y); var uv3 = new Vector2(uv.X, uv.Y);
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Life;
            float grow = t < 0.2f ? StartScale + (1 - StartScale) * (t / 0.2f) : 1f - (t - 0.2f) / 0.8f;
            float half = p.Size * 0.5f * MathF.Max(0f, grow);
            if (half <= 0.0001f) continue;
            float a = p.Angle * Mathf.Deg2Rad;
            var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            var color = p.Color.WithAlpha(p.Color.A * Math.Clamp((1f - t) * 2.5f, 0f, 1f));
            context.AddWorldQuad(sprite.Texture, null, p.Position - ax - ay, p.Position + ax - ay, p.Position + ax + ay, p.Position - ax + ay,
                uv0, uv1, uv2, uv3, color, MaskInteraction, this);
        }
    }
}
