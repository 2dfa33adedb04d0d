using System.Collections;

namespace Halvorn.GameCore.App.Core;

/// <summary>
/// A scene object that runs per-frame routines: each yielded value suspends the routine until a later frame;
/// a yielded routine runs nested until it ends.
/// </summary>
public interface IRoutineHost
{
    void StartRoutine(IEnumerator routine);

    void StopAllRoutines();
}
