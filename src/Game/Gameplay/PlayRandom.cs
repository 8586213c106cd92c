namespace _Pelmora.Gameplay;

/// <summary>
/// Where play draws its random numbers (sticker order, hard-mode colours, clouds, prizes). Bound once in the
/// scene container; tests bind a seeded one so every draw repeats.
/// </summary>
public interface IPlayRandom
{
    /// <summary>A uniform float in [0, 1], both ends possible.</summary>
    float Value();

    /// <summary>A uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);
}

/// <summary>The default source: <see cref="System.Random"/>, seeded when a seed is given.</summary>
public sealed class PlayRandom : IPlayRandom
{
    private readonly Random _random;

    /// <summary>When set, sources made by the container start from this seed (tests, recorded runs).</summary>
    public static int? Seed { get; set; }

    public PlayRandom() : this(Seed is { } seed ? new Random(seed) : new Random()) { }

    public PlayRandom(int seed) : this(new Random(seed)) { }

    public PlayRandom(Random random) => _random = random ?? throw new ArgumentNullException(nameof(random));

    // NextDouble never returns 1; scaling by the next float above 1 makes both ends reachable.
    public float Value() => MathF.Min(1f, (float)(_random.NextDouble() * 1.0000001));

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
}
