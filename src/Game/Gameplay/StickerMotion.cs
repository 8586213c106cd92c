/*
 * Each frame computes a pose from accumulated time as an offset from a base pose, so rounding
 * errors never build up in the transform. The base is captured the first time the component is
 * enabled, and disabling writes it back. The time is kept across a disable, so the motion resumes
 * at the phase where it stopped.
 */
using Engine;

namespace _Pelmora.Gameplay;

/// <summary>
/// The looping motion of an animated sticker once placed ("hover", "sway", "swim", "bounce", "spin"), applied
/// around the pose it was authored in. Switched off until the sticker is placed.
/// </summary>
public sealed class StickerMotion : Behaviour
{
    public const string Hover = "hover", Sway = "sway", Swim = "swim", Bounce = "bounce", Spin = "spin";

    public string Clip = Hover;
    public float Period = 2.2f;

    private Vector3 _basePosition;
    private float _baseRotation;
    private Vector3 _baseScale;
    private bool _captured;
    private float _time;

    protected override void OnEnable()
    {
        // Captured only once: later enables keep the first pose as the centre of the motion.
        if (!_captured)
        {
            _basePosition = Transform.LocalPosition;
            _baseRotation = Transform.LocalRotation;
            _baseScale = Transform.LocalScale;
            _captured = true;
        }
    }

    protected override void OnDisable()
    {
        // If disabled before any enable, the base fields are still zero, and writing them would
        // collapse the scale.
        if (!_captured) return;
        Transform.LocalPosition = _basePosition;
        Transform.LocalRotation = _baseRotation;
        Transform.LocalScale = _baseScale;
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        // The floor of 0.1 avoids dividing by zero. With a period of 2.2, time 0.55 gives a
        // quarter turn, so s is 1.
        float phase = _time / MathF.Max(0.1f, Period) * MathF.PI * 2;
        float s = MathF.Sin(phase);
        switch (Clip)
        {
            case Sway:
                Transform.LocalRotation = _baseRotation + 6f * s;
                break;
            case Swim:
                // Y runs at twice the rate of X, which traces a figure of eight.
                Transform.LocalPosition = _basePosition + new Vector3(0.06f * s, 0.04f * MathF.Sin(phase * 2), 0);
                Transform.LocalRotation = _baseRotation + 4f * MathF.Cos(phase);
                break;
            case Bounce:
                float up = MathF.Abs(s);
                Transform.LocalPosition = _basePosition + new Vector3(0, 0.08f * up, 0);
                // Widest at the bottom of the hop: 1.05 times the width and about 0.952 of the
                // height, returning to the base scale at the top.
                float squash = 1f + 0.05f * (1f - up);
                Transform.LocalScale = new Vector3(_baseScale.X * squash, _baseScale.Y / squash, _baseScale.Z);
                break;
            case Spin:
                Transform.LocalRotation = _baseRotation + 12f * s;
                Transform.LocalScale = _baseScale * (1f + 0.03f * MathF.Sin(phase * 2));
                break;
            // Hover, and any unrecognised clip name, bobs up and down.
            default:
                Transform.LocalPosition = _basePosition + new Vector3(0, 0.05f * s, 0);
                break;
        }
    }
}
