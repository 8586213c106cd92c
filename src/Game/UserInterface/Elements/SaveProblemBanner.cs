using _Pelmora.Localization;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// Tells the player, above every page, that progress cannot be saved and where, while the store's writes fail.
/// Play goes on under it; the close button hides it until saving has worked again and then failed anew.
/// </summary>
public sealed partial class SaveProblemBanner : Behaviour
{
    public const string TitleKey = "save-problem.title";
    public const string BodyKey = "save-problem.body";
    private const float CheckInterval = 0.5f;

    internal RectTransform _panel = null!;
    internal Text _body = null!;
    internal Button _close = null!;

    private float _nextCheck;
    private bool _dismissed;
    private bool _subscribed;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(RectTransform Panel, Text Body, Button Close);

    internal void Take(Parts parts)
    {
        _panel = parts.Panel;
        _body = parts.Body;
        _close = parts.Close;
    }

    /// <summary>Where the store is kept, as the player is told.</summary>
    public static string Location => PlayerPrefs.Store is FilePreferenceStore file
        ? Path.GetDirectoryName(Path.GetFullPath(file.FilePath)) ?? file.FilePath
        : DataFolder.Path;

    public bool IsShown => _panel.GameObject.ActiveSelf;

    protected override void Awake()
    {
        _panel.GameObject.SetActive(false);
        _close.OnClick.AddListener(() =>
        {
            _dismissed = true;
            _panel.GameObject.SetActive(false);
        });
    }

    protected override void OnEnable()
    {
        if (LocalizationSystem.Instance != null && !_subscribed)
        {
            LocalizationSystem.Instance.OnLanguageChanged += OnLanguageChanged;
            _subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (_subscribed && LocalizationSystem.Instance != null) LocalizationSystem.Instance.OnLanguageChanged -= OnLanguageChanged;
        _subscribed = false;
    }

    protected override void Update()
    {
        if (Time.UnscaledTime < _nextCheck) return;
        _nextCheck = Time.UnscaledTime + CheckInterval;
        var problem = PlayerPrefs.Store.SaveProblem;
        if (problem == null)
        {
            _dismissed = false;
            if (IsShown) _panel.GameObject.SetActive(false);
            return;
        }
        if (_dismissed || IsShown) return;
        OnEnable();
        SetBody();
        _panel.GameObject.SetActive(true);
    }

    private void OnLanguageChanged(string isoCode) => SetBody();

    private void SetBody()
    {
        var text = LocalizationSystem.Instance?.GetLocalizedString(BodyKey);
        if (string.IsNullOrEmpty(text)) text = "The game cannot write to [path].";
        _body.Value = text.Replace("[path]", Location, StringComparison.Ordinal);
    }
}
