using _Pelmora.Systems;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// Rate-the-game page: five stars and a close button. The first star tapped is the answer: 4 or 5 stars is a
/// like, 1 to 3 a dislike; the page closes a second later and ignores further taps meanwhile.
/// </summary>
public sealed partial class RateScreen : Page
{
    internal Button _closeBtn = null!;
    internal Toggle[] _starToggles = Array.Empty<Toggle>();
    private RateSystem _rateSystem = null!;
    private bool _answered;
    private int _answeredStars;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Button CloseBtn, Toggle[] StarToggles);

    internal void Take(Parts parts)
    {
        _closeBtn = parts.CloseBtn;
        _starToggles = parts.StarToggles;
    }

    [Inject]
    public void Inject(RateSystem rateSystem) => _rateSystem = rateSystem;

    protected override void Awake()
    {
        foreach (var toggle in _starToggles)
        {
            var t = toggle;
            t.OnValueChanged.AddListener(_ => OnClicked(t));
        }
    }

    protected override void OnEnable()
    {
        _answered = false;
        foreach (var t in _starToggles) t.SetIsOnWithoutNotify(false);
        _closeBtn.OnClick.AddListener(Cancel);
    }

    protected override void OnDisable()
    {
        _closeBtn.OnClick.RemoveListener(Cancel);
        StopAllCoroutines();
    }

    private void OnClicked(Toggle toggle)
    {
        int i = Array.IndexOf(_starToggles, toggle);
        if (i < 0) return;
        if (_answered)
        {
            // Taps after the answer change nothing: the stars stay as they were answered.
            RestoreStars();
            return;
        }
        _answered = true;
        for (int k = 0; k <= i; k++) _starToggles[k].SetIsOnWithoutNotify(true);
        _answeredStars = i + 1;
        if (i + 1 > 3) _rateSystem.Like();
        else _rateSystem.Dislike();
        StartCoroutine(CloseLater());
    }

    private void RestoreStars()
    {
        for (int k = 0; k < _starToggles.Length; k++) _starToggles[k].SetIsOnWithoutNotify(k < _answeredStars);
    }

    private System.Collections.IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(1f);
        Hide();
    }

    public void Cancel()
    {
        if (_answered) { Hide(); return; }
        _rateSystem.Later();
        Hide();
    }

    public void Close() => Hide();
}
