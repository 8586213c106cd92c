using System.Collections;
using Engine;

namespace _Pelmora.Tools;

/// <summary>Runs routines on a scene component, so they live as long as that component's object stays active.</summary>
public sealed class BehaviourRoutineHost(Behaviour host) : IRoutineHost
{
    private readonly Behaviour _host = host ?? throw new ArgumentNullException(nameof(host));

    public Coroutine StartCoroutine(IEnumerator routine) => _host.StartCoroutine(routine);
}
