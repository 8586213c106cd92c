using Engine.Tweening;
using Engine.UI;

namespace Engine.Particles;

/// <summary>
/// A burst of UI elements (stars, coins) that spring out from a point and fly into a target element, such as a
/// counter. Each particle is a copy of <see cref="Template"/> made under this element; it bursts out along a random
/// direction, then curves into the target's current position (a moving target is followed) and is removed there,
/// raising <see cref="ParticleArrived"/>. Runs in real time unless told otherwise.
/// </summary>
public sealed class UIParticleBurst : Behaviour
{
    private struct Flight
    {
        public GameObject Particle;
        public Vector2 Start;
        public Vector2 Control;
        public float Age;
        public float Duration;
    }

    private readonly List<Flight> _flights = new();
    private int _toSpawn;
    private float _spawnClock;
    private Vector2 _origin;

    /// <summary>The element copied for each particle; kept hidden.</summary>
    public RectTransform? Template { get; set; }
    public RectTransform? Target { get; set; }
    public int Count { get; set; } = 10;
    /// <summary>Seconds between two particles; 0 releases them all at once.</summary>
    public float Interval { get; set; } = 0.05f;
    /// <summary>How far (in the canvas's world units) a particle springs out before turning to the target.</summary>
    public MinMax BurstDistance { get; set; } = new(50f, 150f);
    /// <summary>Spread of the burst directions in degrees around straight up; 360 is every way.</summary>
    public float SpreadAngle { get; set; } = 360f;
    public MinMax FlightTime { get; set; } = new(0.6f, 0.9f);
    public Ease Ease { get; set; } = Ease.InOutSine;
    public bool UnscaledTime { get; set; } = true;
    public Random Random { get; set; } = new();

    public int InFlight => _flights.Count;
    public bool IsPlaying => _flights.Count > 0 || _toSpawn > 0;

    /// <summary>Once per particle that reached the target.</summary>
    public event Action? ParticleArrived;
    /// <summary>When the last particle of a burst has arrived.</summary>
    public event Action? Completed;

    /// <summary>Bursts from the template's position.</summary>
    public void Play() => Play(Template != null ? Template.Position.XY() : Transform.Position.XY(), Count);

    /// <summary>Bursts <paramref name="count"/> particles from a world point; a burst already running goes on as well.</summary>
    public void Play(Vector2 worldPosition, int count)
    {
        if (Template == null) { Log.Warning($"[Particles] UI burst on '{Name}' has no template"); return; }
        if (Target == null) { Log.Warning($"[Particles] UI burst on '{Name}' has no target"); return; }
        Template.GameObject.SetActive(false);
        _origin = worldPosition;
        _toSpawn += Math.Max(0, count);
        _spawnClock = Interval;
    }

    protected internal override void OnEnable()
    {
        Template?.GameObject.SetActive(false);
    }

    protected internal override void OnDisable()
    {
        // Particles in flight vanish without arriving.
        foreach (var f in _flights) GameObject.Destroy(f.Particle);
        _flights.Clear();
        _toSpawn = 0;
    }

    protected internal override void Update()
    {
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_toSpawn > 0)
        {
            // The first particle leaves at once, the rest one interval apart.
            while (_toSpawn > 0 && (Interval <= 0f || _spawnClock >= Interval - 1e-6f))
            {
                Spawn();
                _toSpawn--;
                _spawnClock = Interval <= 0f ? 0f : _spawnClock - Interval;
            }
            _spawnClock += dt;
        }
        if (_flights.Count == 0) return;
        var target = Target != null && Target.IsAlive ? Target.Position.XY() : (Vector2?)null;
        bool arrivedAny = false;
        for (int i = 0; i < _flights.Count; i++)
        {
            var f = _flights[i];
            if (f.Particle.IsDestroyed) { _flights.RemoveAt(i--); continue; }
            f.Age += dt;
            float t = f.Duration <= 0f ? 1f : Math.Clamp(f.Age / f.Duration, 0f, 1f);
            var end = target ?? f.Control;
            float k = EaseFunctions.Evaluate(Ease, t);
            // Quadratic curve: out towards the burst point, then into the target.
            var p = (1 - k) * (1 - k) * f.Start + 2 * (1 - k) * k * f.Control + k * k * end;
            var z = f.Particle.Transform.Position.Z;
            f.Particle.Transform.Position = new Vector3(p, z);
            if (t >= 1f)
            {
                GameObject.Destroy(f.Particle);
                _flights.RemoveAt(i--);
                arrivedAny = true;
                try { ParticleArrived?.Invoke(); }
                catch (Exception e) { Log.Exception(e, "[Particles] Arrival handler failed"); }
                continue;
            }
            _flights[i] = f;
        }
        if (arrivedAny && _flights.Count == 0 && _toSpawn == 0)
        {
            try { Completed?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "[Particles] Completion handler failed"); }
        }
    }

    private void Spawn()
    {
        var template = Template!;
        var copy = GameObject.Instantiate(template.GameObject, Transform);
        copy.SetActive(true);
        copy.Transform.Position = new Vector3(_origin, template.Position.Z);
        float half = Math.Clamp(SpreadAngle, 0f, 360f) * 0.5f * Mathf.Deg2Rad;
        float angle = MathF.PI / 2f + ((float)Random.NextDouble() * 2f - 1f) * half;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        _flights.Add(new Flight
        {
            Particle = copy,
            Start = _origin,
            Control = _origin + dir * BurstDistance.Evaluate(Random),
            Duration = MathF.Max(0f, FlightTime.Evaluate(Random)),
        });
    }
}
