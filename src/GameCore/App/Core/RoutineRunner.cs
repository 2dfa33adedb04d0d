using System.Collections;

namespace Halvorn.GameCore.App.Core;

/// <summary>
/// Runs routines one step per <see cref="Tick"/>. Drives the core's waits where no scene object hosts them
/// (headless runs, tests) and is what the core entry object forwards its frames to.
/// </summary>
public sealed class RoutineRunner : IRoutineHost
{
    private readonly List<Stack<IEnumerator>> routines = new();
    private readonly List<Stack<IEnumerator>> started = new();
    private int generation;

    public int Count => routines.Count + started.Count;

    /// <summary>Starts a routine: its first step runs at once, as a scene object's routine would.</summary>
    public void StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        var gen = generation;
        if (Step(stack) && gen == generation)
        {
            started.Add(stack);
        }
    }

    public void StopAllRoutines()
    {
        generation++;
        routines.Clear();
        started.Clear();
    }

    /// <summary>Advances every routine by one frame.</summary>
    public void Tick()
    {
        routines.AddRange(started);
        started.Clear();
        var gen = generation;
        for (var i = 0; i < routines.Count; i++)
        {
            var alive = Step(routines[i]);
            if (gen != generation)
            {
                return; // stopped from inside a step
            }

            if (!alive)
            {
                routines.RemoveAt(i);
                i--;
            }
        }
    }

    private static bool Step(Stack<IEnumerator> stack)
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            return true;
        }

        return false;
    }
}
