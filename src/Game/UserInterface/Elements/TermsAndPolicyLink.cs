using _Pelmora.Configs;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// Opens the legal documents from the links of a rich text. A link opens only when the press and the release
/// both land on it, so a press that slides from one link to the other opens nothing. The click comes through the
/// event system, so a page over the text (the link page it opens, any pop-up) takes the press and no link opens
/// under it.
/// </summary>
public sealed class TermsAndPolicyLink : Behaviour, IPointerClickHandler
{
    public const string TermsLinkId = "terms";
    public const string PrivacyLinkId = "privacy";

    private Text _text = null!;
    internal Camera? _mainCamera;
    private AppConfig _appConfig = null!;

    [Inject]
    public void Inject(AppConfig appConfig) => _appConfig = appConfig;

    protected override void Awake()
    {
        _text = GetComponent<Text>()!;
        // The text itself takes the press, where the pages above it leave it one.
        _text.RaycastTarget = true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var down = _text.GetLinkIdAt(eventData.PressPosition, _mainCamera);
        var up = _text.GetLinkIdAt(eventData.Position, _mainCamera);
        if (down != null && down == up) TriggerLink(down);
    }

    public void TriggerLink(string linkID)
    {
        switch (linkID)
        {
            case TermsLinkId: Application.OpenURL(_appConfig.TermsOfUse); break;
            case PrivacyLinkId: Application.OpenURL(_appConfig.PrivacyAndPolicy); break;
        }
    }
}
