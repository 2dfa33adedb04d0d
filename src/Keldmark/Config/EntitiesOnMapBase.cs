using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>A place on the world map: its kind, enemy sets, tower, floors, rewards and the parameters of its kind.</summary>
public sealed class EntitiesOnMapBase : BattleEntityBase, IBattleMapEntity
{
    public readonly TypesOfEntitiesOnMap.Type type;
    public readonly MapType mapType;
    public readonly int maxFloorCount;
    public readonly List<MapFloorBase> floorBases;

    /// <summary>The map-entities text the record was read from (null when it came from no named text).</summary>
    public readonly string? sourceFile;

    TypesOfEntitiesOnMap.Type IBattleMapEntity.type => type;

    MapHellModeBase? IBattleMapEntity.hellMode => hellMode;

    MapCastleWithStagesBase? IBattleMapEntity.castleWithStages => castleWithStages;

    List<MapFloorBase> IBattleMapEntity.floorBases => floorBases;

    public EntitiesOnMapBase(JToken? node)
        : base(node)
    {
        sourceFile = ConfigJson.SourceOf(node);
        type = (TypesOfEntitiesOnMap.Type)node.Number("type");
        mapType = (MapType)node.Number("map_type", 1);
        maxFloorCount = node.Number("max_floor_count");
        floorBases = node.PlainList("floors", e => new MapFloorBase(e));
    }

    /// <summary>True for the castle kinds (plain, recaptured, with stages, recaptured with stages, horde).</summary>
    public bool IsCastle => type is TypesOfEntitiesOnMap.Type.Castle or TypesOfEntitiesOnMap.Type.CastleRecaptured
        or TypesOfEntitiesOnMap.Type.CastleWithStages or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages or TypesOfEntitiesOnMap.Type.CastleHorde;
}
