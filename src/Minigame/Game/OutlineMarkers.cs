using System.Collections;
using _Dravik.ConfigAssets;
using _Dravik.Gameplay;
using _Dravik.Localization;
using _Dravik.Services;

namespace _Dravik;

/// <summary>
/// What the game manager puts on the picture around an outline being traced: the start marker while the part waits,
/// the end marker once the player starts tracing, the ripple and sparkles where a traced line closes, and, as the
/// picture moves on from a completed outline, the praise label over its end and the highlight that runs along it.
/// A marker is taken away with its closing animation; the effects go by themselves. The manager makes it as it is
/// injected; it loads the effect templates through the manager's resource cache.
/// </summary>
internal sealed class OutlineMarkers
{
    private readonly GameManager _host;
    private readonly Configuration _config;
    private readonly SoundManager _sound;
    private GameObject? _startOutlinePoint, _endOutlinePoint;
    private Part? _currentOutlinePart;
    private GameObject? _highlight;
    private Coroutine? _highlightRoutine;

    public OutlineMarkers(GameManager host, Configuration config, SoundManager sound)
    {
        _host = host;
        _config = config;
        _sound = sound;
    }

    public GameObject? StartMarker => _startOutlinePoint != null && _startOutlinePoint.IsAlive ? _startOutlinePoint : null;
    public GameObject? EndMarker => _endOutlinePoint != null && _endOutlinePoint.IsAlive ? _endOutlinePoint : null;

    // ---- the markers --------------------------------------------------------------------------------

    /// <summary>A new Outline part: its start is marked, and its completion is praised once the picture moves on.</summary>
    public void MarkOutline(Part part)
    {
        _currentOutlinePart = part;
        ShowStartMarker();
        HideEndMarker();
    }

    public void HideMarkers()
    {
        HideStartMarker();
        HideEndMarker();
    }

    private void ShowStartMarker()
    {
        if (StartMarker != null) GameObject.Destroy(_startOutlinePoint);
        _startOutlinePoint = SpawnMarker(GameManager.OutlineStartPointName, _host.CurrentPicture?.Transform, 0, "StartPointEnable");
    }

    private void HideStartMarker()
    {
        HideMarker(_startOutlinePoint, "StartPointDisable");
        _startOutlinePoint = null;
    }

    public void ShowEndMarker()
    {
        if (EndMarker != null) GameObject.Destroy(_endOutlinePoint);
        _endOutlinePoint = SpawnMarker(GameManager.OutlineEndPointName, _host.Transform.Parent, 1, "EndPointEnable");
    }

    private void HideEndMarker()
    {
        HideMarker(_endOutlinePoint, "EndPointDisable");
        _endOutlinePoint = null;
    }

    private GameObject? SpawnMarker(string name, Transform? parent, double at, string clip)
    {
        var part = _host.CurrentPicture?.CurrentPart;
        var template = _host.LoadResource<GameObject>(name);
        if (template == null || part == null || part.Step != Picture.Step.Outline) return null;
        var marker = GameObject.Instantiate(template, parent);
        marker.Transform.Position = part.Spline.EvaluatePosition(at);
        marker.GetComponent<AnimationPlayer>()?.Play(clip);
        return marker;
    }

    private static void HideMarker(GameObject? marker, string clip)
    {
        if (marker == null || !marker.IsAlive) return;
        marker.GetComponent<AnimationPlayer>()?.Play(clip);
        GameObject.Destroy(marker, GameManager.MarkerLinger);
    }

    /// <summary>The ripple and the sparkles where a traced outline closes, at the end of its line.</summary>
    public void BurstAtEnd(Part outline)
    {
        var end = outline.Spline.EvaluatePosition(1);
        foreach (var name in new[] { GameManager.ClickRippleName, GameManager.ClickVfxName })
        {
            var template = _host.LoadResource<GameObject>(name);
            if (template == null) continue;
            var fx = GameObject.Instantiate(template, _host._world);
            fx.Transform.Position = end;
            GameObject.Destroy(fx, GameManager.MarkerLinger);
        }
    }

    // ---- the praise and the highlight ---------------------------------------------------------------

    /// <summary>As the next part comes: an outline traced to its end gets its praise and a fresh highlight.</summary>
    public void PraiseCompletedOutline()
    {
        if (_currentOutlinePart == null || !_currentOutlinePart.IsAlive || !_currentOutlinePart.IsCompleted) return;
        StopOutlineHighlight();
        StartOutlineHighlight();
    }

    private void StartOutlineHighlight()
    {
        var outline = _currentOutlinePart;
        if (outline == null) return;
        var label = GameManager.PickRandom(_config.PerfectOutlineLabel, _host.Random) ?? "";
        var end = outline.Spline.EvaluatePosition(1);
        var labelTemplate = _host.LoadResource<GameObject>(GameManager.FloatingLabelName);
        if (labelTemplate != null)
        {
            var floating = GameObject.Instantiate(labelTemplate, _host._world);
            floating.Transform.Position = KeepInView(end, GameManager.FloatingLabelHalfWidth);
            if (floating.GetComponent<FloatingText>() is { } text)
            {
                text.Text = MinigameTexts.Get(label);
                text.Play();
            }
            GameObject.Destroy(floating, 1f);
        }
        _highlightRoutine = _host.StartCoroutine(OutlineHighlight(outline));
        _currentOutlinePart = null;
        _sound.PlaySound("flawless_outline");
    }

    /// <summary>A point moved sideways just enough for something that wide around it to stay inside the camera's view.</summary>
    private Vector3 KeepInView(Vector3 point, float halfWidth)
    {
        var cam = _host._mainCamera ?? Camera.Main;
        if (cam == null) return point;
        float centre = cam.Transform.Position.X, reach = Math.Max(0f, cam.OrthographicWidth - halfWidth);
        return new Vector3(Math.Clamp(point.X, centre - reach, centre + reach), point.Y, point.Z);
    }

    private IEnumerator OutlineHighlight(Part outline)
    {
        while (_host.CurrentPicture != null && ReferenceEquals(_host.CurrentPicture.CurrentPart, outline)) yield return null;
        var template = _host.LoadResource<GameObject>(GameManager.OutlineHighlightName);
        if (template == null || !outline.IsAlive) yield break;
        _highlight = GameObject.Instantiate(template, _host._world);
        float elapsed = 0;
        while (elapsed < 1f && outline.IsAlive)
        {
            _highlight.Transform.Position = outline.Spline.EvaluatePosition(Math.Clamp(elapsed / 1f, 0f, 1f));
            yield return null;
            elapsed += Time.DeltaTime;
        }
        GameObject.Destroy(_highlight);
        _highlight = null;
        _highlightRoutine = null;
    }

    public void StopOutlineHighlight()
    {
        if (_highlight == null || !_highlight.IsAlive) return;
        if (_highlightRoutine != null) _host.StopCoroutine(_highlightRoutine);
        _highlightRoutine = null;
        GameObject.Destroy(_highlight);
        _highlight = null;
    }
}
