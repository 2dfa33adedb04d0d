/*
 * Builds the map's configuration records (towers, castles, rewards, portals, floors, bosses,
 * stages, chests) from short JSON texts, and checks their defaults, what survives writing and
 * copying, and which input fails with ConfigurationException. Each of those tests makes its own
 * records, so none depends on another's order. The last class instead loads the tests' content
 * folder through the whole configuration and checks the waves and map entities found there.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;

namespace Halvorn.Keldmark.Tests.Boot;

public sealed class MapAndTowerRecordsTests
{
    /// <summary>
    /// Leaves out whitespace so that written records can be compared as exact strings; the order of
    /// the members therefore counts too.
    /// </summary>
    private static string Compact(Newtonsoft.Json.Linq.JToken t) => t.ToString(Formatting.None);

    [Fact]
    public void An_enemy_tower_with_few_keys_takes_the_defaults()
    {
        var tower = new EnemyTowerBase(Json.Of("{'id':3,'health':500}"));
        Assert.Equal((3, 500f, 0f, 0f, 1f), (tower.id, tower.health, tower.healthFactor, tower.width, tower.unitsHealthFactor));
        // An absent 'health_by_wave' gives null and an empty list gives an empty map, so a reader
        // can tell the two apart; absent slots are simply empty.
        Assert.Null(tower.healthByWave);
        Assert.Empty(tower.slots);
        Assert.Equal(900f, new EnemyTowerBase(Json.Of("{'health_by_wave':[{'wave':10,'health':900}]}")).healthByWave![10]);
        Assert.Empty(new EnemyTowerBase(Json.Of("{'health_by_wave':[]}")).healthByWave!);
    }

    /// <summary>
    /// A repeated wave fails even with a different health, so no entry silently replaces another.
    /// </summary>
    [Theory]
    [InlineData("{'health_by_wave':[{'wave':1,'health':2},{'wave':1,'health':3}]}")]
    [InlineData("{'slots':{}}")]
    [InlineData("{'slots':[{'units_id':5}]}")]
    public void Bad_tower_lists_fail_the_load(string json) =>
        Assert.Throws<ConfigurationException>(() => new EnemyTowerBase(Json.Of(json)));

    [Fact]
    public void Towers_and_slots_write_and_read_back()
    {
        var tower = new EnemyTowerBase(Json.Of("{'id':2,'width':2.5,'health_by_wave':[{'wave':1,'health':5}],'slots':[{'id':1,'unit_id':7},{'id':2,'unit_id':3,'units_id':[]}]}"));
        var json = tower.ToJson();
        // An absent 'units_id' is not written at all, whereas the probability is written as 0.0
        // although the input lacked it. The second slot's empty 'units_id' is kept as "[]".
        Assert.Equal("{\"id\":1,\"unit_id\":7,\"prob_empty_slot\":0.0}", Compact(json["slots"]![0]!));
        Assert.Equal("[]", Compact(json["slots"]![1]!["units_id"]!));
        var back = new EnemyTowerBase(json);
        Assert.Equal(2.5f, back.width);
        // The health by wave does not come through writing and reading back, nor through the copy
        // constructor below: both give null although the source had wave 1 with 5.
        Assert.Null(back.healthByWave);

        var copy = new EnemyTowerBase(tower);
        // Changing the source after copying shows that the copy owns its slots: it still holds 7,
        // not 99.
        tower.slots[0].unitId = 99;
        Assert.Equal(7, copy.slots[0].unitId);
        Assert.Null(copy.healthByWave);
    }

    [Fact]
    public void A_castle_entity_with_an_empty_castle_object()
    {
        // An empty castle object still creates the castle, with its own defaults such as a maximum
        // level of 6.
        var entity = new EntitiesOnMapBase(Json.Of("{'id':5,'type':1,'castle':{}}"));
        Assert.Equal((TypesOfRacesOnMap.Type)0, entity.raceType);
        Assert.Equal(MapType.Default, entity.mapType);
        Assert.Equal(1, entity.castleStarsCount);
        Assert.Equal(-1, entity.unlockMapEntityIdToShow);
        Assert.Null(entity.reward);
        Assert.Equal((6, 2, 0), (entity.castle!.customMaxLevel, entity.castle.indexCurrentStage, entity.castle.bgIndex));
        Assert.Null(entity.castle.recapturedLevelWaves);
        Assert.True(entity.IsCastle);
        Assert.Null(entity.customWaveReward);
        Assert.Empty(new EntitiesOnMapBase(Json.Of("{'custom_wave_reward':[]}")).customWaveReward!);
    }

    /// <summary>
    /// The false rows sit next to the true ones (6 and 10 around 7 to 9, 12 and 14 around 13), so
    /// widening the set of castle types by one breaks a row.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(8, true)]
    [InlineData(9, true)]
    [InlineData(13, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(6, false)]
    [InlineData(10, false)]
    [InlineData(12, false)]
    [InlineData(14, false)]
    public void Castle_kinds(int type, bool isCastle) =>
        Assert.Equal(isCastle, new EntitiesOnMapBase(Json.Of($"{{'type':{type}}}")).IsCastle);

    /// <summary>
    /// In the second row the waves differ (2 and 5) but the race repeats, which shows that the race
    /// alone is the key.
    /// </summary>
    [Theory]
    [InlineData("{'custom_wave_reward':[{'wave_level':3},{'wave_level':3}]}")]
    [InlineData("{'chest':{'race_unlock':[{'race':1,'wave':2},{'race':1,'wave':5}]}}")]
    [InlineData("{'floors':{}}")]
    public void Repeated_keys_and_bad_lists_fail_the_load(string json) =>
        Assert.Throws<ConfigurationException>(() => new EntitiesOnMapBase(Json.Of(json)));

    [Fact]
    public void Map_reward_lists_and_their_factors()
    {
        // Unlike slots and floors, an empty or wrongly shaped list becomes null here without
        // failing. With no resources the factor is 0, and the artifact probability reads 0 despite
        // the 0.5 given.
        var none = new MapRewardBase(Json.Of("{'resources':[],'artifact_probability':0.5,'unit_id_list':{}}"));
        Assert.Null(none.resources);
        Assert.Null(none.unitIdList);
        Assert.Equal((0f, 0f, -1), (none.resourceFactor, none.artifactProbability, none.towerSkinVisualId));

        // One resource is enough to raise the factor to 1. The dice entry is kept although its own
        // empty list becomes null.
        var one = new MapRewardBase(Json.Of("{'resources':[{'id':1,'min':1,'max':2,'probability':0.5}],'dices':[{'dices_info':[]}]}"));
        Assert.Single(one.resources!);
        Assert.Equal(1f, one.resourceFactor);
        Assert.Null(Assert.Single(one.dices!).diceInfos);
    }

    [Fact]
    public void Portals_floors_bosses_and_stages()
    {
        // Name and description are both derived from the 'available_units' number.
        var portal = new MapPortalBase(Json.Of("{'available_units':16}"));
        Assert.Equal(("PORTAL_16", "PORTAL_16_DESC", -1), (portal.Name, portal.Desc, portal.levelLock));

        var floor = new MapFloorBase(Json.Of("{}"));
        Assert.Equal((1, 0), (floor.floorLevel, (int)floor.skill));
        Assert.Empty(floor.moduleSlots);

        // Five waves give a maximum level of 4, one less than the length of the list.
        Assert.Equal(4, new MapBossBase(Json.Of("{'reattack_level_waves':[1,2,3,4,5]}")).customMaxLevel);
        Assert.Equal("{}", Compact(new CastleWithStagesSets().ToJSON()));
        var stage = new CastleWithStagesSets(Json.Of("{'sets':[{'index':1,'time':2,'units':[{'id':4,'amount':2}]}],'enemy_tower':{'id':9}}"));
        var back = new CastleWithStagesSets(stage.ToJSON());
        Assert.Equal((4, 2), (back.sets![0].unit, back.sets[0].amount));
        Assert.Equal(9, back.enemyTowerBase!.id);
    }

    [Fact]
    public void Portal_chests_by_counter()
    {
        // A counter past the end, such as 7 of 3, yields the last chest and sets the flag; zero,
        // negative counters and an empty container yield null.
        var chests = new PortalChestBaseDataContainer(Json.Of("[{'id':1},{'id':2},{'id':3}]"));
        Assert.Equal((2, false), (chests.FindById(2, out var last2)!.Id, last2));
        Assert.Equal((3, true), (chests.FindById(7, out var last7)!.Id, last7));
        Assert.Null(chests.FindById(0, out _));
        Assert.Null(chests.FindById(-1, out _));
        Assert.Null(new PortalChestBaseDataContainer(Json.Of("[]")).FindById(4, out _));
        Assert.Equal("portal_chest_12", new PortalChestBase(Json.Of("{'id':12}")).ArtifactsKey);
    }
}

public sealed class DefaultContentTests
{
    [Fact]
    public async Task The_default_waves_and_map_entities_load_through_the_configuration()
    {
        var config = await TestTexts.Load(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ContentFolder()));
        var waves = config.collections.waves;
        Assert.Equal(20, waves.LastWaveId);
        // Ids 9 and 12 resolve to one shared object, so a change made through one id would be seen
        // through the other.
        Assert.Same(waves.GetById(9), waves.GetById(12));
        Assert.Equal(1001, waves.LastEntity!.Id);
        Assert.Equal(2, waves.GetById(3)!.sets.Count);
        Assert.NotNull(waves.GetById(5)!.reward);
        // Waves can be read before this await, as above, but the text is known to be released only
        // once the background parse has finished.
        await waves.BackgroundParse;
        Assert.False(waves.HoldsText);

        var map = config.collections.entitiesOnMap;
        Assert.Equal([1, 2, 3, 4, 5, 6, 101, 201], map.Select(e => e.Id));
        Assert.Equal(900f, map.GetById(1)!.enemyTowerBase!.healthByWave![10]);
        Assert.Equal(2, map.GetById(2)!.boss!.customMaxLevel);
        Assert.Equal(MapType.Hard, map.GetById(201)!.mapType);
    }
}
