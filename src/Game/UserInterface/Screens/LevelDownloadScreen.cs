/*
 * Follows one level's download by polling the loader, and hides itself once the loader no longer
 * reports that level as loading. SetLevelId starts the polling coroutine, which feeds SetProgress;
 * the close button and the end of the download both leave through Hide, which stops the polling
 * and raises OnClosed.
 */
using System.Globalization;
using _Pelmora.Systems;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>Shows one level's download progress and closes itself when the download is no longer running.</summary>
public sealed partial class LevelDownloadScreen : Page
{
    internal Text _progressText = null!;
    internal Image _fillImage = null!;
    internal Button _closeButton = null!;
    private LevelsLoader _levelsLoader = null!;
    private string _levelId = "";
    private Coroutine? _routine;

    public event Action? OnClosed;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Text ProgressText, Image FillImage, Button CloseButton);

    internal void Take(Parts parts)
    {
        _progressText = parts.ProgressText;
        _fillImage = parts.FillImage;
        _closeButton = parts.CloseButton;
    }

    public string LevelId => _levelId;

    [Inject]
    public void Inject(LevelsLoader levelsLoader) => _levelsLoader = levelsLoader;

    protected override void OnEnable() => _closeButton.OnClick.AddListener(Hide);
    protected override void OnDisable() => _closeButton.OnClick.RemoveListener(Hide);

    public void SetLevelId(string levelId)
    {
        _levelId = levelId;
        if (_routine != null) StopCoroutine(_routine);
        // On a page that is not active and enabled only the id is kept and no polling starts, so
        // the page has to be shown first.
        _routine = IsActiveAndEnabled ? StartCoroutine(Progress()) : null;
    }

    private System.Collections.IEnumerator Progress()
    {
        while (_levelsLoader.IsLoading(_levelId))
        {
            SetProgress(_levelsLoader.GetDownloadProgress(_levelId));
            yield return new WaitForSeconds(0.25f);
        }
        // Cleared before Hide, which would otherwise stop the very coroutine that is calling it.
        _routine = null;
        Hide();
    }

    public void SetProgress(float progress)
    {
        // Progress is a share of one: 0.25 reads "25%" and fills a quarter of the bar.
        _progressText.Value = string.Format(CultureInfo.InvariantCulture, "{0:F0}%", progress * 100f);
        _fillImage.FillAmount = progress;
    }

    public override void Hide()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
        base.Hide();
        // Raised last, so listeners run after the polling has stopped and the base class has done
        // its hiding.
        OnClosed?.Invoke();
    }
}
