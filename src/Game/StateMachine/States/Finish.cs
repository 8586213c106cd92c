namespace _Pelmora.StateMachine.States;

/// <summary>A state that does nothing; nothing switches to it.</summary>
public sealed class Finish : State
{
    public Finish(IGameStateMachine gameStateMachine) : base(gameStateMachine) { }

    public override void Start() { }
    public override void End() { }
    public override void Dispose() { }
}
