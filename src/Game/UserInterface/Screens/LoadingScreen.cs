using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The start-up page with its progress bar. The accept button and the consent panel are kept hidden in this game.
/// When loading cannot go on, the page shows what went wrong with a button to try again.
/// </summary>
public sealed class LoadingScreen : Page
{
    internal Button _acceptButton = null!;
    internal LoadingBar _loadingBar = null!;
    internal PrivacyAndTermsPanel _privacyAndTermsPanel = null!;
    internal GameObject? _errorPanel;
    internal Text? _errorText;
    internal Button? _retryButton;

    private Action? _retry;

    public UIEvent AcceptClicked => _acceptButton.OnClick;
    public PrivacyAndTermsPanel PrivacyAndTermsPanel => _privacyAndTermsPanel;
    public LoadingBar LoadingBar => _loadingBar;
    public bool IsErrorShown => _errorPanel != null && _errorPanel.ActiveSelf;

    public void SetLoadingProgress(float progress) => _loadingBar._fillImage.FillAmount = Math.Clamp(progress, 0f, 1f);

    public void ShowProgressBar(bool show) => _loadingBar.GameObject.SetActive(show);

    public void ShowAcceptDialog(bool show)
    {
        _acceptButton.GameObject.SetActive(show);
        _privacyAndTermsPanel.GameObject.SetActive(show);
    }

    public void SetEnabledAcceptButton(bool enabled) => _acceptButton.Interactable = enabled;

    /// <summary>Shows a message in place of the bar, with a retry button that calls <paramref name="retry"/> once.</summary>
    public void ShowError(string message, Action retry)
    {
        _retry = retry;
        if (_errorText != null) _errorText.Value = message;
        _errorPanel?.SetActive(true);
        ShowProgressBar(false);
        if (_retryButton != null)
        {
            _retryButton.OnClick.RemoveListener(OnRetryClicked);
            _retryButton.OnClick.AddListener(OnRetryClicked);
        }
    }

    public void HideError()
    {
        _retry = null;
        _retryButton?.OnClick.RemoveListener(OnRetryClicked);
        if (_errorPanel != null && _errorPanel.ActiveSelf)
        {
            _errorPanel.SetActive(false);
            ShowProgressBar(true);
        }
    }

    private void OnRetryClicked()
    {
        var retry = _retry;
        _retry = null;
        retry?.Invoke();
    }
}
