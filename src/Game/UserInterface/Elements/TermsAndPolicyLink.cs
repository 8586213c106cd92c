using _Pelmora.Configs;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// Opens the legal documents from the links of a rich text. A link opens only when the press and the release
/// both land on it, so a press that slides from one link to the other opens nothing.
/// </summary>
public sealed class TermsAndPolicyLink : Behaviour
{
    public const string TermsLinkId = "terms";
    public const string PrivacyLinkId = "privacy";

    private Text _text = null!;
    internal Camera? _mainCamera;
    private Vector2 _downPosition;
    private Vector2 _upPosition;
    private AppConfig _appConfig = null!;

    [Inject]
    public void Inject(AppConfig appConfig) => _appConfig = appConfig;

    protected override void Awake() => _text = GetComponent<Text>()!;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) _downPosition = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (!Input.GetMouseButtonUp(0)) return;
        _upPosition = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        var down = _text.GetLinkIdAt(_downPosition, _mainCamera);
        var up = _text.GetLinkIdAt(_upPosition, _mainCamera);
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
