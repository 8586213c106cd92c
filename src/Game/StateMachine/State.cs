namespace _Pelmora.StateMachine;

/// <summary>A game state: a plain object made fresh at every switch, so it starts with fresh fields.</summary>
public abstract class State
{
    protected readonly IGameStateMachine GameStateMachine;

    protected State(IGameStateMachine gameStateMachine)
    {
        GameStateMachine = gameStateMachine;
    }

    public abstract void Start();
    public abstract void End();
    public abstract void Dispose();
}
