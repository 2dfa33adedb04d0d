using Halvorn.Ecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game.Players;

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

