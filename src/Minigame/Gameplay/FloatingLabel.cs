namespace _Dravik.Gameplay;

/// <summary>A label that tilts by a random angle when it appears and then rises along its own up direction.</summary>
public sealed class FloatingLabel : Behaviour
{
    public const float RiseSpeed = 2f;
    public float angle = 5f;

    protected override void Start() => Transform.Rotation += (float)(Random.Shared.NextDouble() * 2 - 1) * angle;

    protected override void Update()
    {
        float r = Transform.Rotation * MathF.PI / 180f;
        var up = new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        Transform.Position += up * (RiseSpeed * Time.DeltaTime);
    }
}
