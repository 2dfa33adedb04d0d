/*
 * Builds Data from short JSON texts and checks the values that come out: defaults for absent keys,
 * a derived track position, how numbers are cut, and which of three JSON roots a key is read from.
 * Read makes each Data, passing an empty object for any root a test leaves out. Input of the wrong
 * shape either falls back to null or fails with ConfigurationException, depending on the key, and
 * the two theories keep those cases apart.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Tests.Boot;

public sealed class MainDataTests
{
    private static Data Read(string data, string changingOffers = "{}", string dice = "{}") =>
        new(Json.Of(data), Json.Of(changingOffers), Json.Of(dice));

    [Fact]
    public void An_empty_data_object_gives_every_default()
    {
        var d = Read("{}");
        Assert.Equal(5f, d.ads.adsRewNoTime);
        Assert.Equal(-1, d.visits.dailyLoginRepeatId);
        Assert.False(d.ads.idfaShowForPro);
        // This list is null when its key is absent, while the collections checked below come out
        // empty, so its readers need a null check.
        Assert.Null(d.switches.skipNewUnitAlertUnits);
        Assert.Equal(0f, d.layout.middleOfTrack);
        Assert.Equal((0, 0f, false, ""), (d.layout.numberOfTracks, d.towers.towerXPos, d.switches.showUnitsRange, d.links.vkLink));
        Assert.Empty(d.visits.goneForALongTimeTimers);
        Assert.Empty(d.countFloors);
        Assert.Empty(d.mapCloudRequirements);
        Assert.Empty(d.typesOfPortalKeys);
        // The nested records exist even without their keys, so their members can be read straight
        // away.
        Assert.NotNull(d.map);
        Assert.NotNull(d.defenderBase);
        Assert.Equal(0, d.chestBase.unlockWave);
        Assert.Equal(0, d.map.unlockWaveLevel);
    }

    [Fact]
    public void The_middle_of_the_tracks_and_the_reading_precisions()
    {
        // Three tracks 2 apart starting at -1 lie at -1, 1 and 3, so the middle is 1. The gold
        // keeps its fraction (10.5), but the price 10.9 is cut to 10.0, not rounded to 11. The
        // training level comes from 'init_training_field_lsevel' (4), spelled just so; the 9 under
        // the other key is not used.
        var d = Read("{'number_of_tracks':3,'distance_between_tracks':2,'tracks_y_pos':-1,'init_gold':10.5,'update_resource_list_price':10.9,'init_training_field_lsevel':4,'init_training_field_level':9}");
        Assert.Equal(1f, d.layout.middleOfTrack);
        Assert.Equal(10.5, d.start.initGold.Value);
        Assert.Equal(10.0, d.store.updateResourceListPrice.Value);
        Assert.Equal(4, d.start.initTrainingFieldLevel);
    }

    [Fact]
    public void Keys_of_the_changing_offers_and_dice_roots()
    {
        // The 99s in the main root are decoys: the renew time stays 0 and the dice wave is 7, from
        // the dice root.
        var d = Read("{'time_to_renew_section':99,'wave_for_open_dices':99}", "{'count_spawn_items':3,'price_for_renew':10.9,'wave_for_open_changing_offers':12}", "{'wave_for_open_dices':7}");
        Assert.Equal(0, d.store.timeToRenew);
        Assert.Equal(3, d.store.countSpawnItemsForChangingOffers);
        Assert.Equal(10.0, d.store.priceForRenewChangingOffers.Value);
        Assert.Equal(12, d.store.waveForOpenChangingOffers);
        Assert.Equal(7, d.store.waveForOpenDices);
    }

    /// <summary>
    /// An empty list, an object and a number all give null here instead of failing the load.
    /// </summary>
    [Theory]
    [InlineData("[]", null)]
    [InlineData("{}", null)]
    [InlineData("5", null)]
    [InlineData("[12, 40]", new[] { 12, 40 })]
    public void The_skipped_new_unit_alerts_are_an_optional_list(string value, int[]? expected) =>
        Assert.Equal(expected, Read("{'skip_new_unit_alert_for_units':" + value + "}").switches.skipNewUnitAlertUnits);

    [Fact]
    public void Keyed_maps_and_plain_lists()
    {
        // Lists of records become maps keyed by their id member, so cloud 1 leads to entity 5 and
        // status 2 to factor 1.5.
        var d = Read("{'map_cloud_requirements':[{'cloud_id':1,'map_entity_to_win':5}],'player_status_crystals_bonus':[{'status':2,'crystals_bonus_factor':1.5}],'player_status_chest_bonus':[{'status':1,'chest_reward':{}}],'types_of_portal_keys':[1,3],'gone_for_a_long_time_timers':[60,3600]}");
        Assert.Equal(5, d.mapCloudRequirements[1]);
        Assert.Equal(1.5f, d.playerStatus.playerStatusCrystalsBonus[2]);
        Assert.NotNull(d.playerStatus.playerStatusChestBonus[1]);
        Assert.Equal([TypeOfPortalKey.First, TypeOfPortalKey.Third], d.typesOfPortalKeys);
        Assert.Equal([60L, 3600L], d.visits.goneForALongTimeTimers);
    }

    /// <summary>
    /// The first two rows repeat a map key; the others put a value of the wrong kind where a list
    /// or, for 'map', an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{'player_status_crystals_bonus':[{'status':2},{'status':2}]}")]
    [InlineData("{'map_cloud_requirements':[{'cloud_id':1},{'cloud_id':1}]}")]
    [InlineData("{'player_status_crystals_requirements':{}}")]
    [InlineData("{'gone_for_a_long_time_timers':5}")]
    [InlineData("{'types_of_portal_keys':'1'}")]
    [InlineData("{'opening_floors_from_waves':{}}")]
    [InlineData("{'floor_slots_with_summon_respawn':3}")]
    [InlineData("{'unit_by_fixed_crystals_level_up':{}}")]
    [InlineData("{'map':5}")]
    public void Bad_lists_repeated_map_keys_and_bad_records_fail_the_load(string data) =>
        Assert.Throws<ConfigurationException>(() => Read(data));
}
