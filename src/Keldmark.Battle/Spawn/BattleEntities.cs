using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Battle.Spawn;

/// <summary>What a battle is fought against: its map or battle-pass entity, its daily-event wave or its versus-event wave.</summary>
public static class BattleEntities
{
    /// <summary>The daily-event wave at <paramref name="index"/>, or none.</summary>
    public static DailyEventWave? DailyEventWave(BattleWorld world, int index) => world.Progress?.DailyEventWave(index);

    /// <summary>
    /// The kind of the battle's map or battle-pass entity, looked up in its table by the battle's entity id; the battle
    /// state's own kind when the table has no such entity.
    /// </summary>
    public static TypesOfEntitiesOnMap.Type EntityType(IBattleConfiguration configuration, BattleState battle) => battle.typeOfBattle switch
    {
        TypeOfBattle.Map => configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap)?.type ?? battle.mapEntityType,
        // The battle-pass kinds (castle 1, boss 2) carry the numbers of the map kinds of the same name.
        TypeOfBattle.BattlePass => configuration.collections.entitiesOnBattlePass.GetById(battle.entityIdOnBattlePass) is { } entity
            ? (TypesOfEntitiesOnMap.Type)(int)entity.type
            : battle.mapEntityType,
        _ => battle.mapEntityType,
    };

    /// <summary>The versus-event wave of entity <paramref name="entityId"/>, or none.</summary>
    public static VersusEventWave? VersusEventWave(BattleWorld world, int entityId) => world.Progress?.VersusEventWave(entityId);
}
