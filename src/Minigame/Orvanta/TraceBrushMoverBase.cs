/*
 * Holds the endpoints, busy flag and callbacks of a glide, while subclasses supply the motion in
 * Move. Init supplies the transform to be moved.
 */
namespace Orvanta;

/// <summary>Glides the brush between geometries that are not connected.</summary>
public abstract class TraceBrushMoverBase : Behaviour
{
    public Action? OnMoveStarted;
    public Action? OnMoveFinished;
    protected bool isBusy;
    public Transform? BrushTransform;
    public Vector3 From, To;
    public bool MoveStarted;
    public bool FollowPath;
    public float Angle;

    public bool IsBusy => isBusy;

    public virtual void Init(Transform t) => BrushTransform = t;
    public virtual void EnableFollowingPath(float angle) { FollowPath = true; Angle = angle; }
    public virtual void DisableFollowingPath() => FollowPath = false;

    /// <summary>
    /// Only records the endpoints and marks the mover busy; the geometries are there for overrides
    /// to use.
    /// </summary>
    public virtual void StartMove(GeometryData geometryFrom, Vector3 positionFrom, GeometryData geometryTo, Vector3 positionTo)
    {
        From = positionFrom;
        To = positionTo;
        isBusy = true;
    }

    public abstract void Move();
}
