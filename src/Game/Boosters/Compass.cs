using System.Globalization;
using _Pelmora.Gameplay;
using _Pelmora.Systems;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.Boosters;

/// <summary>
/// The compass of the in-level page: while it runs, its arrow turns toward the next sticker to place and a ring and
/// a clock show the time left. The page's canvas draws in screen points, so the sticker's place is taken through the
/// main camera to compare like with like.
/// </summary>
public sealed class Compass : Behaviour
{
    internal RectTransform _arrow = null!;
    internal Text _text = null!;
    internal Image _fillImage = null!;
    private float _timer;
    private LevelsLoader? _levelsLoader;
    private float _totalTime;
    private bool _paused;
    private PauseSystem? _pauseSystem;
    private int _shownSeconds = -1;
    private Canvas? _canvas;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(RectTransform Arrow, Text Text, Image FillImage);

    internal void Take(Parts parts)
    {
        _arrow = parts.Arrow;
        _text = parts.Text;
        _fillImage = parts.FillImage;
    }

    public float Timer => _timer;
    public float TotalTime => _totalTime;
    public RectTransform Arrow => _arrow;
    public Text Text => _text;
    public Image FillImage => _fillImage;

    [Inject]
    public void Inject(LevelsLoader levelsLoader, PauseSystem pauseSystem)
    {
        _levelsLoader = levelsLoader;
        _pauseSystem = pauseSystem;
        pauseSystem.OnPause += OnPaused;
        pauseSystem.OnUnpause += OnUnpaused;
    }

    protected override void OnDestroy()
    {
        if (_pauseSystem == null) return;
        _pauseSystem.OnPause -= OnPaused;
        _pauseSystem.OnUnpause -= OnUnpaused;
    }

    public void Activate(float time)
    {
        _totalTime = _timer = time;
        _shownSeconds = -1;
        GameObject.SetActive(true);
    }

    public void Deactivate()
    {
        _totalTime = _timer = 0;
        GameObject.SetActive(false);
    }

    protected override void OnDisable() => _timer = 0;

    private void OnPaused() => _paused = true;
    private void OnUnpaused() => _paused = false;

    protected override void Update()
    {
        var art = _levelsLoader?.CurrentLevel;
        if (_timer <= 0 || art == null || _paused || art.NotPlacedStickers.Count == 0) return;
        _timer -= Time.DeltaTime;

        var target = ScreenPointOf(art.NotPlacedStickers[0].Transform.Position);
        var here = Transform.Position;
        var d = new Vector2(target.X - here.X, target.Y - here.Y);
        d = d.Length() > 0.00001f ? Vector2.Normalize(d) : Vector2.Zero;
        _arrow.LocalRotation = SignedAngleFromUp(d);

        _fillImage.FillAmount = Math.Clamp(_totalTime > 0 ? _timer / _totalTime : 0, 0, 1);
        int seconds = (int)MathF.Max(0, _timer);
        if (seconds != _shownSeconds)
        {
            // The text only changes once a second; building it every frame would make garbage for nothing.
            _shownSeconds = seconds;
            _text.Value = FormatTime(_timer);
        }
        if (_timer <= 0) GameObject.SetActive(false);
    }

    /// <summary>The remaining time as minutes and seconds, two digits each.</summary>
    public static string FormatTime(float seconds) =>
        TimeSpan.FromSeconds(MathF.Max(0, seconds)).ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>Degrees from the up direction to <paramref name="d"/>, counter-clockwise positive.</summary>
    public static float SignedAngleFromUp(Vector2 d)
    {
        var up = new Vector2(0, 1);
        float lengths = up.Length() * d.Length();
        float angle = lengths < 1e-15f ? 0 : MathF.Acos(Math.Clamp(Vector2.Dot(up, d) / lengths, -1f, 1f)) * (180f / MathF.PI);
        return up.X * d.Y - up.Y * d.X >= 0 ? angle : -angle;
    }

    /// <summary>A world point of the picture where this element's canvas has it.</summary>
    private Vector3 ScreenPointOf(Vector3 world)
    {
        _canvas ??= GetComponentInParent<Canvas>()?.GetRootCanvas();
        var canvas = _canvas;
        if (canvas != null && canvas.RenderMode == RenderMode.WorldSpace) return world;
        var camera = Camera.Main;
        return camera == null ? world : camera.WorldToScreenPoint(world);
    }
}
