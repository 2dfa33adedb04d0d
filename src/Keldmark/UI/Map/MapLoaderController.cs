using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// Brings the map's named loading steps to the set a caller names: the completed steps not named are undone, then the
/// named steps not yet completed are done, one started a frame (unloading the city and building the map's ground never
/// fall into one frame), and once every started step reports itself done the caller's callback runs. A request naming
/// nothing on a loader with nothing completed calls back at once.
/// </summary>
/// <remarks>
/// Each step is given as what starts it, what tells it is done (asked each frame) and what undoes it. The show step is
/// undone like the others, so a map shown again runs its show step again. The loader runs on the map screen's frames
/// (<see cref="Tick"/>); a request made while one runs replaces it, working from the steps completed so far.
/// </remarks>
public sealed class MapLoaderController
{
    private const string LogTag = "MapLoader";

    /// <summary>One step: its start, its done test (asked each frame after the start) and its undoing.</summary>
    public sealed record Step(Action Load, Func<bool> Loaded, Action Unload);

    private readonly Dictionary<MapLoadingSteps, Step> steps;
    private readonly List<MapLoadingSteps> completed = new();
    private readonly Queue<(MapLoadingSteps Step, bool Load)> toStart = new();
    private readonly List<MapLoadingSteps> running = new();
    private Action? onEnd;

    public MapLoaderController(IReadOnlyDictionary<MapLoadingSteps, Step> steps)
    {
        this.steps = new Dictionary<MapLoadingSteps, Step>(steps);
    }

    /// <summary>A request runs (the map does not handle the back key meanwhile).</summary>
    public bool Loading { get; private set; }

    /// <summary>The steps completed, in the order they completed.</summary>
    public IReadOnlyList<MapLoadingSteps> Completed => completed;

    /// <summary>
    /// Starts a request for exactly <paramref name="wanted"/>; returns at once, and <paramref name="done"/> (may be none) is
    /// called once every step is in place.
    /// </summary>
    public void StepsToBeLoaded(Action? done, params MapLoadingSteps[] wanted)
    {
        toStart.Clear();
        running.Clear();
        foreach (var step in completed)
        {
            if (Array.IndexOf(wanted, step) < 0)
            {
                toStart.Enqueue((step, false));
            }
        }

        foreach (var step in wanted)
        {
            if (!completed.Contains(step) && !toStart.Contains((step, true)))
            {
                toStart.Enqueue((step, true));
            }
        }

        onEnd = done;
        Loading = true;
        if (toStart.Count == 0)
        {
            Finish();
            return;
        }

        StartOne();
    }

    /// <summary>A frame: starts the next step, checks the started ones, and calls back once all are done.</summary>
    public void Tick()
    {
        if (!Loading)
        {
            return;
        }

        for (var i = running.Count - 1; i >= 0; i--)
        {
            var step = running[i];
            if (steps.TryGetValue(step, out var s) && !s.Loaded())
            {
                continue;
            }

            running.RemoveAt(i);
            completed.Add(step);
            Logger.Log(LogTag, step + " loaded");
        }

        if (toStart.Count > 0)
        {
            StartOne();
            return;
        }

        if (running.Count == 0)
        {
            Finish();
        }
    }

    private void StartOne()
    {
        var (step, load) = toStart.Dequeue();
        steps.TryGetValue(step, out var s);
        if (load)
        {
            s?.Load();
            running.Add(step);
            return;
        }

        s?.Unload();
        completed.Remove(step);
        Logger.Log(LogTag, step + " unloaded");
    }

    private void Finish()
    {
        Loading = false;
        var done = onEnd;
        onEnd = null;
        done?.Invoke();
    }
}
