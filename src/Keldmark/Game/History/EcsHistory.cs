using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.History;

/// <summary>A recorded battle: the world before its first recorded tick, and the ticks in the order they ran.</summary>
public sealed class EcsHistory
{
    public EcsWorldHistory? baseWorldHistory = new();
    public List<EcsTickHistory> history = new();

    /// <summary>Ticks left out at the start because the recording keeps only the most recent ones.</summary>
    public int droppedTicks;

    /// <summary>The first tick record with that number, or none.</summary>
    public EcsTickHistory? this[int tick]
    {
        get
        {
            foreach (var record in history)
            {
                if (record.tick == tick)
                {
                    return record;
                }
            }

            return null;
        }
    }

    public EcsHistory Clone(EcsWorld? world, bool withContent, bool withContentFill) =>
        GetByTicks(int.MinValue, int.MaxValue, world, withContent, withContentFill);

    public EcsHistory GetByTicks(int startTick, int endTick, EcsWorld? world, bool withContent, bool withContentFill)
    {
        var copy = new EcsHistory
        {
            baseWorldHistory = (baseWorldHistory ?? new EcsWorldHistory()).Snapshot(world, withContent, withContentFill),
            droppedTicks = droppedTicks,
        };
        foreach (var record in history)
        {
            if (record.tick >= startTick && record.tick <= endTick)
            {
                copy.history.Add(record.Clone(withContent));
            }
        }

        return copy;
    }
}
