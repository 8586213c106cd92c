namespace Engine.Particles;

/// <summary>A number that is either fixed or drawn uniformly between two bounds for each particle.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public MinMax(float value) : this(value, value) { }
    public static implicit operator MinMax(float value) => new(value, value);
    public float Evaluate(Random random) => Min == Max ? Min : Min + (Max - Min) * (float)random.NextDouble();
}

/// <summary>A start colour: fixed, drawn between two colours, or drawn from a gradient.</summary>
public readonly record struct MinMaxColor(Color Min, Color Max, Gradient? Gradient = null)
{
    public MinMaxColor(Color value) : this(value, value) { }
    public static implicit operator MinMaxColor(Color value) => new(value, value);
    public static MinMaxColor FromGradient(Gradient gradient) => new(Color.White, Color.White, gradient);

    public Color Evaluate(Random random)
    {
        if (Gradient != null) return Gradient.Evaluate((float)random.NextDouble());
        return Min == Max ? Min : Color.LerpUnclamped(Min, Max, (float)random.NextDouble());
    }
}

/// <summary>A number of particles emitted at once at a moment of the emitter's cycle, maybe repeated.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}

public enum ParticleShape
{
    /// <summary>From the emitter's centre in any direction.</summary>
    Point,
    /// <summary>From inside a circle (or its edge) outwards.</summary>
    Circle,
    /// <summary>From the centre upwards, spread by an angle.</summary>
    Cone,
    /// <summary>From inside a rectangle, upwards.</summary>
    Rectangle,
}

/// <summary>What an emitter does once it has stopped and its last particle is gone.</summary>
public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>One live particle, in the emitter's space or in the world.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Lifetime;
    public float Age;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;

    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
