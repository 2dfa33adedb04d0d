using System.Collections;

namespace Halvorn.Engine.Core;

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
