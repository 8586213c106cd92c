namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation. The transform is the tween's target.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.Create(() => transform.Position, v => transform.Position = v, endValue, duration, transform);

    public static Tweener<float> TweenPositionX(this Transform transform, float endValue, float duration) =>
        Tweens.Create(() => transform.Position.X, x => { var p = transform.Position; p.X = x; transform.Position = p; }, endValue, duration, transform);

    public static Tweener<float> TweenPositionY(this Transform transform, float endValue, float duration) =>
        Tweens.Create(() => transform.Position.Y, y => { var p = transform.Position; p.Y = y; transform.Position = p; }, endValue, duration, transform);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.Create(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration, transform);

    public static Tweener<float> TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        Tweens.Create(() => transform.LocalPosition.X, x => { var p = transform.LocalPosition; p.X = x; transform.LocalPosition = p; }, endValue, duration, transform);

    public static Tweener<float> TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        Tweens.Create(() => transform.LocalPosition.Y, y => { var p = transform.LocalPosition; p.Y = y; transform.LocalPosition = p; }, endValue, duration, transform);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.Create(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration, transform);

    /// <summary>Scales uniformly on x and y to <paramref name="endValue"/>; z goes to it too.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue, endValue, endValue), duration);

    /// <summary>Turns to a world rotation in degrees; <see cref="RotateMode.Fast"/> takes the short way round.</summary>
    public static Tweener<float> TweenRotate(this Transform transform, float endDegrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        var t = Tweens.Create(() => transform.Rotation, r => transform.Rotation = r, endDegrees, duration, transform);
        t._shortestAngle = mode == RotateMode.Fast;
        return t;
    }

    /// <summary>Turns to a local rotation in degrees.</summary>
    public static Tweener<float> TweenLocalRotate(this Transform transform, float endDegrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        var t = Tweens.Create(() => transform.LocalRotation, r => transform.LocalRotation = r, endDegrees, duration, transform);
        t._shortestAngle = mode == RotateMode.Fast;
        return t;
    }

    // ---- punch and shake --------------------------------------------------------------------------

    /// <summary>Punches the local position along <paramref name="punch"/> and springs back.</summary>
    public static VibrateTweener<Vector3> TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity, transform);

    public static VibrateTweener<Vector3> TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity, transform);

    /// <summary>Punches the local rotation by <paramref name="punchDegrees"/> and springs back.</summary>
    public static VibrateTweener<float> TweenPunchRotation(this Transform transform, float punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => transform.LocalRotation, r => transform.LocalRotation = r, punchDegrees, duration, vibrato, elasticity, transform);

    public static VibrateTweener<Vector3> TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Tweens.Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, mode, transform);

    public static VibrateTweener<Vector3> TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        transform.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut, mode);

    public static VibrateTweener<Vector3> TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Tweens.Shake(() => transform.LocalScale, v => transform.LocalScale = v, duration, strength, vibrato, randomness, fadeOut, mode, transform);

    /// <summary>Shakes the local rotation by up to <paramref name="strengthDegrees"/> either way; ends where it started.</summary>
    public static VibrateTweener<float> TweenShakeRotation(this Transform transform, float duration, float strengthDegrees = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Tweens.Shake(() => transform.LocalRotation, r => transform.LocalRotation = r, duration, strengthDegrees, vibrato, randomness, fadeOut, mode, transform);

    // ---- paths ------------------------------------------------------------------------------------

    /// <summary>Moves through world-space waypoints, starting from the current world position.</summary>
    public static PathTweener TweenPath(this Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.CatmullRom, int resolution = 10) =>
        Tweens.Path(() => transform.Position, v => transform.Position = v, waypoints, duration, pathType, resolution, transform);

    /// <summary>Moves through waypoints in the parent's space, starting from the current local position.</summary>
    public static PathTweener TweenLocalPath(this Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.CatmullRom, int resolution = 10) =>
        Tweens.Path(() => transform.LocalPosition, v => transform.LocalPosition = v, waypoints, duration, pathType, resolution, transform);

    // ---- by target --------------------------------------------------------------------------------

    /// <summary>Kills the tweens that target this component (completing them first when asked); returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false) => Tweens.Kill(component, complete);

    public static bool IsTweening(this Component component, bool alsoCheckIfPlaying = false) => Tweens.IsTweening(component, alsoCheckIfPlaying);
}
