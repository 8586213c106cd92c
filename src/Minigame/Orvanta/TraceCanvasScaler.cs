/*
 * Copies the canvas scale, times PixelsPerUnit, onto this object and then refreshes the figure,
 * filler and brush. This happens on enable, one frame after Start, and whenever Update sees a new
 * canvas scale or container position.
 */
using System.Collections;
using Engine.UI;

namespace Orvanta;

/// <summary>Fits a traced figure to a UI canvas: the figure follows the canvas's scale, resampled when it changes.</summary>
public sealed class TraceCanvasScaler : Behaviour
{
    public Canvas? Canvas;
    public GeometryContainer? Container;
    public TraceInput? Input;
    public TraceFiller? Filler;
    public float PixelsPerUnit = 100f;
    private Vector3 previousCanvasScale;
    private Vector3 previousGeometryPosition;

    protected override void OnEnable() { Reset(); UpdateScaler(); }
    protected override void OnDisable() => Reset();

    private void Reset()
    {
        previousCanvasScale = Vector3.Zero;
        previousGeometryPosition = Vector3.Zero;
    }

    protected override void Start() => StartCoroutine(NextFrame());

    private IEnumerator NextFrame()
    {
        yield return null;
        UpdateScaler();
    }

    protected override void Update()
    {
        if (Canvas == null || Container == null) return;
        // Only these two values are watched; after changing PixelsPerUnit, call UpdateScaler.
        if (Canvas.Transform.LocalScale != previousCanvasScale || Container.Transform.Position != previousGeometryPosition) UpdateScaler();
    }

    public void UpdateScaler()
    {
        if (Canvas == null || Container == null) return;
        previousCanvasScale = Canvas.Transform.LocalScale;
        previousGeometryPosition = Container.Transform.Position;
        // A canvas scale of 0.01 at 100 pixels per unit gives 1.
        Transform.LocalScale = Canvas.Transform.LocalScale * PixelsPerUnit;
        // Cancels a pending resample, as the next call does it now. The filler and brush come
        // afterwards so that they meet the new points.
        Container.UpdateSegmentsData = false;
        Container.UpdateSegments();
        if (Filler != null) Filler.Init(); else Log.Warning("Can't find TraceFiller Component!");
        if (Input != null) Input.SetBrushPosition(); else Log.Warning("Can't find TraceInput Component!");
    }
}
