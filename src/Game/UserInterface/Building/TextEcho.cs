using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Building;

/// <summary>Keeps a second text (a button label's shade) showing what the first one shows.</summary>
public sealed class TextEcho : Behaviour
{
    public Text? Source { get; set; }
    public Text? Target { get; set; }

    /// <summary>Makes <paramref name="target"/> show what <paramref name="source"/> shows, from the target's object.</summary>
    public static TextEcho Follow(Text source, Text target)
    {
        var echo = target.GameObject.AddComponent<TextEcho>();
        echo.Source = source;
        echo.Target = target;
        return echo;
    }

    protected override void LateUpdate()
    {
        if (Source == null || Target == null) return;
        if (!ReferenceEquals(Target.Value, Source.Value) && Target.Value != Source.Value) Target.Value = Source.Value;
    }
}
