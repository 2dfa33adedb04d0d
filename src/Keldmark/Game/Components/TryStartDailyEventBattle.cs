using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TryStartDailyEventBattle : IEcsAutoReset
{
    public long endData;
    public int levels;
    public bool isHoliday;
    public Block? endBattle;
    public Block? startBattle;

    public void Reset()
    {
        endBattle = null;
        startBattle = null;
    }
}

