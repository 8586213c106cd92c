using _Dravik.ConfigAssets;
using _Dravik.Gameplay;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI.Screens;

/// <summary>
/// The screen of the Lamination step: the swipe tip, the laminator skin's progress bar, the film the player peels
/// off by turning it like a page, and the Done button that finishes the sticker.
/// </summary>
public sealed partial class LaminationScreen : UIScreen
{
    public const string BarsFolder = "LaminationBars";
    public const string RegularBar = "Regular";

    internal UiImage film = null!, filmBack = null!;
    internal FilmBook book = null!;
    internal GameObject swipeUp = null!, swipeDown = null!;
    internal UiConfetti? confetti;
    internal Button done = null!;
    internal GameObject completeHeader = null!;
    internal GameObject handFilmHint = null!;
    internal RectTransform progressHolder = null!;
    private LaminationProgressbarView? progress;

    public event Action? OnFilmStart, OnFilmEnd, OnDone;

    public LaminationProgressbarView? Progress => progress;
    public FilmBook Book => book;
    public Button DoneButton => done;
    public bool IsSwipeDownTipShown => swipeDown.ActiveSelf;
    public bool IsHandFilmHintShown => handFilmHint.ActiveSelf;
    public bool IsCompleteHeaderShown => completeHeader.ActiveSelf;

    public override void Open()
    {
        base.Open();
        book.OnFlipStart.AddListener(StartFilm);
        book.OnFlipEnd.AddListener(EndFilm);
        book.OnFallBack.AddListener(OnFilmFellBack);
        book.Show(false);
        book.interactable = false;
        completeHeader.SetActive(false);
        done.OnClick.AddListener(ClickDone);
        ShowDoneButton(false);
    }

    public override void Close()
    {
        book.OnFlipStart.RemoveAllListeners();
        book.OnFlipEnd.RemoveAllListeners();
        book.OnFallBack.RemoveAllListeners();
        done.OnClick.RemoveAllListeners();
        base.Close();
    }

    private void ClickDone()
    {
        ShowDoneButton(false);
        OnDone?.Invoke();
    }

    /// <summary>
    /// Puts the laminator skin's bar on the screen (resource "LaminationBars/{skin}"), the regular one when the skin
    /// has none; with neither, the screen goes on without a bar and says so.
    /// </summary>
    public void SetProgressbar(LaminatorConfig? skin)
    {
        if (progress != null && progress.IsAlive) GameObject.Destroy(progress.GameObject);
        progress = null;
        var name = skin?.name ?? "";
        var template = LoadBar(name);
        if (template == null)
        {
            Log.Warning("Progressbar " + name + " not found! Set regular laminator progressbar.");
            template = LoadBar(RegularBar);
        }
        if (template == null)
        {
            Log.Error($"[LaminationScreen] Neither the progress bar '{BarsFolder}/{name}' nor '{BarsFolder}/{RegularBar}' exists; lamination shows no bar");
            return;
        }
        var copy = GameObject.Instantiate(template, progressHolder);
        copy.Name = template.Name;
        progress = copy.GetComponent<LaminationProgressbarView>();
        if (progress == null) Log.Error($"[LaminationScreen] Progress bar '{template.Name}' has no bar view");
    }

    private static GameObject? LoadBar(string name)
    {
        var path = BarsFolder + "/" + name;
        return !string.IsNullOrEmpty(name) && Resources.Exists(path) ? Resources.Load<GameObject>(path) : null;
    }

    public void ShowProgreebar(bool show) => progress?.GameObject.SetActive(show);

    public bool IsProgressbarShown => progress != null && progress.GameObject.ActiveSelf;

    public void SetProgress(float value)
    {
        if (progress != null) progress.Value = value;
    }

    public void ShowSwipeTip(InputController.Swipe swipe) => swipeDown.SetActive(swipe == InputController.Swipe.Down);

    public void SetFilm(Sprite? sprite)
    {
        book.Show(true);
        film.Sprite = sprite;
        filmBack.Sprite = sprite;
        book.ResetPage();
        book.Refresh();
        book.CurrentPaper = 2;
    }

    public Sprite? CurrentFilm => film.Sprite;

    public void EnableFilmInterraction(bool enabled) => book.interactable = enabled;

    public void StartFilm() => OnFilmStart?.Invoke();

    public void EndFilm()
    {
        OnFilmEnd?.Invoke();
        book.Show(false);
        handFilmHint.SetActive(false);
    }

    public void ShowDoneButton(bool show)
    {
        if (show) completeHeader.SetActive(true);
        done.GameObject.SetActive(show);
    }

    public void ShowHandFilmHint(bool show) => handFilmHint.SetActive(show);

    // A pull that did not peel leaves the player where they began: the hand shows the way again, whoever it is.
    private void OnFilmFellBack()
    {
        if (book.interactable && book.GameObject.ActiveSelf) ShowHandFilmHint(true);
    }

    public void Confetti() => confetti?.Play();
}
