using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// What a place on the world map and a battle of a battle pass both read alike: the race, the enemy sets and wave
/// levels, what the dead count for, the enemy tower, the rewards and the parts of its kind (castle, boss, island,
/// chest, portal, hell mode, castle with stages). Each record reads its own kind and what only it has.
/// </summary>
public abstract class BattleEntityBase : BaseEntity
{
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

    protected BattleEntityBase(JToken? node)
        : base(node)
    {
        raceType = (TypesOfRacesOnMap.Type)node.Number("race_type");
        castleStarsCount = node.Number("stars_count", 1);
        sets = node.PlainList("sets", e => new UnitSetBase(e, false));
        waveLevel = node.Number("wave_level");
        visualWaveLevel = node.Number("visual_wave_level");
        unlockMapEntityIdToShow = node.Number("unlock_map_entity_id_to_show", -1);
        countGoldForDead = node.Flag("count_gold_for_dead");
        countExperienceForDead = node.Flag("count_experience_for_dead");
        countCrystalsForDead = node.Flag("count_crystals_for_dead");
        adsGoldFactor = node.Decimal("ads_gold_factor");
        enemyTowerBase = node.Present("enemy_tower") is { } t ? new EnemyTowerBase(t) : null;
        reward = node.Present("reward") is { } r ? new MapRewardBase(r) : null;
        castle = node.Present("castle") is { } c ? new MapCastleBase(c) : null;
        boss = node.Present("boss") is { } b ? new MapBossBase(b) : null;
        island = node.Present("island") is { } i ? new MapIslandBase(i) : null;
        chest = node.Present("chest") is { } ch ? new MapChestBase(ch) : null;
        portal = node.Present("portal") is { } p ? new MapPortalBase(p) : null;
        hellMode = node.Present("hell_mode") is { } h ? new MapHellModeBase(h) : null;
        castleWithStages = node.Present("castle_with_stages") is { } s ? new MapCastleWithStagesBase(s) : null;
        customWaveReward = node.Has("custom_wave_reward")
            ? node.KeyedMap("custom_wave_reward", e => e.Number("wave_level"), e => new MapRewardBase(e.Present("reward") ?? new JObject()))
            : null;
    }
}
