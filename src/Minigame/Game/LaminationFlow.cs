using System.Collections;
using _Dravik.ConfigAssets;
using _Dravik.Gameplay;
using _Dravik.Services;
using _Dravik.UI.Screens;

namespace _Dravik;

/// <summary>
/// The game manager's lamination, from the picture's Lamination part to Done: the lamination screen opens with the
/// laminator lowered on a press or a down swipe (or, with no laminator, with the film put on by itself); the
/// laminator's events drive the progress bar and the swipe tips, the film goes on as it laminates and an up swipe
/// lifts it; peeling the film reports the level complete two seconds later, and Done on the screen ends the
/// onboarding and the run. The manager makes it as it is injected and wires the screen, the laminator and the swipes
/// to it at launch; it reads the screens and the picture through the manager, which holds them.
/// </summary>
internal sealed class LaminationFlow
{
    private readonly GameManager _host;
    private readonly Configuration _config;
    private readonly Laminator _laminator;
    private readonly InputController _input;
    private readonly SoundManager _sound;
    private bool _isLaminating;
    private bool _laminated;
    private Coroutine? _completionRoutine;

    public LaminationFlow(GameManager host, Configuration config, Laminator laminator, InputController input, SoundManager sound)
    {
        _host = host;
        _config = config;
        _laminator = laminator;
        _input = input;
        _sound = sound;
    }

    public bool IsLaminating => _isLaminating;

    private LaminationScreen Screen => _host.LaminationScreen;

    private bool IsScreenOpen => _host.ui.ActiveScreens.Contains(Screen);

    private bool CanLaminate => IsScreenOpen && _laminator.Interractable && _host.CurrentPicture?.CurrentStep == Picture.Step.Lamination;

    /// <summary>The picture reached its Lamination part: the screen opens with the laminator, or with the film alone.</summary>
    public void Open()
    {
        if (_host.IsLaminatorEnabled)
        {
            Screen.SetProgressbar(_host.LaminatorSkin as LaminatorConfig);
            _host.ui.Open(Screen, 0);
            _laminator.Show();
        }
        else
        {
            _host.ui.Open(Screen, 0);
            _host.Invoke(nameof(ShowFilmDelayed), ShowFilmDelayed, 0.1f);
        }
    }

    /// <summary>Opens the screen unless it is already open (a picture that ran past its last step gets it all the same).</summary>
    public void OpenUnlessOpen()
    {
        if (!IsScreenOpen) Open();
    }

    // ---- the player's hand --------------------------------------------------------------------------

    /// <summary>A press on the lamination screen lowers the laminator, as a down swipe does.</summary>
    public void Press()
    {
        if (CanLaminate && !_isLaminating) LaminatorDown();
    }

    public void LaminationSwipe(InputController.Swipe swipe)
    {
        if (!CanLaminate) return;
        if (swipe == InputController.Swipe.Down && !_isLaminating) LaminatorDown();
        else if (swipe == InputController.Swipe.Up) LaminatorUp();
    }

    public void OnSwipe(InputController.Swipe swipe)
    {
        if (swipe == InputController.Swipe.Down && !_isLaminating && CanLaminate) LaminatorDown();
    }

    public void LaminatorDown()
    {
        _sound.PlaySound("laminator_down");
        _laminator.Laminate(GameManager.LaminationSeconds);
        Screen.ShowSwipeTip(InputController.Swipe.None);
        _isLaminating = true;
    }

    public void LaminatorUp()
    {
        _sound.PlaySound("laminator_up");
        _laminator.Hide();
        Screen.ShowSwipeTip(InputController.Swipe.None);
    }

    // ---- the laminator's events ---------------------------------------------------------------------

    public void LaminatorChangeValue(float v)
    {
        Screen.ShowProgreebar(true);
        Screen.SetProgress(v);
    }

    public void LaminatorBegin()
    {
        Screen.ShowProgreebar(false);
        if (_config.AutoStartLamination) _input.DoSwipe(InputController.Swipe.Down, 0.1f);
        else Screen.ShowSwipeTip(InputController.Swipe.Down);
    }

    public void LaminatorLaminate()
    {
        ApplyFilm();
        _sound.PlaySound("steam");
    }

    public void LaminatorCompleteLamination()
    {
        Screen.ShowProgreebar(false);
        if (_config.AutoCompleteLamination) _input.DoSwipe(InputController.Swipe.Up, 0.1f);
        else Screen.ShowSwipeTip(InputController.Swipe.Up);
    }

    public void LaminatorEnd()
    {
        // Lifted before it ever laminated: the drawing still gets its film, as it would without a laminator,
        // so the player is not left with nothing to peel.
        if (!_laminated) ApplyFilm();
        Screen.EnableFilmInterraction(true);
        if (!_host.OnboardingPassed) Screen.ShowHandFilmHint(true);
    }

    private void ShowFilmDelayed()
    {
        ApplyFilm();
        Screen.EnableFilmInterraction(true);
    }

    /// <summary>The drawing shows its lamination layers under one of the films, picked at random.</summary>
    private void ApplyFilm()
    {
        _host.CurrentPicture?.ShowLaminationLayers();
        _laminated = true;
        Screen.SetFilm(GameManager.PickRandom(_config.Films, _host.Random));
    }

    // ---- the film and Done --------------------------------------------------------------------------

    /// <summary>The player starts peeling the film: the level-complete report follows once the peel has had its moment.</summary>
    public void CompleteLamination()
    {
        Screen.ShowHandFilmHint(false);
        _sound.PlaySound("film");
        _host.glare?.Play();
        ReportComplete(applyOnLaminationScreen: true);
    }

    /// <summary>Reports the level complete: two seconds on, or on the next frame; a report on its way is started over, never sent twice.</summary>
    public void ReportComplete(bool applyOnLaminationScreen)
    {
        if (_completionRoutine != null) _host.StopCoroutine(_completionRoutine);
        _completionRoutine = _host.StartCoroutine(CompletionRoutine(applyOnLaminationScreen));
    }

    private IEnumerator CompletionRoutine(bool applyOnLaminationScreen)
    {
        if (applyOnLaminationScreen) yield return new WaitForSeconds(2f);
        else yield return null;
        DravikEvents.InvokeLevelComplete(_host.CompletedLevelsCount);
        _completionRoutine = null;
    }

    /// <summary>Done on the lamination screen: the first finished drawing ends the onboarding for good.</summary>
    public void ConfirmDrawing()
    {
        _host.OnboardingPassed = true;
        _sound.PlaySound("complete");
    }
}
