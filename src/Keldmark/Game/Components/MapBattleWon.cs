/*
 * Reports a won map battle by the number of the map entity alone.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class MapBattleWon : IEcsAutoReset
{
    public int entity;

    public void Reset()
    {
    }
}

