using Engine;
using Engine.Injection;

namespace _Pelmora.StateMachine;

/// <summary>
/// Runs one game state at a time and forwards the frame callbacks to it. Every switch builds a new state through
/// the container, so a state receives the systems it uses as constructor arguments.
/// </summary>
public sealed class GameStateMachine : Behaviour, IGameStateMachine
{
    private State? _currentState;
    private State? _previousState;
    private DiContainer? _diContainer;

    State? IGameStateMachine.CurrentState => _currentState;
    State? IGameStateMachine.PreviousState => _previousState;

    [Inject]
    public void Construct(DiContainer diContainer)
    {
        _diContainer = diContainer;
    }

    void IGameStateMachine.SwitchState<T>()
    {
        if (_diContainer == null)
            throw new InvalidOperationException("[StateMachine] SwitchState before the container was injected");

        // The new state is built before the running one is touched: when building fails (a missing binding),
        // the running state stays current and alive, and no later switch ends or disposes anything twice.
        var next = _diContainer.Instantiate<T>();

        _previousState?.Dispose();
        _currentState?.End();
        _previousState = _currentState;
        _currentState = next;
        next.Start();
    }

    protected override void Update()
    {
        if (_currentState is IUpdateableState s) s.Update(Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
        if (_currentState is ILateUpdatableState s) s.LateUpdate(Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (_currentState is IFixedUpdatableState s) s.FixedUpdate(Time.FixedDeltaTime);
    }
}
