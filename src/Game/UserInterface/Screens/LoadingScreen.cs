using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The start-up page with its progress bar. The accept button and the consent panel are kept hidden in this game.
/// When loading cannot go on, the page shows what went wrong with a button to try again.
/// </summary>
public sealed partial class LoadingScreen : Page
{
    internal Button _acceptButton = null!;
    internal LoadingBar _loadingBar = null!;
    internal PrivacyAndTermsPanel _privacyAndTermsPanel = null!;
    internal GameObject? _errorPanel;
    internal Text? _errorText;
    internal Button? _retryButton;
    internal Text? _statusText;

    private Action? _retry;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Button AcceptButton, LoadingBar LoadingBar, PrivacyAndTermsPanel PrivacyAndTermsPanel,
        GameObject? ErrorPanel, Text? ErrorText, Button? RetryButton, Text? StatusText);

    internal void Take(Parts parts)
    {
        _acceptButton = parts.AcceptButton;
        _loadingBar = parts.LoadingBar;
        _privacyAndTermsPanel = parts.PrivacyAndTermsPanel;
        _errorPanel = parts.ErrorPanel;
        _errorText = parts.ErrorText;
        _retryButton = parts.RetryButton;
        _statusText = parts.StatusText;
    }

    public UIEvent AcceptClicked => _acceptButton.OnClick;
    public PrivacyAndTermsPanel PrivacyAndTermsPanel => _privacyAndTermsPanel;
    public LoadingBar LoadingBar => _loadingBar;
    public bool IsErrorShown => _errorPanel != null && _errorPanel.ActiveSelf;

    public void SetLoadingProgress(float progress) => _loadingBar._fillImage.FillAmount = Math.Clamp(progress, 0f, 1f);

    public void ShowProgressBar(bool show) => _loadingBar.GameObject.SetActive(show);

    /// <summary>What is loading now, under the bar (a download and its share); null hides the line.</summary>
    public void SetStatus(string? text)
    {
        if (_statusText == null) return;
        bool show = !string.IsNullOrEmpty(text);
        if (show && _statusText.Value != text) _statusText.Value = text!;
        if (_statusText.GameObject.ActiveSelf != show) _statusText.GameObject.SetActive(show);
    }

    /// <summary>The line under the bar while it shows; null while hidden.</summary>
    public string? Status => _statusText != null && _statusText.GameObject.ActiveSelf ? _statusText.Value : null;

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
        SetStatus(null);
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
