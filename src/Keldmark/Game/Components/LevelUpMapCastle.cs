/*
 * Asks for a map castle's level-up, naming its entity and whether it comes with ads or free.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class LevelUpMapCastle : IEcsAutoReset
{
    public int entity;
    public bool withAds;
    public bool free;

    public void Reset()
    {
    }
}

