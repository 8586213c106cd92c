namespace Engine.Tweening;

/// <summary>
/// Fluent settings, control and state of tweens. Every method accepts a null tween and then does nothing (state
/// queries answer false or 0), so a handle field can be used before anything was assigned to it.
/// </summary>
public static class TweenExtensions
{
    // ---- settings -------------------------------------------------------------------------------

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        if (tween == null) return tween!;
        tween._ease = ease == Ease.Unset ? tween._manager?.DefaultEase ?? Ease.OutQuad : ease;
        tween._easeCurve = null;
        tween._easeFunction = null;
        return tween;
    }

    /// <param name="overshoot">Back easings: how far they swing past the ends. Elastic easings: the amplitude.</param>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween
    {
        if (tween == null) return tween!;
        tween.SetEase(ease)._overshoot = overshoot;
        return tween;
    }

    /// <summary>Elastic easings with an amplitude and a period (normalised time of one swing).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween
    {
        if (tween == null) return tween!;
        tween.SetEase(ease)._overshoot = amplitude;
        tween._period = period;
        return tween;
    }

    /// <summary>Eases by a curve over normalised time 0..1.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (tween == null) return tween!;
        tween._ease = Ease.Custom;
        tween._easeCurve = curve;
        tween._easeFunction = null;
        return tween;
    }

    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(ease);
        if (tween == null) return tween!;
        tween._ease = Ease.Custom;
        tween._easeCurve = null;
        tween._easeFunction = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the tween starts; inside a sequence the wait is part of its place.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (tween == null) return tween!;
        tween._delay = MathF.Max(0f, delay);
        tween._delayElapsed = 0f;
        tween._delayComplete = tween._delay <= 0f || tween._parent != null;
        return tween;
    }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween == null) return tween!;
        tween._loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween._loopType = loopType;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        if (tween != null) tween._id = id;
        return tween!;
    }

    /// <summary>Ties the tween to an object: it can be killed by it, and ends when that engine object is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween?.AssignTarget(target);
        return tween!;
    }

    /// <summary>Runs on real time (not slowed or stopped by the game's time scale) when <paramref name="ignoreTimeScale"/> is true.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        if (tween != null) tween._ignoreTimeScale = ignoreTimeScale;
        return tween!;
    }

    public static T SetUpdate<T>(this T tween, UpdateType updateType, bool ignoreTimeScale = false) where T : Tween
    {
        if (tween == null) return tween!;
        tween._updateType = updateType;
        tween._ignoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Takes the duration given at creation as a speed (units per second) instead.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tween
    {
        if (tween == null) return tween!;
        if (tween._started) { Log.Warning("[Tween] SetSpeedBased ignored: the tween has already started"); return tween; }
        tween._speedBased = speedBased;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        if (tween != null) tween._autoKill = autoKill;
        return tween!;
    }

    /// <summary>Lets the manager reuse this tween once it is killed; do not touch the handle after that.</summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable = true) where T : Tween
    {
        if (tween != null) tween._recyclable = recyclable;
        return tween!;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public static Tweener<TValue> SetRelative<TValue>(this Tweener<TValue> tween, bool relative = true) where TValue : struct
    {
        if (tween == null) return tween!;
        if (tween._started) { Log.Warning("[Tween] SetRelative ignored: the tween has already started"); return tween; }
        tween._relative = relative;
        return tween;
    }

    /// <summary>Plays backwards: from the given end value to the current value. Jumps to the end value at once.</summary>
    public static Tweener<TValue> From<TValue>(this Tweener<TValue> tween, bool relative = false) where TValue : struct
    {
        if (tween == null) return tween!;
        if (tween._started) { Log.Warning("[Tween] From ignored: the tween has already started"); return tween; }
        tween._from = true;
        tween._relative = relative;
        tween.ApplyFromNow();
        return tween;
    }

    /// <summary>Starts from <paramref name="fromValue"/> (jumping there at once) and goes to the end value given at creation.</summary>
    public static Tweener<TValue> From<TValue>(this Tweener<TValue> tween, TValue fromValue, bool relative = false) where TValue : struct
    {
        if (tween == null) return tween!;
        if (tween._started) { Log.Warning("[Tween] From ignored: the tween has already started"); return tween; }
        tween._from = true;
        tween._hasFromParam = true;
        tween._fromParam = fromValue;
        tween._relative = relative;
        tween.ApplyFromNow();
        return tween;
    }

    // ---- callbacks (each replaces the one set before) -------------------------------------------

    /// <summary>Once, when the tween first plays after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween { if (tween != null) tween._onStart = action; return tween!; }
    /// <summary>After every step of the tween's value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween { if (tween != null) tween._onUpdate = action; return tween!; }
    /// <summary>At the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween { if (tween != null) tween._onStepComplete = action; return tween!; }
    /// <summary>When the last loop ends (or <see cref="Complete"/> is called).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween { if (tween != null) tween._onComplete = action; return tween!; }
    /// <summary>When the tween is killed, by hand, after completing, or because its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween { if (tween != null) tween._onKill = action; return tween!; }

    // ---- control --------------------------------------------------------------------------------

    public static T Play<T>(this T tween) where T : Tween { tween?.DoPlay(); return tween!; }
    public static T Pause<T>(this T tween) where T : Tween { tween?.DoPause(); return tween!; }

    public static void TogglePause(this Tween? tween)
    {
        if (tween == null) return;
        if (tween._playing) tween.DoPause(); else tween.DoPlay();
    }

    /// <summary>Back to the start (delay included) and playing.</summary>
    public static void Restart(this Tween? tween) => tween?.DoRestart();
    /// <summary>Back to the start values, paused.</summary>
    public static void Rewind(this Tween? tween) => tween?.DoRewind();
    /// <summary>Jumps to a time after the delay (over all loops); plays on from there when asked.</summary>
    public static void Goto(this Tween? tween, float position, bool andPlay = false) => tween?.DoGoto(position, andPlay);
    /// <summary>Sends the tween to its end value and raises its completion.</summary>
    public static void Complete(this Tween? tween) => tween?.DoComplete();
    /// <summary>Stops the tween for good, where it is or (when <paramref name="complete"/>) at its end.</summary>
    public static void Kill(this Tween? tween, bool complete = false) => tween?.DoKill(complete);

    // ---- state ----------------------------------------------------------------------------------

    /// <summary>Not killed (a completed tween that is not auto-killed stays active).</summary>
    public static bool IsActive(this Tween? tween) => tween != null && tween._active;
    public static bool IsPlaying(this Tween? tween) => tween != null && tween._active && (tween._parent == null ? tween._playing : tween._parent._playing && !tween._complete);
    public static bool IsComplete(this Tween? tween) => tween != null && tween._complete;
    public static int CompletedLoops(this Tween? tween) => tween?._completedLoops ?? 0;

    /// <summary>Length in seconds without the delay; infinity for endless loops when loops are included.</summary>
    public static float Duration(this Tween? tween, bool includeLoops = true)
    {
        if (tween == null) return 0f;
        if (!includeLoops) return tween._duration;
        return tween._loops < 0 ? float.PositiveInfinity : tween._duration * tween._loops;
    }

    /// <summary>Seconds played since the delay ended, over all loops or within the current one.</summary>
    public static float Elapsed(this Tween? tween, bool includeLoops = true)
    {
        if (tween == null) return 0f;
        if (includeLoops || tween._duration <= 0f) return (float)tween._position;
        tween.LoopAndTime(tween._position, out _, out float t);
        return t * tween._duration;
    }

    public static float ElapsedPercentage(this Tween? tween, bool includeLoops = true)
    {
        if (tween == null) return 0f;
        if (!includeLoops || tween._loops < 0)
        {
            if (tween._duration <= 0f) return tween._complete ? 1f : 0f;
            tween.LoopAndTime(tween._position, out _, out float t);
            return t;
        }
        double full = tween.FullDuration;
        return full <= 0 ? (tween._complete ? 1f : 0f) : (float)(tween._position / full);
    }

    // ---- waiting --------------------------------------------------------------------------------

    /// <summary>A task that finishes when the tween completes or is killed (it never faults).</summary>
    public static Task AsTask(this Tween? tween) => tween == null ? Task.CompletedTask : tween.CompletionTask();

    /// <summary>Yield this from a routine to wait until the tween completes or is killed.</summary>
    public static CustomYieldInstruction WaitForCompletion(this Tween? tween) => new WaitForTween(tween, untilKilled: false);

    /// <summary>Yield this from a routine to wait until the tween is killed.</summary>
    public static CustomYieldInstruction WaitForKill(this Tween? tween) => new WaitForTween(tween, untilKilled: true);

    private sealed class WaitForTween(Tween? tween, bool untilKilled) : CustomYieldInstruction
    {
        public override bool KeepWaiting => tween != null && tween._active && (untilKilled || !tween._complete);
    }
}
