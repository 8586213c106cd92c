/*
 * Advances one 64-bit state by a fixed step and scrambles it for each draw; floats, ints, picks,
 * chances and shuffles share that one stream, so adding or reordering calls shifts what later
 * calls receive.
 */
namespace ContentGen;

/// <summary>A small seeded generator (SplitMix64), so every run draws the same numbers on every machine.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) { _state = seed; }

    public static Rng For(string name, int salt = 0)
    {
        ulong h = 1469598103934665603UL;
        foreach (char ch in name) { h ^= ch; h *= 1099511628211UL; }
        // Multiplication binds tighter than the XOR, so salt 0 leaves the name's hash as the seed,
        // while other salts give the same name separate streams.
        return new Rng(h ^ (ulong)(uint)salt * 0x9E3779B97F4A7C15UL);
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);
    public float Range(float min, float max) => min + (max - min) * Next();
    /// <summary>
    /// Zero throws DivideByZeroException, so Pick needs a non-empty list.
    /// </summary>
    public int Int(int maxExclusive) => (int)(NextULong() % (ulong)maxExclusive);
    public int Int(int min, int maxExclusive) => min + Int(maxExclusive - min);
    public T Pick<T>(IReadOnlyList<T> items) => items[Int(items.Count)];
    public bool Chance(float p) => Next() < p;

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Int(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
