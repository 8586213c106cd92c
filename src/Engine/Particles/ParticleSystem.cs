namespace Engine.Particles;

/// <summary>
/// An emitter of sprite particles: bursts and a steady rate over a cycle, lifetime, speed, size, rotation and colour
/// drawn per particle, size and colour over each particle's life, gravity, and simulation in the emitter's space or
/// in the world. Particles are drawn as quads in the renderer's sorting place. Storage is reused, so a running effect
/// allocates nothing per frame.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>World gravity in units per second squared; <see cref="GravityModifier"/> scales it per emitter.</summary>
    public static Vector2 Gravity { get; set; } = new(0f, -9.81f);

    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _time;
    private float _rateCarry;
    private int _cycle;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private bool _freshCycle;
    /// <summary>Set while emitting; the stop action runs once emission has ended and the last particle is gone.</summary>
    private bool _stopActionPending;
    private Random _random = new();
    private int? _seed;
    private List<ParticleBurst> _bursts = new();

    // ---- main -----------------------------------------------------------------------------------
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public float StartDelay { get; set; }
    public MinMax StartLifetime { get; set; } = 5f;
    public MinMax StartSpeed { get; set; } = 5f;
    /// <summary>Width and height of a particle in world units.</summary>
    public MinMax StartSize { get; set; } = 1f;
    /// <summary>Degrees.</summary>
    public MinMax StartRotation { get; set; } = 0f;
    public MinMaxColor StartColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Starts when the object becomes active, so an effect template plays where it is instantiated.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public bool UnscaledTime { get; set; }
    public ParticleStopAction StopAction { get; set; }

    // ---- emission and shape ---------------------------------------------------------------------
    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts => _bursts;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Circle radius or cone base radius.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public Vector2 ShapeSize { get; set; } = Vector2.One;
    /// <summary>Circle: emit from the edge only.</summary>
    public bool EmitFromEdge { get; set; }

    // ---- over lifetime --------------------------------------------------------------------------
    /// <summary>Multiplies the start size over normalised age 0..1.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }
    /// <summary>Multiplies the start colour over normalised age 0..1.</summary>
    public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Degrees per second, drawn per particle.</summary>
    public MinMax RotationOverLifetime { get; set; } = 0f;

    /// <summary>What each particle shows; none draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Fixes the random draws, for effects that must look the same every time.</summary>
    public int? Seed
    {
        get => _seed;
        set { _seed = value; _random = value.HasValue ? new Random(value.Value) : new Random(); }
    }

    public bool IsPlaying => _playing && !_paused;
    public bool IsEmitting => _emitting && !_paused;
    public bool IsPaused => _paused;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);
    /// <summary>Emitting, or still showing particles.</summary>
    public bool IsEmittingOrShowing => _emitting || _count > 0;
    /// <summary>Seconds into the current cycle (start delay included).</summary>
    public float Time => _time;

    // ---- control --------------------------------------------------------------------------------

    public void Play(bool withChildren = true)
    {
        if (withChildren) foreach (var child in ChildSystems()) child.Play(false);
        _paused = false;
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _cycle = 0;
        _rateCarry = 0f;
        _freshCycle = true;
    }

    /// <summary>Stops emitting; the particles in flight live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) foreach (var child in ChildSystems()) child.Stop(false, clear);
        _emitting = false;
        _playing = false;
        if (clear) _count = 0;
    }

    public void Pause(bool withChildren = true)
    {
        if (withChildren) foreach (var child in ChildSystems()) child.Pause(false);
        if (_playing || _count > 0) _paused = true;
    }

    public void Clear(bool withChildren = true)
    {
        if (withChildren) foreach (var child in ChildSystems()) child.Clear(false);
        _count = 0;
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) EmitOne();
    }

    private IEnumerable<ParticleSystem> ChildSystems()
    {
        foreach (var s in GetComponentsInChildren<ParticleSystem>(true))
            if (!ReferenceEquals(s, this)) yield return s;
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        _emitting = false;
        _playing = false;
        _count = 0;
    }

    protected internal override void Update()
    {
        if (_paused) return;
        float dt = UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (_emitting) EmitFor(dt);
        if (!_emitting && _count == 0 && _playing) _playing = false;
        if (!_emitting && _count == 0 && StopAction != ParticleStopAction.None && _stopActionPending)
        {
            _stopActionPending = false;
            if (StopAction == ParticleStopAction.Destroy) GameObject.Destroy(GameObject);
            else GameObject.SetActive(false);
        }
        if (_emitting) _stopActionPending = true;
    }

    private void EmitFor(float dt)
    {
        float previous = _time;
        _time += dt;
        float localFrom = previous - StartDelay;
        float localTo = _time - StartDelay;
        if (localTo < 0f) return;
        float duration = MathF.Max(0.0001f, Duration);
        // A long frame may run past the end of the cycle: finish it, then start the next one.
        while (true)
        {
            float end = MathF.Min(localTo, duration);
            float from = MathF.Max(localFrom, 0f);
            _rateCarry += RateOverTime * MathF.Max(0f, end - from);
            int n = (int)_rateCarry;
            _rateCarry -= n;
            Emit(n);
            foreach (var b in _bursts)
            {
                for (int k = 0; k < Math.Max(1, b.Cycles); k++)
                {
                    float at = b.Time + k * b.Interval;
                    bool crossed = (_freshCycle ? at >= localFrom - 1e-6f && at >= 0f : at > localFrom) && at <= end;
                    if (crossed && at < duration + 1e-6f) Emit(b.Count);
                }
            }
            _freshCycle = false;
            if (localTo < duration) return;
            if (!Looping) { _emitting = false; return; }
            _cycle++;
            _freshCycle = true;
            _time -= duration;
            localTo -= duration;
            localFrom = 0f;
            if (localTo < 0f) return;
        }
    }

    private void EmitOne()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var r = _random;
        Vector2 position, direction;
        switch (Shape)
        {
            case ParticleShape.Point:
            {
                float a = (float)(r.NextDouble() * Math.PI * 2);
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                position = Vector2.Zero;
                break;
            }
            case ParticleShape.Circle:
            {
                float a = (float)(r.NextDouble() * Math.PI * 2);
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                float d = EmitFromEdge ? ShapeRadius : ShapeRadius * MathF.Sqrt((float)r.NextDouble());
                position = direction * d;
                break;
            }
            case ParticleShape.Rectangle:
                position = new Vector2(((float)r.NextDouble() - 0.5f) * ShapeSize.X, ((float)r.NextDouble() - 0.5f) * ShapeSize.Y);
                direction = Vector2.UnitY;
                break;
            default:
            {
                float spread = (float)(r.NextDouble() * 2 - 1) * ShapeAngle * Mathf.Deg2Rad;
                direction = new Vector2(-MathF.Sin(spread), MathF.Cos(spread));
                position = new Vector2(((float)r.NextDouble() * 2 - 1) * ShapeRadius, 0f);
                break;
            }
        }
        float size = StartSize.Evaluate(r);
        var velocity = direction * StartSpeed.Evaluate(r);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            var v = Transform.TransformVector(velocity);
            // Directions turn with the emitter; speeds do not grow with its scale.
            velocity = v.LengthSquared() > 0f ? Vector2.Normalize(v) * velocity.Length() : v;
            size *= MathF.Abs(Transform.LossyScale.X);
        }
        ref var p = ref _particles[_count++];
        p.Position = position;
        p.Velocity = velocity;
        p.Lifetime = MathF.Max(0.0001f, StartLifetime.Evaluate(r));
        p.Age = 0f;
        p.StartSize = size;
        p.Rotation = StartRotation.Evaluate(r);
        p.AngularVelocity = RotationOverLifetime.Evaluate(r);
        p.StartColor = StartColor.Evaluate(r);
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector2.Zero)
        {
            // Gravity pulls down in the world, whatever way the emitter is turned.
            var local = Transform.InverseTransformPoint(Transform.Position.XY() + gravity) - Transform.InverseTransformPoint(Transform.Position.XY());
            gravity = local;
        }
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    // ---- drawing --------------------------------------------------------------------------------

    public Color ColorOf(in Particle p)
    {
        var c = p.StartColor;
        if (ColorOverLifetime != null) c *= ColorOverLifetime.Evaluate(p.NormalizedAge);
        return c;
    }

    public float SizeOf(in Particle p) =>
        p.StartSize * (SizeOverLifetime?.Evaluate(p.NormalizedAge) ?? 1f);

    protected internal override void Draw(RenderContext context)
    {
        if (_count == 0) return;
        var material = SharedMaterial;
        var sprite = Sprite;
        var texture = material?.MainTexture ?? sprite?.Texture ?? Texture2D.WhiteTexture;
        if (texture.IsDestroyed) return;
        var uv = sprite?.UvRect ?? new Vector4(0, 0, 1, 1);
        var uv0 = new Vector2(uv.X, uv.W); var uv1 = new Vector2(uv.Z, uv.W);
        var uv2 = new Vector2(uv.Z, uv.Y); var uv3 = new Vector2(uv.X, uv.Y);
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var m = Transform.WorldMatrix;
        float aspect = sprite == null ? 1f : sprite.Size.Y / MathF.Max(1e-6f, sprite.Size.X);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float half = SizeOf(p) * 0.5f;
            if (half <= 0f) continue;
            var color = ColorOf(p);
            if (material != null) color *= material.Color;
            float a = p.Rotation * Mathf.Deg2Rad;
            var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * half;
            var ay = new Vector2(-ax.Y, ax.X) * aspect;
            var c = p.Position;
            Vector2 w0 = c - ax - ay, w1 = c + ax - ay, w2 = c + ax + ay, w3 = c - ax + ay;
            if (local)
            {
                w0 = Vector2.Transform(w0, m); w1 = Vector2.Transform(w1, m);
                w2 = Vector2.Transform(w2, m); w3 = Vector2.Transform(w3, m);
            }
            context.AddWorldQuad(texture, material, w0, w1, w2, w3, uv0, uv1, uv2, uv3, color, MaskInteraction, this);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var origin = Transform.Position;
            if (_count == 0) return new Bounds(origin, Vector3.Zero);
            var m = Transform.WorldMatrix;
            bool local = SimulationSpace == ParticleSimulationSpace.Local;
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            for (int i = 0; i < _count; i++)
            {
                var c = local ? Vector2.Transform(_particles[i].Position, m) : _particles[i].Position;
                float h = SizeOf(_particles[i]) * 0.75f;
                min = Vector2.Min(min, c - new Vector2(h)); max = Vector2.Max(max, c + new Vector2(h));
            }
            return Bounds.FromMinMax(new Vector3(min, origin.Z), new Vector3(max, origin.Z));
        }
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        _particles = new Particle[16];
        _count = 0;
        _bursts = new List<ParticleBurst>(_bursts);
        _random = _seed.HasValue ? new Random(_seed.Value) : new Random();
        _playing = _emitting = _paused = false;
    }
}
