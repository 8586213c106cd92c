namespace _Dravik.Drawing;

/// <summary>A line the drawer can trace: its path and the object whose sprite shows it.</summary>
public interface IDrawableLine
{
    ISpline Spline { get; }
    GameObject LineObject { get; }
}

/// <summary>
/// A path as the line drawer sees it. A percent is the path's own parameter in [0, 1]; distances and positions
/// are world units.
/// </summary>
public interface ISpline
{
    double Travel(double start, float distance, bool forward);
    Vector3 EvaluatePosition(double percent);
    float CalculateLength();
    void EvaluatePositions(ref Vector3[] points);
}

/// <summary>The pen as the line drawer drives it.</summary>
public interface IPen
{
    bool IsFloating { get; }
    bool Outline { get; set; }
    bool IsPressing { get; }
    Vector2 Position { get; set; }
    void StopFloating();
    void Press(bool isDrawing);
    void SetColor(Color black);
    void SetPosition(Vector3 point);
    void FloatToPosition(Vector3 point);
}
