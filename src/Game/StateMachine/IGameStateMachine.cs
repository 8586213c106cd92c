namespace _Pelmora.StateMachine;

public interface IGameStateMachine
{
    /// <summary>The running state, or null before the first switch.</summary>
    State? CurrentState { get; }

    /// <summary>The state ended by the last switch and not yet disposed, or null.</summary>
    State? PreviousState { get; }

    void SwitchState<T>() where T : State;
}
