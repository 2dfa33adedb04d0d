using R3;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// The view-update event: every subscriber is called on its own, so one that throws does not keep the others from
/// their update. A failing subscriber is logged the first time it fails and stays subscribed.
/// </summary>
/// <remarks>
/// A subscriber made with R3's <c>Subscribe(action)</c> hands its own exception to R3's unhandled-exception handler
/// instead of throwing it; this type installs that handler once for the process, so such a failure during an update is
/// counted against the subscriber that raised it, and any other unhandled R3 failure goes to the process log.
/// </remarks>
public sealed class ViewUpdateSignal : Observable<Unit>, IDisposable
{
    [ThreadStatic]
    private static (ViewUpdateSignal Signal, Entry Entry)? firing;

    static ViewUpdateSignal()
    {
        ObservableSystem.RegisterUnhandledExceptionHandler(OnUnhandled);
    }

    private static void OnUnhandled(Exception e)
    {
        if (firing is { } now)
        {
            now.Signal.Failed(now.Entry, e);
        }
        else
        {
            Log.Exception(e, "Unhandled failure of a reactive subscriber");
        }
    }

    private readonly string logTag;
    private readonly List<Entry> entries = new();
    private Entry[] snapshot = [];
    private bool changed;
    private bool disposed;

    public ViewUpdateSignal(string logTag)
    {
        this.logTag = logTag;
    }

    /// <summary>How many subscriber calls have failed so far.</summary>
    public int FailureCount { get; private set; }

    /// <summary>Calls every subscriber once, each guarded on its own.</summary>
    public void Fire()
    {
        if (changed)
        {
            snapshot = entries.ToArray();
            changed = false;
        }

        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            var entry = current[i];
            if (entry.Removed)
            {
                continue;
            }

            var outer = firing;
            firing = (this, entry);
            try
            {
                entry.Observer.OnNext(Unit.Default);
            }
            catch (Exception e)
            {
                Failed(entry, e);
            }
            finally
            {
                firing = outer;
            }
        }
    }

    private void Failed(Entry entry, Exception e)
    {
        FailureCount++;
        if (!entry.Logged)
        {
            entry.Logged = true;
            Log.Error(logTag, $"a view-update subscriber failed; the others keep their update and its further failures are not logged: {e}");
        }
    }

    protected override IDisposable SubscribeCore(Observer<Unit> observer)
    {
        if (disposed)
        {
            observer.OnCompleted();
            return Disposable.Empty;
        }

        var entry = new Entry(observer);
        entries.Add(entry);
        changed = true;
        return Disposable.Create((this, entry), static s => s.Item1.Remove(s.entry));
    }

    private void Remove(Entry entry)
    {
        entry.Removed = true;
        if (entries.Remove(entry))
        {
            changed = true;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var entry in entries.ToArray())
        {
            entry.Removed = true;
            entry.Observer.OnCompleted();
        }

        entries.Clear();
        snapshot = [];
    }

    private sealed class Entry(Observer<Unit> observer)
    {
        public Observer<Unit> Observer { get; } = observer;
        public bool Removed { get; set; }
        public bool Logged { get; set; }
    }
}
