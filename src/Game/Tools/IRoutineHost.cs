using System.Collections;
using Engine;

namespace _Pelmora.Tools;

/// <summary>A scene object on which plain objects run their routines; they stop with it.</summary>
public interface IRoutineHost
{
    Coroutine StartCoroutine(IEnumerator routine);
}
