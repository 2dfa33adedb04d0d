using System.Collections;

namespace Halvorn.Engine.Core;

/// <summary>What a routine may yield besides null (the next frame) and another routine or enumerator.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(GameHost host);
    internal virtual void Begin(GameHost host) { }
}

/// <summary>Waits the given number of scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private float until;
    internal override void Begin(GameHost host) => until = host.Time.time + seconds;
    internal override bool KeepWaiting(GameHost host) => host.Time.time < until;
}

/// <summary>Waits the given number of unscaled seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private float until;
    internal override void Begin(GameHost host) => until = host.Time.unscaledTime + seconds;
    internal override bool KeepWaiting(GameHost host) => host.Time.unscaledTime < until;
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(GameHost host) => condition();
}

/// <summary>Waits until the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(GameHost host) => !condition();
}

/// <summary>A routine run in steps on the main thread by its owner; it dies with the owner's object.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;

    private readonly int startFrame;

    internal Routine(Behaviour owner, IEnumerator body, int frame)
    {
        Owner = owner;
        startFrame = frame;
        stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        waitingOn = null;
    }

    /// <summary>Advances the routine if what it waits for is over. Returns false once it has ended.</summary>
    internal bool Tick(GameHost host, bool first)
    {
        if (!IsRunning) return false;
        if (!first && (host.Time.frameCount == startFrame || !WaitOver(host))) return true;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine of {Owner.GetType().Name}");
                Finish();
                return false;
            }
            if (!IsRunning) return false; // stopped from inside its own step
            if (!more) { stack.Pop(); continue; }
            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested: stack.Push(nested); continue;
                case YieldInstruction wait: wait.Begin(host); waitingOn = wait; return true;
                default: waitingOn = yielded; return true; // null, Routine, Task or anything else: next frame / until done
            }
        }
        Finish();
        return false;
    }

    private bool WaitOver(GameHost host) => waitingOn switch
    {
        null => true,
        YieldInstruction w => !w.KeepWaiting(host),
        Routine r => !r.IsRunning,
        Task t => t.IsCompleted,
        _ => true,
    };

    private void Finish()
    {
        IsRunning = false;
        Owner.ForgetRoutine(this);
    }
}

/// <summary>Steps every running routine once a frame, in the order they were started.</summary>
internal sealed class RoutineRunner(GameHost host)
{
    private readonly List<Routine> running = new();
    private readonly List<Routine> added = new();

    public void Add(Routine r)
    {
        // The first step runs at once, as part of the call that started it.
        if (r.Tick(host, first: true)) added.Add(r);
    }

    public void Step()
    {
        if (added.Count > 0) { running.AddRange(added); added.Clear(); }
        int count = running.Count;
        for (int i = 0; i < count; i++) running[i].Tick(host, first: false);
        running.RemoveAll(static r => !r.IsRunning);
    }
}
