namespace Engine.Tweening;

/// <summary>Easing of a tween's normalised time. <see cref="Unset"/> takes <see cref="Tweens.DefaultEase"/>.</summary>
public enum Ease
{
    Unset,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    /// <summary>Set by <c>SetEase(curve)</c> or <c>SetEase(function)</c>.</summary>
    Custom,
}

public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
    /// <summary>Every loop continues from where the previous one ended.</summary>
    Incremental,
}

/// <summary>Which part of the frame advances a tween.</summary>
public enum UpdateType
{
    Normal,
    Late,
    Fixed,
    /// <summary>Advanced only by <see cref="Tweens.ManualUpdate"/>.</summary>
    Manual,
}

public enum RotateMode
{
    /// <summary>Turns the short way round to the target angle.</summary>
    Fast,
    /// <summary>Turns through every degree between the current and the target angle (a full turn is possible).</summary>
    FastBeyond360,
}

public enum PathType { Linear, CatmullRom }

public enum ShakeRandomnessMode
{
    /// <summary>Each swing takes a fully random turn within the randomness angle.</summary>
    Full,
    /// <summary>Swings alternate regularly; randomness only bends them slightly.</summary>
    Harmonic,
}
