/*
 * Carries the kind of battle and the kind of map entity for a money box win. Reset sets them to
 * Wave and Castle, so a reused instance keeps nothing from the previous win.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class MoneyBoxWinBattle : IEcsAutoReset
{
    public TypeOfBattle battleType;
    public TypesOfEntitiesOnMap.Type entityType = TypesOfEntitiesOnMap.Type.Castle;

    public void Reset()
    {
        battleType = TypeOfBattle.Wave;
        entityType = TypesOfEntitiesOnMap.Type.Castle;
    }
}

