namespace _Pelmora.StateMachine;

/// <summary>
/// A game state: a plain object made fresh at every switch, so it starts with fresh fields. The state machine calls
/// it on the main thread. A switch from A to B: B is built by the container (its constructor receives the systems
/// it uses; a failed build leaves A running) → the state before A is disposed → <see cref="End"/> of A →
/// <see cref="Start"/> of B. While current, a state that implements <see cref="IUpdateableState"/>,
/// <see cref="ILateUpdatableState"/> or <see cref="IFixedUpdatableState"/> is called from the machine's Update,
/// LateUpdate and FixedUpdate. A state is disposed one switch after its End, when it stops being the previous state.
/// </summary>
public abstract class State
{
    protected readonly IGameStateMachine GameStateMachine;

    protected State(IGameStateMachine gameStateMachine)
    {
        GameStateMachine = gameStateMachine;
    }

    /// <summary>Once, when the state becomes current, after the state before it ended.</summary>
    public abstract void Start();
    /// <summary>Once, when the next state takes over, just before that state's Start; the state stays the previous one.</summary>
    public abstract void End();
    /// <summary>Once, at the switch after the one that ended the state: let go of what End kept for the way back.</summary>
    public abstract void Dispose();
}
