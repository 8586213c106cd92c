using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>A pop-up that shows one text, closed with its button.</summary>
public sealed class InfoPopUp : Page
{
    internal Text _text = null!;
    internal Button? _closeButton;

    protected override void OnEnable() => _closeButton?.OnClick.AddListener(Hide);
    protected override void OnDisable() => _closeButton?.OnClick.RemoveListener(Hide);

    public void SetText(string text) => _text.Value = text ?? "";
}
