namespace _Dravik.Drawing;

/// <summary>
/// The Outline step's tracer: while tracing is on, the current line reveals itself along its path at a fixed
/// speed, with the pen riding a fixed distance ahead of the drawn end. The game manager turns it on at a press and
/// off at a release, and reads <see cref="DrawnPercent"/> into the part's fill.
/// </summary>
public sealed class LineDrawer : Behaviour
{
    /// <summary>Raised once when the line is fully traced.</summary>
    public event Action? OnLineCompleted;

    public bool IsDrawing { get; private set; }
    public bool IsCompleted { get; private set; }

    private IDrawableLine? _line;
    private LineDrawingConfig _config = new();
    private IPen? _pen;
    private float _drawnDistance;
    private float _lineDistance;
    private double _drawnPercent;
    private LineDrawingConstructor _lineDrawingConstructor = new();

    public float DrawnDistance => _drawnDistance;
    public double DrawnPercent => _drawnPercent;
    public float LineDistance => _lineDistance;
    public IDrawableLine? Line => _line;
    public LineDrawingConstructor Constructor => _lineDrawingConstructor;

    public void Initialize(IPen pen, LineDrawingConfig config)
    {
        _pen = pen;
        _config = config ?? new LineDrawingConfig();
        _lineDrawingConstructor = new LineDrawingConstructor();
    }

    public void SetLine(IDrawableLine drawableLine)
    {
        _line = drawableLine;
        _lineDistance = drawableLine.Spline.CalculateLength();
        _lineDrawingConstructor.PrepareLineForDrawing(drawableLine, _config);
    }

    public void StartDraw()
    {
        if (_line == null) return;
        if (_pen != null)
        {
            if (_pen.IsFloating)
            {
                _pen.StopFloating();
                _pen.Position = PenTarget();
            }
            IsDrawing = true;
            _pen.Outline = true;
            _pen.Press(true);
            _pen.SetColor(new Color(0, 0, 0, 1));
        }
        else IsDrawing = true;
    }

    public void StopDraw()
    {
        if (_line == null) return;
        IsDrawing = false;
        if (_pen == null) return;
        _pen.Outline = false;
        _pen.Press(false);
    }

    /// <summary>Scripted tracing (the outline tutorial): reveals the given share at once and places the pen.</summary>
    public void DrawManuallyByProgress(float progress)
    {
        progress = Mathf.Clamp01(progress);
        _drawnPercent = progress;
        _drawnDistance = progress * _lineDistance;
        _lineDrawingConstructor.TraceFiller?.UpdateProgress(progress);
        var target = PenTarget();
        if (_pen != null)
        {
            _pen.Position = target;
            _pen.SetPosition(new Vector3(target, 0));
        }
        if (_drawnDistance >= _lineDistance) Complete();
    }

    /// <summary>Shows the whole line; distance, percent and flags stay as they are.</summary>
    public void AutoComplete() => _lineDrawingConstructor.TraceFiller?.UpdateProgress(1f);

    public void CompleteDrawing() => Complete();

    public void ClearLine()
    {
        IsCompleted = false;
        _drawnDistance = 0;
        _drawnPercent = 0;
        var target = PenTarget();
        if (_pen != null && Vector2.Distance(_pen.Position, target) > 0.01f) _pen.FloatToPosition(new Vector3(target, 0));
        _lineDrawingConstructor.TracePainter?.Clear();
        _lineDrawingConstructor.TraceFiller?.UpdateProgress(0f);
    }

    public void FinishLineAndDispose()
    {
        IsCompleted = false;
        _drawnDistance = 0;
        _drawnPercent = 0;
        _line = null;
        _lineDrawingConstructor.DestroyComponents();
    }

    protected override void Update()
    {
        if (!IsDrawing || _line == null || IsCompleted || (_pen != null && _pen.IsPressing)) return;
        _drawnDistance = Math.Clamp(_drawnDistance + Time.DeltaTime * _config.DrawSpeed, 0f, _lineDistance);
        _drawnPercent = _line.Spline.Travel(0, _drawnDistance, true);
        // The reveal takes a share of the traced length: on a straight path that is the percent itself, on a
        // curved one the path's own parameter is not a length share, so the share is given directly.
        float share = _lineDistance > 0 ? _drawnDistance / _lineDistance : 1f;
        _lineDrawingConstructor.TraceFiller?.UpdateProgress(share);
        if (_pen != null) _pen.Position = PenTarget();
        if (_drawnDistance >= _lineDistance) Complete();
    }

    private void Complete()
    {
        IsDrawing = false;
        IsCompleted = true;
        try { OnLineCompleted?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "[LineDrawer] Completion listener failed"); }
    }

    /// <summary>The point <see cref="LineDrawingConfig.PenForwarding"/> ahead of the drawn end, held at the line's end.</summary>
    private Vector2 PenTarget()
    {
        if (_line == null) return _pen?.Position ?? Vector2.Zero;
        float d = Math.Clamp(_drawnDistance + _config.PenForwarding, 0f, _lineDistance);
        var p = _line.Spline.EvaluatePosition(_line.Spline.Travel(0, d, true));
        return new Vector2(p.X, p.Y);
    }
}
