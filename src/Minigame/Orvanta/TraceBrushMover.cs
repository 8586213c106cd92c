/*
 * Moves the brush in a straight line, one step per Move call, after StartMove has set the
 * endpoints. The owner must keep calling Move until the glide ends.
 */
namespace Orvanta;

/// <summary>A glide that takes 1 / <see cref="Speed"/> seconds whatever its length.</summary>
public sealed class TraceBrushMover : TraceBrushMoverBase
{
    public float Speed = 1f;
    private Vector3 direction;
    private float totalDistance;
    private float travelled;

    public override void StartMove(GeometryData geometryFrom, Vector3 positionFrom, GeometryData geometryTo, Vector3 positionTo)
    {
        base.StartMove(geometryFrom, positionFrom, geometryTo, positionTo);
        if (BrushTransform != null) BrushTransform.Position = From;
        direction = From - To;
        totalDistance = direction.Length();
        travelled = 0;
    }

    public override void Move()
    {
        if (!isBusy || BrushTransform == null) return;
        if (!MoveStarted) { MoveStarted = true; OnMoveStarted?.Invoke(); }
        // The direction points from To back to From, hence the minus. At length 10 and Speed 2 the
        // brush covers 20 units a second, taking 0.5 seconds.
        var step = -direction * Time.DeltaTime * Speed;
        travelled += step.Length();
        BrushTransform.Position += step;
        if (FollowPath && totalDistance > 0) BrushTransform.LocalRotation = Angle * travelled / totalDistance;
        // A zero-length glide passes here on its first Move.
        if (travelled < totalDistance) return;
        BrushTransform.Position = To;
        var painter = GameObject.FindObjectOfType<TracePainter>();
        if (painter != null) painter.CanDraw = true;
        MoveStarted = false;
        // Cleared before the callback, so a handler can start the next glide.
        isBusy = false;
        OnMoveFinished?.Invoke();
    }
}
