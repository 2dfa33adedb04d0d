using Halvorn.Keldmark.Content.Config.Meta;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The configuration's tables a battle reads, by the names of the configuration's collections.</summary>
public interface IBattleCollections
{
    UnitInSetsDataContainer unitInSetsCollection { get; }

    /// <summary>The world map's entities, by id.</summary>
    IBattleMapEntities entitiesOnMap { get; }

    /// <summary>The battle passes' entities, by id.</summary>
    IBattlePassEntities entitiesOnBattlePass { get; }

    /// <summary>The slot layout of each kind of floor ("floor_slots"), by the floor's number.</summary>
    FloorSlotsBaseDataContainer floorSlots { get; }
}
