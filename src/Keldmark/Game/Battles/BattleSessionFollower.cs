using Halvorn.Keldmark.Battle.Core;
using R3;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// Keeps a view's share of the session's starts and ends, in the order the game told them, until the view takes them on
/// its own update: the session raises them in the game's step, a view acts on them when it next draws.
/// </summary>
public sealed class BattleSessionFollower : IDisposable
{
    private readonly Queue<BattleState?> told = new();
    private readonly IDisposable starts;
    private readonly IDisposable ends;

    public BattleSessionFollower(BattleSession session)
    {
        starts = session.Started.Subscribe(told, static (battle, queue) => queue.Enqueue(battle));
        ends = session.Ended.Subscribe(told, static (_, queue) => queue.Enqueue(null));
    }

    /// <summary>Whether a start or an end waits; <paramref name="started"/> is the battle that started, none for an end.</summary>
    public bool Take(out BattleState? started)
    {
        if (told.Count == 0)
        {
            started = null;
            return false;
        }

        started = told.Dequeue();
        return true;
    }

    public void Dispose()
    {
        starts.Dispose();
        ends.Dispose();
        told.Clear();
    }
}
