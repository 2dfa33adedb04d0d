using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Players;

namespace Halvorn.Keldmark.Game.Components;

public sealed class StartPvPBattle : IEcsAutoReset
{
    public KeldmarkServerPlayer? enemyPlayer;

    public void Reset() => enemyPlayer = null;
}

