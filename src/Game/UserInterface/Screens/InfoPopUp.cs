using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>A pop-up that shows one text, closed with its button.</summary>
public sealed partial class InfoPopUp : Page
{
    internal Text _text = null!;
    internal Button? _closeButton;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Text Text, Button? CloseButton);

    internal void Take(Parts parts)
    {
        _text = parts.Text;
        _closeButton = parts.CloseButton;
    }

    protected override void OnEnable() => _closeButton?.OnClick.AddListener(Hide);
    protected override void OnDisable() => _closeButton?.OnClick.RemoveListener(Hide);

    public void SetText(string text) => _text.Value = text ?? "";
}
