namespace _Pelmora.StateMachine.States;

/// <summary>
/// The lobby: the level list, unlocking and the lobby pop-ups. Until the lobby page exists it is entered and left
/// like any state and does nothing in between.
/// </summary>
public sealed class Lobby : State, IUpdateableState
{
    public Lobby(IGameStateMachine gameStateMachine) : base(gameStateMachine) { }

    public override void Start() { }
    public void Update(float timeDelta) { }
    public override void End() { }
    public override void Dispose() { }
}
