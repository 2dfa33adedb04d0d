using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// What the asker of a request put on an entity runs once the request is served: a rebuild of a tower's slots, a spawn
/// of its units, the game's floor changes and the like. The request carries only the number of its answer (0: none);
/// the system that serves it tells the number here in the same step, right where the request is done, and the answer
/// runs once (or is taken out and handed on to the next request of a chain). One table per entity store, shared by the
/// game's tower world and every battle world on it.
/// </summary>
public sealed class RequestAnswers
{
    private static readonly ConditionalWeakTable<EcsWorld, RequestAnswers> Shared = new();

    private readonly Dictionary<int, Block> waiting = new();
    private readonly Dictionary<int, Delegate> waitingWithResult = new();
    private int last;

    /// <summary>The answers of the requests on <paramref name="entities"/>.</summary>
    public static RequestAnswers Of(EcsWorld entities) => Shared.GetValue(entities, static _ => new RequestAnswers());

    /// <summary>How many served requests' answers are still to run.</summary>
    public int Waiting => waiting.Count + waitingWithResult.Count;

    /// <summary>
    /// <paramref name="then"/> runs once the request whose answer number is <paramref name="answer"/> is served, after
    /// what was asked of it before; a request without a number gets one.
    /// </summary>
    public void Then(ref int answer, Block? then)
    {
        if (then == null)
        {
            return;
        }

        if (answer != 0 && waiting.TryGetValue(answer, out var earlier))
        {
            waiting[answer] = earlier + then;
            return;
        }

        answer = ++last;
        waiting[answer] = then;
    }

    /// <summary><paramref name="then"/> (or nothing) runs once the request is served, in place of what was asked of it before.</summary>
    public void Only(ref int answer, Block? then)
    {
        if (answer != 0)
        {
            waiting.Remove(answer);
            waitingWithResult.Remove(answer);
            answer = 0;
        }

        Then(ref answer, then);
    }

    /// <summary>The request numbered <paramref name="answer"/> was served: its answer runs, once.</summary>
    public void Answer(int answer) => Take(answer)?.Invoke();

    /// <summary>
    /// The answer of the request numbered <paramref name="answer"/>, taken out to be run later or handed on to the next
    /// request of a chain; none for a request without one.
    /// </summary>
    public Block? Take(int answer) => answer != 0 && waiting.Remove(answer, out var then) ? then : null;

    /// <summary>
    /// <paramref name="then"/> (or nothing), which receives what the request made, runs once the request is served, in
    /// place of what was asked of it before; a request without a number gets one.
    /// </summary>
    public void Only<T>(ref int answer, Block<T>? then)
    {
        if (answer != 0)
        {
            waiting.Remove(answer);
            waitingWithResult.Remove(answer);
            answer = 0;
        }

        if (then != null)
        {
            answer = ++last;
            waitingWithResult[answer] = then;
        }
    }

    /// <summary>
    /// The answer that receives what the request numbered <paramref name="answer"/> made, taken out to be run now or
    /// later; none for a request without one, or whose answer receives something else.
    /// </summary>
    public Block<T>? Take<T>(int answer)
    {
        if (answer == 0 || !waitingWithResult.TryGetValue(answer, out var then) || then is not Block<T> typed)
        {
            return null;
        }

        waitingWithResult.Remove(answer);
        return typed;
    }
}
