/*
 * Keeps the fair's entity, timer, items, remaining time and current season, with -1 standing for
 * an entity, item or season that is not set.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Components;

public sealed class Fair : IEcsAutoReset
{
    public int eId = -1;
    public int canByItemId = -1;
    public TimerComponent? fairTimer;
    public readonly Dictionary<int, int> fairItemsId = new();
    public long timeToEnd;

    /// <summary>The running season's time left with its fraction of a second.</summary>
    public double remainingTime;
    public int currentSeason = -1;

    public void Reset()
    {
        fairTimer = null;
        timeToEnd = -1;
        remainingTime = 0;
        eId = -1;
        // The dictionary is readonly, so it is emptied in place and code holding it sees it empty
        // too.
        fairItemsId.Clear();
        canByItemId = -1;
        currentSeason = -1;
    }
}
