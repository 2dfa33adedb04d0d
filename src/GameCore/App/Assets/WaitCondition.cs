using System.Collections;

namespace Halvorn.GameCore.App.Assets;

/// <summary>Something a timed routine can wait on: the routine stays suspended while <see cref="keepWaiting"/> holds.</summary>
public abstract class WaitCondition : IEnumerator
{
    public abstract bool keepWaiting { get; }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => keepWaiting;

    void IEnumerator.Reset()
    {
    }
}
