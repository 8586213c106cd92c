using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Systems;

/// <summary>An empty component that hosts routines for objects that are not components themselves.</summary>
public sealed class CoroutinesOwner : Behaviour, IRoutineHost
{
    /// <summary>Creates a new scene object carrying a host.</summary>
    public static CoroutinesOwner Create(string name = "CoroutinesOwner") =>
        new GameObject(name, null, typeof(CoroutinesOwner)).GetComponent<CoroutinesOwner>()!;
}
