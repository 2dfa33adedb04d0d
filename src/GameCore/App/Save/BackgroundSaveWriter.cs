using System.Diagnostics;
using System.Globalization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// Writes the local save off the main thread. The main thread hands over a snapshot (a save whose tree was built
/// from the game's state and is not touched afterwards); a worker thread encodes it and writes it through the
/// storage's side file, flush and rename, one save at a time and in the order they were handed over.
/// <para>
/// At most one write is in flight and at most one snapshot waits: a newer snapshot replaces the waiting one, so the
/// requests of a moment are merged into one write, at most one every <see cref="MergeInterval"/> (the first request
/// after a quiet spell is written at once). A snapshot handed over during a write is written after it.
/// </para>
/// <para>
/// The results come back to the main thread: <see cref="DeliverCompleted"/> (called each frame) runs the callbacks
/// of the finished writes there, every merged request's with the result of the write that carried its content.
/// </para>
/// </summary>
internal sealed class BackgroundSaveWriter
{
    private const string LogTag = "BackgroundSaveWriter";

    private readonly Action<Save, Block?, FailBlock?> write;
    private readonly object gate = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Queue<(Job Job, (long Code, string? Message)? Failure)> completed = new();

    // Under the gate: the snapshot waiting to be written, whether the worker is in a write, whether a worker
    // thread runs, whether a waiter wants the waiting snapshot written without the merge pause, and when the
    // last write started.
    private Job? waiting;
    private bool inWrite;
    private bool workerRunning;
    private int hurry;
    private bool outlasted;
    private TimeSpan lastStart = TimeSpan.MinValue;

    /// <param name="write">The synchronous write: encode and store, then exactly one of the callbacks.</param>
    /// <param name="mergeInterval">How long a save waits for a newer one to take its place before it is written.</param>
    public BackgroundSaveWriter(Action<Save, Block?, FailBlock?> write, TimeSpan mergeInterval)
    {
        this.write = write ?? throw new ArgumentNullException(nameof(write));
        MergeInterval = mergeInterval;
    }

    /// <summary>The least time from the start of one write to the start of the next.</summary>
    public TimeSpan MergeInterval { get; }

    /// <summary>Whether a write is in flight or a snapshot waits for one.</summary>
    public bool Busy
    {
        get
        {
            lock (gate)
            {
                return inWrite || waiting is not null;
            }
        }
    }

    /// <summary>Hands a snapshot over; it replaces the one waiting, whose callbacks then wait for this one's write.</summary>
    public void Submit(Save snapshot, Block? onSuccess, FailBlock? onFail)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        lock (gate)
        {
            if (waiting is { } merged)
            {
                merged.Save = snapshot;
                merged.Callbacks.Add((onSuccess, onFail));
            }
            else
            {
                waiting = new Job(snapshot, (onSuccess, onFail));
            }

            if (workerRunning)
            {
                Monitor.PulseAll(gate);
                return;
            }

            workerRunning = true;
        }

        // A thread of its own, not the pool's: it may sleep out the merge pause. It ends when nothing waits, and it
        // does not hold the process open (a cut write leaves the last whole save, see LocalSaveStorage).
        new Thread(Run) { IsBackground = true, Name = "Save writer" }.Start();
    }

    /// <summary>
    /// Waits, on the main thread, until the waiting snapshot (written at once, without the merge pause) and the write
    /// in flight are done, at most <paramref name="timeout"/>; then runs the finished writes' callbacks. False when
    /// the time ran out with a write still going; a wait while the write that outlasted the last one still goes does
    /// not wait.
    /// </summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        var deadline = clock.Elapsed + timeout;
        var done = true;
        lock (gate)
        {
            hurry++;
            Monitor.PulseAll(gate);
            try
            {
                while (inWrite || waiting is not null)
                {
                    // A write that already outlasted a wait is not waited for again: a stuck disk costs the wait once.
                    var left = outlasted ? TimeSpan.Zero : deadline - clock.Elapsed;
                    if (left <= TimeSpan.Zero)
                    {
                        outlasted = inWrite;
                        done = false;
                        break;
                    }

                    Monitor.Wait(gate, left);
                }
            }
            finally
            {
                hurry--;
            }
        }

        DeliverCompleted();
        return done;
    }

    /// <summary>Runs the callbacks of the writes finished since the last call, in the order of the writes. Main thread only.</summary>
    public void DeliverCompleted()
    {
        while (true)
        {
            (Job Job, (long Code, string? Message)? Failure) next;
            lock (gate)
            {
                if (completed.Count == 0)
                {
                    return;
                }

                next = completed.Dequeue();
            }

            foreach (var (onSuccess, onFail) in next.Job.Callbacks)
            {
                if (next.Failure is { } failure)
                {
                    DelegateUtils.SafeInvoke(onFail, failure.Code, failure.Message);
                }
                else
                {
                    DelegateUtils.SafeInvoke(onSuccess);
                }
            }
        }
    }

    private void Run()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (true)
                {
                    if (waiting is null)
                    {
                        workerRunning = false;
                        return;
                    }

                    var pause = lastStart == TimeSpan.MinValue ? TimeSpan.Zero : lastStart + MergeInterval - clock.Elapsed;
                    if (hurry > 0 || pause <= TimeSpan.Zero)
                    {
                        break;
                    }

                    Monitor.Wait(gate, pause);
                }

                job = waiting;
                waiting = null;
                inWrite = true;
                lastStart = clock.Elapsed;
            }

            (long Code, string? Message)? failure = null;
            try
            {
                var reported = false;
                write(job.Save, () => reported = true, (code, message) =>
                {
                    reported = true;
                    failure = (code, message);
                });
                if (!reported)
                {
                    failure = (DelegateUtils.UnknownErrorCode, "The save's write ended without a result");
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                failure = (DelegateUtils.UnknownErrorCode, string.Format(CultureInfo.InvariantCulture, "Save failed: {0}", e.Message));
                Logger.Warning(LogTag, failure.Value.Message!);
            }

            lock (gate)
            {
                completed.Enqueue((job, failure));
                inWrite = false;
                outlasted = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    private sealed class Job(Save save, (Block? OnSuccess, FailBlock? OnFail) first)
    {
        public Save Save { get; set; } = save;

        public List<(Block? OnSuccess, FailBlock? OnFail)> Callbacks { get; } = new() { first };
    }
}
