/*
 * Holds a mine's entity, configuration record, level, timer and unlock price, the references
 * staying null until the mine is set up.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

public sealed class Mine : IEcsAutoReset
{
    public int eId = -1;
    public MineBase? baseData;
    public Level? level;
    public TimerComponent? timer;
    public UnlockPrice? cUnlockPrice;

    public void Reset()
    {
        eId = -1;
        baseData = null;
        level = null;
        // Only the reference is dropped; the timer object itself is neither stopped nor changed
        // here.
        timer = null;
        cUnlockPrice = null;
    }
}
