using System.Collections;
using _Dravik.ConfigAssets;
using _Dravik.Drawing;
using _Dravik.Gameplay;
using _Dravik.UI;
using _Dravik.UI.Screens;

namespace _Dravik;

/// <summary>
/// The game manager's hints for a new player. Once per install: the first part ever cancels the tutorial, the first
/// Draw part after it asks for a colour, the first Sticker part shows where to pick one, the first colour picked
/// shows the swipe that paints; each is remembered in the minigame's preferences. Until the first drawing is
/// confirmed (the onboarding): each step's first part gets its hint and animation, the first outline a repeating
/// demonstration of the trace, and a press closes the animation and the film's hand hint. The manager makes it as it
/// is injected; it reads the screens and the picture through the manager, which holds them.
/// </summary>
internal sealed class OnboardingHints
{
    private readonly GameManager _host;
    private readonly Configuration _config;
    private readonly PlayerPrefsManager _playerPrefsManager;
    private readonly Pen _pen;
    private readonly LineDrawer _lineDrawer;
    private readonly AreaDrawer _areaDrawer;
    private Coroutine? _demoRoutine;

    public OnboardingHints(GameManager host, Configuration config, PlayerPrefsManager playerPrefsManager, Pen pen,
        LineDrawer lineDrawer, AreaDrawer areaDrawer)
    {
        _host = host;
        _config = config;
        _playerPrefsManager = playerPrefsManager;
        _pen = pen;
        _lineDrawer = lineDrawer;
        _areaDrawer = areaDrawer;
    }

    public bool IsOutlineDemonstrationRunning => _demoRoutine != null && !_demoRoutine.IsDone;

    private MainScreen Main => _host.MainScreen;

    private bool IsSet(string key) => _playerPrefsManager.GetInt(key) > 0;

    private void SetOnce(string key)
    {
        _playerPrefsManager.SetInt(key, 1);
        _playerPrefsManager.Save();
    }

    // ---- once per install ---------------------------------------------------------------------------

    /// <summary>
    /// As a part begins: the first tap is marked as prepared, and the answer is whether the first part ever was
    /// handled already (until it is, the first-time label and tutorial of the steps wait).
    /// </summary>
    public bool BeginPart()
    {
        if (!IsSet(DravikPrefsKeys.FirstTapToStart)) SetOnce(DravikPrefsKeys.FirstTapToStart);
        return IsSet(DravikPrefsKeys.FirstUndo);
    }

    /// <summary>The first Draw part after the first part ever asks for a colour with a bouncing label.</summary>
    public void AskForColourOnce()
    {
        if (IsSet(DravikPrefsKeys.FirstPickColor)) return;
        Main.SetBottomLabel(GameManager.PickAColor);
        Main.BottomLabelBounce();
        SetOnce(DravikPrefsKeys.FirstPickColor);
    }

    /// <summary>The first Sticker part after the first part ever shows where to pick a sticker, over the part.</summary>
    public void ShowStickerPickOnce(Part part)
    {
        if (IsSet(DravikPrefsKeys.FirstPickSticker)) return;
        var at = _host._mainCamera != null ? _host._mainCamera.WorldToScreenPoint(part.Transform.Position) : Vector3.Zero;
        Main.ShowPickStickerTutorrial(at, null);
        Main.BottomLabelBounce();
        SetOnce(DravikPrefsKeys.FirstPickSticker);
    }

    /// <summary>The first part ever: no label, and the tutorial is reported cancelled, once per install.</summary>
    public void FirstPartEver()
    {
        Main.SetBottomLabel("");
        DravikEvents.InvokeTutorialCanceled();
        SetOnce(DravikPrefsKeys.FirstUndo);
    }

    /// <summary>The first colour ever picked shows the swipe that paints, from the painted part along the pen.</summary>
    public void ShowDrawSwipeOnce(Picture picture, Part part)
    {
        if (IsSet(DravikPrefsKeys.FirstDraw)) return;
        var drawPart = _areaDrawer.DrawPart ?? part;
        var from = drawPart.Transform.Position;
        float r = _pen.Transform.Rotation * MathF.PI / 180f;
        var to = from + new Vector3(-MathF.Sin(r), MathF.Cos(r), 0) * 5f;
        var cam = _host._mainCamera ?? Camera.Main;
        if (cam != null)
            Main.ShowSwipeTutorial(cam.WorldToScreenPoint(from), cam.WorldToScreenPoint(to),
                () => DravikEvents.InvokeDrawTutorial(_host.CompletedLevelsCount, _host.PictureName, picture.CompletedOncePartsCount + 1));
        SetOnce(DravikPrefsKeys.FirstDraw);
    }

