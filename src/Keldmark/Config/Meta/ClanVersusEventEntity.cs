/*
 * Reads one entity of the versus-event map from JSON, together with its units, castles, floors and
 * start condition. The constructor does all the work and can call itself through
 * "random_entities", so an entity may hold a tree of further entities. Optional parts are null
 * when their key is not present, while units and floors are always lists.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One entity of the versus-event map.</summary>
public sealed class ClanVersusEventEntity
{
    public readonly int id;
    public readonly int difficulty;
    public readonly float goldForKillFactor;
    public readonly ClanVersusPointsToStartBattle? pointsToStartBattle;
    public readonly TypesOfRacesOnMap.Type raceType;
    public readonly ClanVersusEntityType type;
    public readonly List<UnitParameters> unitsParameters;
    /// <summary>
    /// Null when the "castles" key is not present, unlike unitsParameters, so check it before
    /// looping; randomEntities and bosses follow the same rule.
    /// </summary>
    public readonly List<EnemyTowerBase>? castles;
    public readonly VersusEventCastleWithStagesBase? castleWithStages;
    public readonly List<ClanVersusEventEntity>? randomEntities;
    public readonly List<int>? bosses;
    public readonly int portalId;
    public readonly int bgIndex;
    public readonly int indexCurrentStage;
    public readonly float healthFactor;
    public readonly float towerDamageFactor;
    public readonly List<MapFloorBase> floorBases;

    public ClanVersusEventEntity(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        // The key is "difficult", without the final y of the field name; a missing one gives
        // difficulty 1.
        difficulty = node.Number("difficult", 1);
        goldForKillFactor = node.Decimal("gold_for_kill_factor");
        // The condition object exists only if the config has the key; null means that this entity
        // states no points requirement.
        pointsToStartBattle = node.Present("points_to_battle") is { } points ? new ClanVersusPointsToStartBattle(points) : null;
        raceType = (TypesOfRacesOnMap.Type)node.Number("id_race");
        type = (ClanVersusEntityType)node.Number("type");
        unitsParameters = node.PlainList("units", e => new UnitParameters(e));
        castles = node.ListWhenPresent("castles", e => new EnemyTowerBase(e));
        castleWithStages = node.Present("castle_with_stages") is { } stages ? new VersusEventCastleWithStagesBase(stages) : null;
        // Each nested element goes through this same constructor, so it needs its own full set of
        // keys and takes nothing over from the outer entity.
        randomEntities = node.ListWhenPresent("random_entities", e => new ClanVersusEventEntity(e));
        bosses = node.ListWhenPresent("bosses", MetaReading.NumberOrZero);
        portalId = node.Number("portal_id");
        bgIndex = node.Number("bg_index");
        // A missing stage index is read as 2, not as 0.
        indexCurrentStage = node.Number("index_current_stage", 2);
        // A missing factor counts as 1, which leaves a multiplied value unchanged;
        // goldForKillFactor above is read without such a default.
        healthFactor = node.Decimal("health_factor", 1);
        towerDamageFactor = node.Decimal("tower_damage_factor", 1);
        floorBases = node.PlainList("floors", e => new MapFloorBase(e));
    }
}
