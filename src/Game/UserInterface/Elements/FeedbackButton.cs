using Engine;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// A button whose listeners run after its feedback effect, never on the tap itself; while one feedback button
/// plays its effect, no other can start one and the canvas under it takes no touches.
/// </summary>
public sealed class FeedbackButton : Behaviour
{
    internal Button _button = null!;
    internal FeedbackPlayer _feedback = null!;
    private bool _animating;
    private GraphicRaycaster? _graphicRaycaster;
    private Coroutine? _routine;
    private Tween? _punch;

    /// <summary>Shared by all feedback buttons: one effect at a time.</summary>
    private static bool _inFeedback;

    /// <summary>
    /// The pieces its layout builds for it, handed over once through <see cref="Take"/>. A plain button comes without a
    /// feedback player and keeps the one it made when it woke.
    /// </summary>
    internal sealed record Parts(Button Button, FeedbackPlayer? Feedback = null);

    internal void Take(Parts parts)
    {
        _button = parts.Button;
        _feedback = parts.Feedback ?? _feedback;
    }

    /// <summary>The event listeners bind to instead of the button's own click.</summary>
    public UIEvent onClick { get; private set; } = new();

    public Button Button => _button;
    internal static bool InFeedback => _inFeedback;

    protected override void Awake()
    {
        _button ??= GetComponent<Button>()!;
        _feedback ??= GetComponent<FeedbackPlayer>() ?? GameObject.AddComponent<FeedbackPlayer>();
        _graphicRaycaster = GetComponentInParent<GraphicRaycaster>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        _button.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDisable()
    {
        _button.OnClick.RemoveListener(OnButtonClick);
        if (_routine != null) { StopCoroutine(_routine); _routine = null; }
        _punch?.Kill();
        _punch = null;
        _feedback.Stop();
        Transform.LocalScale = Vector3.One;
        _inFeedback = false;
        _animating = false;
        _button.Interactable = true;
        if (_graphicRaycaster != null) _graphicRaycaster.Enabled = true;
    }

    private void OnButtonClick()
    {
        if (_animating || _inFeedback) return;
        _routine = StartCoroutine(Feedback());
    }

    private System.Collections.IEnumerator Feedback()
    {
        _animating = true;
        _button.Interactable = false;
        var done = _feedback.PlayAsync(Transform.Position, 1f);
        // The effect a player sees on the desktop: a short squash of the button over the effect's length.
        float length = MathF.Max(0.05f, _feedback.Duration);
        _punch = Transform.TweenPunchScale(new Vector3(-0.12f, -0.12f, 0f), length, vibrato: 6, elasticity: 0.6f).SetUpdate(true);
        _inFeedback = true;
        if (_graphicRaycaster != null) _graphicRaycaster.Enabled = false;
        yield return done;
        _routine = null;
        OnFeedbackFinished();
    }

    private void OnFeedbackFinished()
    {
        _punch = null;
        Transform.LocalScale = Vector3.One;
        if (onClick.ListenerCount > 0) Button.InvokeAsClickOf(_button, onClick);
        _inFeedback = false;
        _animating = false;
        _button.Interactable = true;
        if (_graphicRaycaster != null) _graphicRaycaster.Enabled = true;
    }

    protected override void OnCloned(Func<object?, object?> remap) => onClick = new UIEvent();
}
