using Halvorn.Ecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game.Players;

namespace Halvorn.Keldmark.Game.Components;

public sealed class PVPStartBattle : IEcsAutoReset
{
    public KeldmarkServerPlayer? enemyPlayer;
    public Block? onFail;

    public void Reset()
    {
        enemyPlayer = null;
        onFail = null;
    }
}

