using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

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

