/*
 * Reads PvP, arena and clan event settings from JSON snippets and checks conversions, defaults and
 * lookups. Each test builds its config objects straight from text, and Daily shortens this for the
 * difficulty table of the daily event. Much of the attention goes to what a missing key becomes,
 * since some fields turn into null, some into an empty list and some into a neutral number.
 * Repeated keys fail where a list is turned into a map, while lookups over plain lists settle ties
 * by position.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;

using Halvorn.Keldmark.Config;
namespace Halvorn.Keldmark.Tests.MetaConfig;

public class PvpAndClanEventTests
{
    [Fact]
    public void PvP_battle_settings()
    {
        // The position is cut to a whole number, not rounded: 12.7 becomes 12, where rounding
        // would give 13.
        var pvp = new PvPBase(Json.Parse("{'enemy_tower_x_pos': 12.7, 'energy_timer': 600}"));
        Assert.Equal(12.0f, pvp.enemyTowerXPos);
        Assert.False(pvp.updateServerPlayerOnEveryChange);
        Assert.NotNull(pvp.rewardBase);
    }

    [Fact]
    public void Arena_prices_leagues_and_missing_rewards()
    {
        // Leagues are given as numbers and must map to the enum: 12 is Elite and 3 is Air. A
        // league row without a reward still gets a reward object.
        var arena = new PVPArenaBase(Json.Parse("{'full_energy_buy_crystals': [10, 20, 40], 'league_to_get_badge': 12, 'league_data': [{'league': 3, 'units_count': 5}], 'score_diff_step': 50}"));
        Assert.Equal([10d, 20d, 40d], arena.fullEnergyBuyCrystalsPriceList.Select(a => a.Value));
        Assert.Equal(PVPArenaLeague.Elite, arena.leagueToGetBadge);
        Assert.Equal((PVPArenaLeague.Air, 5), (arena.leagueDataList[0].league, arena.leagueDataList[0].unitsCount));
        Assert.NotNull(arena.leagueDataList[0].reward);

        var empty = new PVPArenaBase(Json.Parse("{}"));
        Assert.Empty(empty.fullEnergyBuyCrystalsPriceList);
        Assert.Equal(CurrencyAmount.zero, empty.offlineWinReward.crystals);
        // The absent skin id is -1 and not 0, so a check for "no skin" must compare with -1.
        Assert.Equal(-1, empty.offlineWinReward.towerSkinVisualId);
    }

    [Fact]
    public void Event_settings_energy_and_coefficients()
    {
        // Energy becomes a map from count to price, while the coefficients stay a list and may
        // repeat type 6. A missing tower_rare means Ordinary.
        var settings = new PVPEventSettingsBase(Json.Parse("{'energy': [{'count': 5, 'price': 50}, {'count': 10, 'price': 90}], 'coefficients': [{'type': 6, 'value': 0.5}, {'type': 6, 'tower_rare': 4}]}"));
        Assert.Equal(new CurrencyAmount(50), settings.energy[5]);
        Assert.Equal(new CurrencyAmount(90), settings.energy[10]);
        Assert.Equal(TypesOfSkinRare.Type.Ordinary, settings.pvpPlayerCoefficientList[0].towerSkinRare);
        Assert.Equal(TypesOfSkinRare.Type.Legendary, settings.pvpPlayerCoefficientList[1].towerSkinRare);
        Assert.Equal(PVPPlayerCoefficientType.TowerSkin, settings.pvpPlayerCoefficientList[0].type);

        // The count is the map key, so a second 5 fails the load. A single object in place of the
        // list fails as well and is not read as one entry.
        Assert.Throws<ConfigurationException>(() => new PVPEventSettingsBase(Json.Parse("{'energy': [{'count': 5}, {'count': 5}]}")));
        Assert.Throws<ConfigurationException>(() => new PVPEventSettingsBase(Json.Parse("{'energy': {'count': 5}}")));
    }

    /// <summary>
    /// Wraps a difficulty list in an otherwise empty event, so the tests show only the rows that
    /// matter.
    /// </summary>
    private static ClanDailyEventBase Daily(string waves) => new(Json.Parse("{'difficulty_waves': " + waves + "}"));

    /// <summary>
    /// Picks the row whose before_wave is strictly above the level: 10 gives 50, but 50 itself
    /// already belongs to the next row, 100. A level beyond every bound, such as 500, gets the last
    /// row, 200.
    /// </summary>
    [Theory]
    [InlineData(10, 50)]
    [InlineData(50, 100)]
    [InlineData(150, 200)]
    [InlineData(500, 200)]
    public void Daily_event_difficulty_by_wave_level(int waveLevel, int beforeWave)
    {
        var daily = Daily("[{'id': 1, 'before_wave': 50}, {'id': 2, 'before_wave': 100}, {'id': 3, 'before_wave': 200}]");
        Assert.Equal(beforeWave, daily.FindWaveInfo(waveLevel)!.beforeWave);
    }

    [Fact]
    public void Daily_event_ties_keys_and_defaults()
    {
        // With equal bounds the first row wins. An empty table gives null here and zero keys from
        // GetKeys, so only direct callers of FindWaveInfo have to handle null.
        Assert.Equal(1, Daily("[{'id': 1, 'before_wave': 100}, {'id': 2, 'before_wave': 100}]").FindWaveInfo(10)!.id);
        Assert.Null(Daily("[]").FindWaveInfo(10));
        Assert.Equal(0, Daily("[]").GetKeys(1, 10));

        var daily = Daily("[{'id': 1, 'before_wave': 100, 'difficulties': [{'id': 2, 'keys': 3}]}]");
        // The first argument is the difficulty id and the second the wave level. Difficulty 1 is
        // not listed in the matching row and gives 0 keys instead of an error.
        Assert.Equal(3, daily.GetKeys(2, 10));
        Assert.Equal(0, daily.GetKeys(1, 10));
        Assert.Equal(1f, daily.difficultyWaves[0].healthFactor);
    }

    [Fact]
    public void Daily_event_race_map_rejects_a_repeated_race()
    {
        // Races arrive as numbers, 2 for Orcs and 5 for Taurens, and become the map's keys, so
        // naming a race twice cannot be accepted.
        var daily = new ClanDailyEventBase(Json.Parse("{'race_unlock': [{'race': 2, 'wave': 30}, {'race': 5, 'wave': 80}]}"));
        Assert.Equal(30, daily.raceWaveUnlockLevel[TypesOfRacesOnMap.Type.Orcs]);
        Assert.Equal(80, daily.raceWaveUnlockLevel[TypesOfRacesOnMap.Type.Taurens]);
        Assert.Throws<ConfigurationException>(() => new ClanDailyEventBase(Json.Parse("{'race_unlock': [{'race': 2}, {'race': 2}]}")));
    }

    [Fact]
    public void Clan_perks_and_chests()
    {
        var perk = new ClanPerkBase(Json.Parse("{'id': 1, 'type': 9, 'start_percentage': 0.05}"));
        Assert.Null(perk.name);
        Assert.Equal(ClanPerkType.IncreaseModuleAttackPower, perk.type);
        // A chest reads its reward; one without a reward gives nothing.
        var chest = new ClanDailyEventChestBase(Json.Parse("{'id': 3, 'reward': {'crystals': 7, 'unit_id': 12, 'gold_factor': 1.5}}"));
        Assert.Equal((3, 7.0, 12, 1.5f), (chest.Id, chest.reward.crystals.Value, chest.reward.unitId, chest.reward.goldFactor));
        var empty = new ClanDailyEventChestBase(Json.Parse("{'id': 1}")).reward;
        Assert.Equal((0.0, 0, 0f), (empty.crystals.Value, empty.unitId, empty.goldFactor));
    }

    [Fact]
    public void Versus_entity_defaults()
    {
        var entity = new ClanVersusEventEntity(Json.Parse("{'id': 4, 'type': 2}"));
        // Without a value in the file, the health and tower damage factors are 1 and leave the
        // numbers they multiply unchanged, whereas the gold factor is 0.
        Assert.Equal((1, 0f, 1f, 1f, 2, 0, 0), (entity.difficulty, entity.goldForKillFactor, entity.healthFactor, entity.towerDamageFactor, entity.indexCurrentStage, entity.bgIndex, entity.portalId));
        // Castles, bosses and random entities are null when absent, but unit parameters and floors
        // are empty lists. Code that loops over the first group needs a null check.
        Assert.Null(entity.pointsToStartBattle);
        Assert.Null(entity.castles);
        Assert.Null(entity.bosses);
        Assert.Null(entity.randomEntities);
        Assert.Empty(entity.unitsParameters);
        Assert.Empty(entity.floorBases);
        Assert.Equal(ClanVersusEntityType.Castle, entity.type);
    }

    /// <summary>
    /// Random entities are read by the same type again, so the boss list two levels down is found
    /// and the innermost entity ends the chain with null. The file spells the key difficult, while
    /// the field is difficulty.
    /// </summary>
    [Fact]
    public void Versus_random_entities_nest_to_any_depth()
    {
        var entity = new ClanVersusEventEntity(Json.Parse("""
            {'id': 1, 'type': 7, 'difficult': 3, 'random_entities': [{'id': 2, 'random_entities': [{'id': 3, 'bosses': [40, 41]}]}],
             'points_to_battle': {'points_count_to_start_battle': 100, 'entities_where_need_points': [5, 6]},
             'castle_with_stages': {'steps': [{'sets': []}, {}]}}
            """));
        Assert.Equal(3, entity.difficulty);
        var inner = entity.randomEntities![0].randomEntities![0];
        Assert.Equal([40, 41], inner.bosses!);
        Assert.Null(inner.randomEntities);
        Assert.Equal(100, entity.pointsToStartBattle!.pointsToStartBattle);
        Assert.Equal([5, 6], entity.pointsToStartBattle.entitiesWhereNeedPoints);
        // A step with an empty list keeps an empty list and a step without the key keeps null, so
        // the two can be told apart.
        Assert.Empty(entity.castleWithStages!.stagesSets[0].sets!);
        Assert.Null(entity.castleWithStages.stagesSets[1].sets);
    }

    [Fact]
    public void Versus_settings_happy_hour_prices_are_absent_or_listed()
    {
        // Null means the file sets no happy hour prices, and an empty list means it sets them with
        // no entries. The reader must not merge the two.
        Assert.Null(new ClanVersusEventSettingsBase(Json.Parse("{}")).energyBuyCrystalsHappyHoursPrice);
        Assert.Empty(new ClanVersusEventSettingsBase(Json.Parse("{'energy_buy_crystals_price_happy_hours': []}")).energyBuyCrystalsHappyHoursPrice!);
        var settings = new ClanVersusEventSettingsBase(Json.Parse("{'energy_buy_crystals_price': [5, 7], 'spend_energy': [{'entity_rarity': 2, 'energy': 3}]}"));
        Assert.Equal([5d, 7d], settings.energyBuyCrystalsPrice.Select(a => a.Value));
        Assert.Equal((2, 3), (settings.spendEnergyBaseArray[0].rarity, settings.spendEnergyBaseArray[0].energy));
    }

    /// <summary>
    /// Place 2 is listed twice and the later chest, 12, wins, the opposite of the daily event's
    /// ties. A place without a row gives null.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 12)]
    [InlineData(3, null)]
    public void Versus_chest_by_place_is_the_last_match(int place, int? chestId)
    {
        var chests = new ClanVersusEventChests(Json.Array("[{'id': 10, 'clan_place': 1}, {'id': 11, 'clan_place': 2}, {'id': 12, 'clan_place': 2}]"));
        Assert.Equal(chestId, chests.GetByPlace(place)?.Id);
    }

    [Fact]
    public void Versus_difficulty_defaults()
    {
        // Leaves out both factors, which then default to 1, while the random bounds are taken over
        // exactly as written.
        var waves = new ClanVersusEventDifficultyWavesBase(Json.Parse("{'id': 1, 'before_wave': 20, 'difficulties': [{'id': 1, 'min_random': 1, 'max_random': 3}]}"));
        Assert.Equal((1f, 1f), (waves.healthFactor, waves.towerDamageFactor));
        Assert.Equal((1, 3), (waves.difficulties[0].minRandom, waves.difficulties[0].maxRandom));
    }
}
