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

    /// <summary>Whether an item's open date (for the device's region, on the trusted clock) has passed; set by the event pass system.</summary>
    public Func<BattlePassEventItemBase, bool>? itemOpen;

    public void Reset()
    {
        eId = -1;
        currentSeason = -1;
        endTime = -1;
        battlePassEventList.Clear();
        battlePassEventWasEndList.Clear();
        itemOpen = null;
    }
}
