namespace Engine.Animation;

/// <summary>
/// A call a clip makes at a moment of its timeline. Either <see cref="Callback"/> runs, or the method named
/// <see cref="FunctionName"/> is called on the behaviours of the animated object (with no argument, or with the
/// event, a string, a float, an int or the object parameter, whichever it takes).
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; } = "";
    public string StringParameter { get; set; } = "";
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }
    public object? ObjectParameter { get; set; }
    public Action<AnimationEvent>? Callback { get; set; }

    public AnimationEvent() { }
    public AnimationEvent(float time, string functionName) { Time = time; FunctionName = functionName; }
    public AnimationEvent(float time, Action<AnimationEvent> callback) { Time = time; Callback = callback; }

    public override string ToString() => $"AnimationEvent({Time:0.###} s, {(Callback != null ? "callback" : FunctionName)})";
}
