using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Building;

/// <summary>Keeps a second text (a button label's shade) showing what the first one shows.</summary>
public sealed class TextEcho : Behaviour
{
    public Text? Source { get; set; }
    public Text? Target { get; set; }

    protected override void LateUpdate()
    {
        if (Source == null || Target == null) return;
        if (!ReferenceEquals(Target.Value, Source.Value) && Target.Value != Source.Value) Target.Value = Source.Value;
    }
}
