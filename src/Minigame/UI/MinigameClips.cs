namespace _Dravik.UI;

/// <summary>Keyframe clips of the minigame's screens and effects, made in code.</summary>
public static class MinigameClips
{
    /// <summary>A curve through (time, value) keys, easing in and out of each.</summary>
    public static AnimationCurve Keys(params (float Time, float Value)[] keys) =>
        new(keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray());

    /// <summary>A clip scaling the object at <paramref name="path"/> uniformly through the keys.</summary>
    public static AnimationClip Scale(string name, string path, WrapMode wrap, params (float Time, float Value)[] keys)
    {
        var curve = Keys(keys);
        return new AnimationClip(name) { WrapMode = wrap }
            .SetCurve(path, AnimatedProperty.LocalScaleX, curve)
            .SetCurve(path, AnimatedProperty.LocalScaleY, curve);
    }

    /// <summary>A clip moving a UI element's anchored position through (time, x, y) keys.</summary>
    public static AnimationClip Move(string name, string path, WrapMode wrap, params (float Time, float X, float Y)[] keys) =>
        new AnimationClip(name) { WrapMode = wrap }
            .SetCurve(path, AnimatedProperty.AnchoredPositionX, Keys(keys.Select(k => (k.Time, k.X)).ToArray()))
            .SetCurve(path, AnimatedProperty.AnchoredPositionY, Keys(keys.Select(k => (k.Time, k.Y)).ToArray()));
}

/// <summary>The names of the main screen's clips.</summary>
public static class MainScreenClips
{
    public const string Bounce = "Bounce";
    public const string TutorialOutline = "TutorialOutline";
    public const string TutorialPickColor = "TutorialPickColor";
    public const string TutorialPickSticker = "TutorialPickSticker";
    public const string TutorialDraw = "TutorialDraw";
}
