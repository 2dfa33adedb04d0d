using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class StartPVPEventBattle : IEcsAutoReset
{
    public KeldmarkServerPlayer? enemyPlayer;
    public KeldmarkServerPlayer? localPlayer;
    public Block? startBattle;

    public void Reset()
    {
        enemyPlayer = null;
        localPlayer = null;
        startBattle = null;
    }
}

