/*
 * Collects callbacks through Register and runs each once per Step, until it returns false or
 * throws.
 */
using R3;

namespace Halvorn.Engine.Core;

/// <summary>R3's frame provider on the engine loop: frame-based operators step in the routines step.</summary>
public sealed class LoopFrameProvider(GameHost host) : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> items = new();
    private readonly List<IFrameRunnerWorkItem> added = new();
    private readonly object gate = new();

    public override long GetFrameCount() => host.Time.frameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (gate) added.Add(callback);
    }

    internal void Step()
    {
        // Only this hand-over holds the lock, so a running callback can register another, which
        // waits for the next Step.
        lock (gate) { items.AddRange(added); added.Clear(); }
        long frame = host.Time.frameCount;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            bool keep;
            try { keep = items[i].MoveNext(frame); }
            catch (Exception e) { Log.Exception(e, "frame callback"); keep = false; }
            // Nulling the slot keeps the loop's indices steady; the sweep after it removes the
            // gaps.
            if (!keep) items[i] = null!;
        }
        items.RemoveAll(static x => x == null);
    }
}
