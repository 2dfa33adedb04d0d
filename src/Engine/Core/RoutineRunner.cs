
namespace Halvorn.Engine.Core;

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
