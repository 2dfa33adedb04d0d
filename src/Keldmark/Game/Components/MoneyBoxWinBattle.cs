using Halvorn.Ecs;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Stubs;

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

