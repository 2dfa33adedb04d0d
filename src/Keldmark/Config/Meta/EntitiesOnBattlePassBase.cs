/*
 * Describes one battle pass battle, read from a JSON row after the base constructor has taken the
 * same row. The plain settings are copied first, then the optional parts (tower, castle, boss and
 * so on), each built by its own class from a nested object. A part that the row does not hold
 * stays null, so readers must test it before use; the constructor does not check that the parts
 * present agree with the battle's type.
 */
using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.Keldmark.Battle.Core;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A battle of a battle pass, described like a map entity.</summary>
public class EntitiesOnBattlePassBase : BaseEntity, IBattlePassEntity
{
    /// <summary>
    /// A field cannot implement an interface member, so this explicit property forwards to the
    /// public field of the same name.
    /// </summary>
    TypesOfEntitiesOnBattlePassBattle.Type IBattlePassEntity.type => type;

    public readonly TypesOfEntitiesOnBattlePassBattle.Type type;
    public readonly TypesOfRacesOnMap.Type raceType;
    public readonly int castleStarsCount;
    public readonly List<UnitSetBase> sets;
    public readonly int waveLevel;
    public readonly int visualWaveLevel;
    public readonly int unlockMapEntityIdToShow;
    public readonly bool countGoldForDead;
    public readonly bool countExperienceForDead;
    public readonly bool countCrystalsForDead;
    public readonly float adsGoldFactor;
    public readonly EnemyTowerBase? enemyTowerBase;
    public readonly MapRewardBase? reward;
    public readonly MapCastleBase? castle;
    public readonly MapBossBase? boss;
    public readonly MapIslandBase? island;
    public readonly MapChestBase? chest;
    public readonly MapPortalBase? portal;
    public readonly MapHellModeBase? hellMode;
    public readonly MapCastleWithStagesBase? castleWithStages;
    public readonly Dictionary<int, MapRewardBase>? customWaveReward;

    public EntitiesOnBattlePassBase(JToken? node)
        : base(node)
    {
        waveLevel = node.Number("wave_level");
        visualWaveLevel = node.Number("visual_wave_level");
        adsGoldFactor = node.Decimal("ads_gold_factor");
        // -1 marks that no entity was named, which keeps it distinct from an id of 0.
        unlockMapEntityIdToShow = node.Number("unlock_map_entity_id_to_show", -1);
        type = (TypesOfEntitiesOnBattlePassBattle.Type)node.Number("type");
        sets = node.PlainList("sets", e => new UnitSetBase(e, false));
        countGoldForDead = node.Flag("count_gold_for_dead");
        countExperienceForDead = node.Flag("count_experience_for_dead");
        countCrystalsForDead = node.Flag("count_crystals_for_dead");
        raceType = (TypesOfRacesOnMap.Type)node.Number("race_type");
        castleStarsCount = node.Number("stars_count", 1);
        // The pattern matches only a non-null node, so the part is built from a real object or
        // left null; the parts below follow the same form.
        enemyTowerBase = node.Present("enemy_tower") is { } tower ? new EnemyTowerBase(tower) : null;
        reward = node.Present("reward") is { } r ? new MapRewardBase(r) : null;
        castle = node.Present("castle") is { } c ? new MapCastleBase(c) : null;
        boss = node.Present("boss") is { } b ? new MapBossBase(b) : null;
        chest = node.Present("chest") is { } ch ? new MapChestBase(ch) : null;
        island = node.Present("island") is { } i ? new MapIslandBase(i) : null;
        portal = node.Present("portal") is { } p ? new MapPortalBase(p) : null;
        hellMode = node.Present("hell_mode") is { } h ? new MapHellModeBase(h) : null;
        castleWithStages = node.Present("castle_with_stages") is { } s ? new MapCastleWithStagesBase(s) : null;
        // Null when the key is missing, as opposed to an empty map. Each element is filed under
        // its own "wave_level" and only its "reward" object is parsed: an element with wave_level
        // 20 is found under key 20.
        customWaveReward = node.Has("custom_wave_reward")
            ? node.KeyedMap("custom_wave_reward", e => e.Number("wave_level"), e => new MapRewardBase(e.Present("reward")))
            : null;
    }
}