    // ---- until the onboarding is passed -------------------------------------------------------------

    /// <summary>Each frame: a press anywhere closes the onboarding animation and the film's hand hint.</summary>
    public void CloseOnPress()
    {
        if (_host.OnboardingPassed || !Input.GetMouseButtonDown(0)) return;
        Main.CloseOnboardingAnimation();
        _host.LaminationScreen.ShowHandFilmHint(false);
    }

    /// <summary>A colour picked on the picture's first Draw part: the hint and the animation of painting.</summary>
    public void OnColourPicked(Part part)
    {
        if (_host.OnboardingPassed || part.Index > 0) return;
        Main.Hint(_config.DrawOnboardingHint);
        Main.ShowOnboardingAnimation(MainScreenClips.TutorialDraw);
    }

    public void OnboardingOnNextPart()
    {
        var picture = _host.CurrentPicture;
        if (!_config.Onboarding || _host.OnboardingPassed || picture == null)
        {
            Main.Hint("");
            return;
        }
        var part = picture.CurrentPart;
        int index = part?.Index ?? 0;
        switch (picture.CurrentStep)
        {
            case Picture.Step.Outline when index <= 0:
                Main.Hint(_config.OutlineOnboardingHint);
                Main.ShowOnboardingAnimation(MainScreenClips.TutorialOutline);
                DravikEvents.InvokeTutorialStep("first_line");
                StartOutlineTutorial();
                break;
            case Picture.Step.Draw when index <= 0:
                Main.Hint(GameManager.PickAColorHint, byPalette: true);
                DravikEvents.InvokeTutorialStep("completed_lines");
                DravikEvents.InvokeTutorialStep("first_painted");
                Main.ShowOnboardingAnimation(MainScreenClips.TutorialPickColor);
                break;
            case Picture.Step.Sticker when picture.CurrentType == Picture.Type.Device:
                Main.Hint(GameManager.DeviceHint);
                break;
            case Picture.Step.Sticker when index <= 0:
                DravikEvents.InvokeTutorialStep("completed_painted");
                DravikEvents.InvokeTutorialStep("first_label");
                Main.ShowOnboardingAnimation(MainScreenClips.TutorialPickSticker);
                Main.Hint(_config.StickerOnboardingHint);
                break;
            case Picture.Step.Lamination:
                DravikEvents.InvokeTutorialStep("completed_label");
                DravikEvents.InvokeTutorialStep("completed_game");
                break;
        }
    }

    // ---- the outline demonstration ------------------------------------------------------------------

    public void StartOutlineTutorial()
    {
        StopOutlineDemonstration();
        _demoRoutine = _host.StartCoroutine(OutlineDemonstration(1.5f, 0.5f));
    }

    /// <summary>Stops the demonstration (the player's own press on the outline does).</summary>
    public void StopOutlineDemonstration()
    {
        if (_demoRoutine != null) _host.StopCoroutine(_demoRoutine);
        _demoRoutine = null;
    }

    private IEnumerator OutlineDemonstration(float duration, float maxFill)
    {
        while (true)
        {
            Main.ShowOnboardingAnimation(MainScreenClips.TutorialOutline);
            _pen.Outline = true;
            _pen.Press(true);
            _pen.SetColor(new Color(0, 0, 0, 1));
            float timer = 0;
            while (timer < duration)
            {
                timer += Time.DeltaTime;
                _lineDrawer.DrawManuallyByProgress(maxFill * Math.Min(timer, duration) / duration);
                if (_host.CurrentPicture?.CurrentPart is { } part) part.FillAmount = (float)_lineDrawer.DrawnPercent;
                yield return null;
            }
            _pen.Outline = false;
            _pen.Press(false);
            yield return null;
            _lineDrawer.ClearLine();
            yield return null;
            yield return new WaitForSeconds(1f);
        }
    }
}
