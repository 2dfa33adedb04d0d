using Halvorn.Ecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game.Players;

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

