/*
 * Holds the named states and the ordered transitions that an Animator reads while it runs.
 * Animator.Play finds a state through GetState, and on a step the animator walks Transitions from
 * the front, taking the first whose conditions hold and whose target state exists, so the order of
 * AddTransition calls is their priority.
 */
namespace Engine.Animation;

/// <summary>The states and transitions an animator runs; an asset that animators share.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    public string Name { get; set; }
    /// <summary>The state entered when the animator is enabled; the first state added unless set.</summary>
    public string? DefaultState { get; set; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorController(string name = "") { Name = name; }

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Adding a name again replaces its state, so GetState has one match at most; an animator
        // already in the old state keeps that object until it enters a state again.
        _states.RemoveAll(s => s.Name == name);
        var state = new AnimatorState(name, clip) { Speed = speed };
        _states.Add(state);
        DefaultState ??= name;
        return state;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        // With no condition, a transition would pass the animator's checks as soon as its From
        // state was entered.
        if (transition.Trigger == null && transition.Bool == null && !transition.AtEnd)
            throw new ArgumentException("A transition needs a trigger, a bool or AtEnd", nameof(transition));
        _transitions.Add(transition);
        return this;
    }

    public AnimatorState? GetState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }
}
