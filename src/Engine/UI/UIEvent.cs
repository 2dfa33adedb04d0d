using R3;

namespace Halvorn.Engine.UI;

/// <summary>Listeners of a widget event, and the same event as an R3 stream.</summary>
public sealed class UIEvent<T> : IDisposable, IKeptByCopy
{
    private readonly List<Action<T>> listeners = new();
    private Subject<T>? subject;

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    public Observable<T> AsObservable() => subject ??= new Subject<T>();

    /// <summary>Tells every listener, then the stream; a listener that throws is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { Log.Exception(e, "interface event listener"); }
        }
        subject?.OnNext(value);
    }

    /// <summary>Ends the stream (its subscriptions complete) and drops the listeners.</summary>
    public void Dispose()
    {
        listeners.Clear();
        subject?.OnCompleted();
        subject?.Dispose();
        subject = null;
    }
}
