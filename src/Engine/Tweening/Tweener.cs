using System.Runtime.CompilerServices;

namespace Engine.Tweening;

/// <summary>A tween of one value from its start (read when the tween starts) to an end value.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private static readonly TweenOps<T> Ops = TweenOps<T>.Instance;

    internal Func<T> _getter = null!;
    internal Action<T> _setter = null!;
    internal T _endParam;
    internal T _fromParam;
    internal bool _relative;
    internal bool _from;
    internal bool _hasFromParam;
    /// <summary>Angles in degrees that turn the short way round.</summary>
    internal bool _shortestAngle;
    private T _start, _end, _change;

    internal Tweener() { }

    /// <summary>The value the tween starts from (known once it has started).</summary>
    public T StartValue => _start;
    /// <summary>The value the tween ends at (known once it has started).</summary>
    public T EndValue => _started ? _end : _endParam;

    internal void Setup(Func<T> getter, Action<T> setter, T end, float duration)
    {
        _getter = getter;
        _setter = setter;
        _endParam = end;
        _duration = duration;
    }

    protected override void OnStartup()
    {
        var current = _getter();
        if (!_from)
        {
            _start = current;
            _end = _relative ? Ops.Add(current, _endParam) : _endParam;
        }
        else if (_hasFromParam)
        {
            // From a given value to the end given at creation.
            _start = _relative ? Ops.Add(current, _fromParam) : _fromParam;
            _end = _endParam;
        }
        else
        {
            // From the given end back to where the value is now.
            _end = current;
            _start = _relative ? Ops.Add(current, _endParam) : _endParam;
        }
        if (_shortestAngle && typeof(T) == typeof(float))
        {
            float s = Unsafe.As<T, float>(ref _start), e = Unsafe.As<T, float>(ref _end);
            float delta = e - s;
            delta -= 360f * MathF.Floor((delta + 180f) / 360f);
            float shortest = s + delta;
            _end = Unsafe.As<float, T>(ref shortest);
        }
        _change = Ops.Subtract(_end, _start);
        if (_speedBased) _duration = _duration <= 0f ? 0f : Ops.Distance(_start, _end) / _duration;
    }

    /// <summary>For a "from" tween: jump to the start value at once, as the caller sees the tween begin there.</summary>
    internal void ApplyFromNow()
    {
        EnsureStarted();
        _setter(_start);
    }

    internal override void Render(double previousPosition, double position, bool callbacks)
    {
        LoopAndTime(position, out int loop, out float t);
        float k = LoopEase(loop, t);
        if (_loopType == LoopType.Incremental) k += loop;
        _setter(Ops.AddScaled(_start, _change, k));
    }

    internal override void ResetForReuse()
    {
        _getter = null!; _setter = null!;
        _endParam = _fromParam = _start = _end = _change = default;
        _relative = _from = _hasFromParam = _shortestAngle = false;
    }
}
