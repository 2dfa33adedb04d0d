/*
 * Carries the opponent for a player fight; Reset drops the reference to it.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class StartPvPBattle : IEcsAutoReset
{
    public KeldmarkServerPlayer? enemyPlayer;

    public void Reset() => enemyPlayer = null;
}

