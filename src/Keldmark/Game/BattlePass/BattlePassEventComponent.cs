using Halvorn.Ecs;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>The dated event pass, on an entity of its own (<see cref="FeatureStates.battlePassEvent"/>).</summary>
public sealed class BattlePassEventComponent : IEcsAutoReset
{
    public int eId = -1;

    /// <summary>The running event pass; -1 when none runs.</summary>
    public int currentSeason = -1;

    /// <summary>Seconds left of the running event pass; a negative value means no countdown.</summary>
    public double endTime = -1;
    public readonly List<BattlePassEventElement> battlePassEventList = new();

    /// <summary>Event passes that have ended; they never start again.</summary>
    public readonly List<int> battlePassEventWasEndList = new();

    /// <summary>The device's region, which picks an item's open date; set by the event pass system.</summary>
    public string region = string.Empty;

    public void Reset()
    {
        eId = -1;
        currentSeason = -1;
        endTime = -1;
        battlePassEventList.Clear();
        battlePassEventWasEndList.Clear();
        region = string.Empty;
    }

    /// <summary>The open date of an item for <see cref="region"/>; none when it has none or it is no date.</summary>
    public DateTime? ItemOpenDate(BattlePassEventItemBase item)
    {
        if (item.openDates.Count == 0)
        {
            return null;
        }

        var open = item.openDates.Find(o => o.regionList.Contains(region)) ?? item.openDates[0];
        return BattlePassDates.ToUtc(open.openDate, "battle_pass_event item " + item.Id);
    }

    /// <summary>Whether an item's open date for <see cref="region"/> has passed at <paramref name="now"/> (UTC).</summary>
    public bool IsItemOpen(BattlePassEventItemBase item, DateTime now) => ItemOpenDate(item) is { } open && open <= now;

    /// <summary>Whether an item is open on <paramref name="world"/>'s trusted clock, as the screens ask it.</summary>
    public Func<BattlePassEventItemBase, bool> ItemOpenNow(GameWorld world) => item => IsItemOpen(item, BattlePassDates.Now(world));
}
