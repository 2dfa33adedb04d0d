/*
 * Holds a training field's base data, level, unlock price and slots; Reset brings a used component
 * back to its initial state, with -1 for the two ids.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TrainingField : IEcsAutoReset
{
    public int eId = -1;
    public TrainingFieldBase? baseData;
    public Level? level;
    public UnlockPrice? cUnlockPrice;
    public int unitLevel;
    public int lastUnitId = -1;
    public readonly List<TrainingFieldSlot> slotList = new();

    public void Reset()
    {
        baseData = null;
        level = null;
        cUnlockPrice = null;
        eId = -1;
        unitLevel = 0;
        lastUnitId = -1;
        // Removes the slots from the list without touching the slots themselves or their timers.
        slotList.Clear();
    }
}
