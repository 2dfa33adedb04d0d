using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TryStartPVPEvent : IEcsAutoReset
{
    public KeldmarkServerPlayer? player;
    public KeldmarkServerPlayer? localPlayer;
    public Block? startBattle;

    public void Reset()
    {
        player = null;
        localPlayer = null;
        startBattle = null;
    }
}

