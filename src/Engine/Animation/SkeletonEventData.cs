namespace Engine.Animation;

/// <summary>A named moment of a clip that listeners hear when a track plays past it.</summary>
public sealed class SkeletonEventData
{
    public float Time { get; }
    public string Name { get; }
    public int Int { get; init; }
    public float Float { get; init; }
    public string? String { get; init; }

    public SkeletonEventData(float time, string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An event needs a name", nameof(name));
        Time = MathF.Max(0f, time);
        Name = name;
    }

    public override string ToString() => $"{Name}@{Time:0.###}";
}
