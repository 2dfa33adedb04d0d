using System.Collections.Concurrent;

namespace Halvorn.Engine.Core;

/// <summary>
/// The main thread's synchronisation context: work posted from any thread runs in the routines step of the next
/// frame, so an <c>await</c> that finished on a worker resumes on the main thread inside the loop.
/// </summary>
public sealed class MainThreadContext(int mainThread) : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == mainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error != null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => queue.Count;

    /// <summary>Runs what was posted before this call; work posted while it runs waits for the next pump.</summary>
    internal void Pump()
    {
        int count = queue.Count;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (int i = 0; i < count && queue.TryDequeue(out var item); i++)
            {
                try { item.callback(item.state); }
                catch (Exception e) { Log.Exception(e, "main-thread callback"); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }
}
