namespace _Pelmora.StateMachine;

/// <summary>A state that wants the per-frame callback.</summary>
public interface IUpdateableState
{
    void Update(float timeDelta);
}

/// <summary>A state that wants the late-frame callback.</summary>
public interface ILateUpdatableState
{
    void LateUpdate(float timeDelta);
}

/// <summary>A state that wants the fixed-step callback.</summary>
public interface IFixedUpdatableState
{
    void FixedUpdate(float timeDelta);
}
