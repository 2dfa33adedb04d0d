using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>What a battle reads of a world-map entity it is fought for: its kind, its hell mode, its stages and its floors.</summary>
public interface IBattleMapEntity
{
    TypesOfEntitiesOnMap.Type type { get; }

    MapHellModeBase? hellMode { get; }

    MapCastleWithStagesBase? castleWithStages { get; }

    List<MapFloorBase> floorBases { get; }
}
