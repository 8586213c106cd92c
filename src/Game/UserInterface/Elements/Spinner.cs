using Engine;

namespace _Pelmora.UserInterface.Elements;

/// <summary>Turns its object slowly and endlessly (a glow behind a prize).</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = -30f;

    protected override void Update() => Transform.LocalRotation = (Transform.LocalRotation + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
}
