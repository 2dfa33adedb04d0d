/*
 * Exercises the map's rules through the running game: battles won, castle upgrades and gold, the
 * chest, offline time, bonus data, the hell map countdown and portal chests. Most tests build a
 * game, often from a partial save in JSON, put a request component on the map's entity and call
 * Step, which carries the request out; the results are then read from the map state and the
 * wallet. A step also moves the countdowns, so times are compared within small ranges. Loading
 * rules are checked by starting a game from a prepared save, and two tests call static price and
 * key checks directly.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Map;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Buildings;

/// <summary>
/// The fixture's entity ids recur throughout: 1 and 2 are castles, 3 is a boss that can be fought
/// again, 4 serves as an island and a portal record, 5 is the chest and 6 is a hell map entry.
/// </summary>
public class MapTests
{
    private static MapComponent Map(TowerGame g) => g.State.features.map!;

    /// <summary>
    /// Reports one won battle for the entity and runs the step that applies it. EnsureComponent
    /// lets the helper be called repeatedly, even if the map's entity already carries the
    /// component.
    /// </summary>
    private static void Win(TowerGame g, int id)
    {
        g.World.EnsureComponent<MapBattleWon>(Map(g).eId).entity = id;
        g.Step();
    }

    /// <summary>
    /// Each level below adds 10 times its own number to the start price of 100: level 4 costs 100 +
    /// 10 + 20 + 30 = 160.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 110)]
    [InlineData(3, 130)]
    [InlineData(4, 160)]
    public void A_castle_upgrade_costs_the_start_price_plus_the_level_factor_per_level_below(int level, double price)
    {
        var castle = TestTexts.LoadNow(CityTexts.Texts()).collections.entitiesOnMap.GetById(1)!.castle!;
        Assert.Equal(price, MapSystem.CastleUpgradePrice(castle, level).Value, 3);
    }

    [Fact]
    public async Task A_new_map_has_a_hidden_chest_waiting_its_first_delay_and_full_ad_countdowns()
    {
        // With zero steps no countdown has moved yet, so the times can be compared exactly. The
        // position is only checked as a range, 0 to 2.
        var g = await CityTexts.Game(steps: 0);
        var map = Map(g);
        Assert.False(map.chestVisible);
        Assert.Equal(300, map.chestTime);
        Assert.InRange(map.chestPosition, 0, 2);
        Assert.Equal((60f, 3600f, 1), (map.takeGoldAdsTime, map.upgradeCastleAdsTime, map.currentPortalChest));
        Assert.Equal(5, map.chestEntity!.Id);
    }

    [Fact]
    public async Task Won_battles_change_each_kind_of_record_as_its_kind_says()
    {
        var g = await CityTexts.Game();
        var map = Map(g);
        Win(g, 3);
        Win(g, 3);
        var boss = Assert.Single(map.bosses);
        // Two wins bring the boss to level 2 with a recapture time of 200; rounding absorbs what
        // the step has already taken off.
        Assert.Equal((2, 200.0), (boss.level, Math.Round(boss.timeToNextRecapture)));

        Win(g, 1);
        Win(g, 1);
        // Two wins leave castle 1 at level 1 but raise castle 2 to level 2 and start its recapture
        // countdown near 500, so the effect of a repeated win depends on the castle.
        Assert.Equal(1, map.castles.Single(c => c.id == 1).level);
        Win(g, 2);
        Win(g, 2);
        Assert.Equal(2, map.castles.Single(c => c.id == 2).level);
        Assert.InRange(map.castles.Single(c => c.id == 2).timeToNextRecapture, 499, 500);

        Win(g, 4);
        Win(g, 4);
        // An island keeps one record and counts its wins in amount.
        Assert.Equal(2, map.islandsInfo.Single().amount);

        // The records survive a reload; a castle whose entity is gone is dropped.
        var saved = g.Saved();
        ((JArray)saved["map"]!["castles"]!).Add(new JObject { ["id"] = 77, ["level"] = 1 });
        var h = await CityTexts.Game(saved);
        Assert.Equal([1, 2], Map(h).castles.Select(c => c.id));
        Assert.Equal(2, Map(h).bosses.Single().level);
    }

    [Fact]
    public async Task Upgrading_a_castle_with_gold_pays_its_price_and_an_ad_upgrade_stops_at_the_top_level()
    {
        var game = new JObject { ["map"] = new JObject { ["castles"] = new JArray(new JObject { ["id"] = 1, ["level"] = 4 }, new JObject { ["id"] = 2, ["level"] = 4 }) } };
        var g = await CityTexts.Game(game);
        g.Wallet.AddGold(1000);
        // The balance is read after the gold is added, so the difference below is the price alone.
        var gold = g.Wallet.Gold.Value;
        g.World.AddComponent<LevelUpMapCastle>(Map(g).eId).entity = 1;
        g.Step();
        // 160 is the price for a castle at level 4, the level before the upgrade, as in the price
        // cases above.
        Assert.Equal(gold - 160, g.Wallet.Gold.Value);
        Assert.Equal(5, Map(g).castles[0].level);

        var ads = g.World.AddComponent<LevelUpMapCastle>(Map(g).eId);
        (ads.entity, ads.withAds) = (2, true);
        g.Step();
        // The ad upgrade lifts castle 2 from 4 to 6 in one step, where the gold upgrade gave
        // castle 1 a single level.
        Assert.Equal(6, Map(g).castles[1].level);
    }

    [Fact]
    public async Task Collecting_castle_gold_pays_only_the_ready_castles_and_with_an_ad_doubles_and_uses_the_offer()
    {
        // Castle 1 has no saved giving time and so counts as ready; castle 2 still has 40 seconds
        // to wait.
        var castles = new JArray(new JObject { ["id"] = 1, ["level"] = 2 }, new JObject { ["id"] = 2, ["level"] = 1, ["time_to_next_giving"] = 40 });
        var g = await CityTexts.Game(new JObject { ["map"] = new JObject { ["castles"] = castles, ["can_take_gold_ads"] = true } });
        var gold = g.Wallet.Gold.Value;
        var take = g.World.AddComponent<TakeCastleGold>(Map(g).eId);
        (take.entity, take.withAds) = ([1, 2], true);
        g.Step();
        // Only castle 1 pays: its 60 gold, doubled by the ad, makes 120. Its countdown then
        // restarts at 100, while castle 2 simply goes on counting down from 40.
        Assert.Equal(gold + 2 * 60, g.Wallet.Gold.Value, 3);
        Assert.InRange(Map(g).castles[0].timeToNextGiving, 99, 100);
        Assert.InRange(Map(g).castles[1].timeToNextGiving, 38, 40);
        Assert.False(Map(g).canTakeGoldAds);
    }

    /// <summary>
    /// All cases start with a saved chest time of 100. After 400 seconds the chest is hidden with
    /// 600 left whether it began visible or hidden; 150 seconds from a visible chest leave 150.
    /// </summary>
    [Theory]
    [InlineData(true, 150, 150f)]
    [InlineData(true, 400, 600f)]
    [InlineData(false, 400, 600f)]
    public async Task Offline_time_moves_the_chest_to_its_hidden_phase(bool visible, int seconds, float left)
    {
        var map = new JObject { ["chest_visible"] = visible, ["chest_time"] = 100 };
        var g = await CityTexts.Game(new JObject { ["map"] = map, ["tutorial"] = new JObject { ["mp_ent_attck_fnshd"] = true } }, steps: 0);
        // Confirms that the saved flag reached the tutorial state before the offline time is
        // applied. The game was created with zero steps, so the saved chest time is still
        // untouched.
        Assert.True(g.Game.Tutorial.State.Map.MapEntityAttackFinished);
        g.Controller.OfflineTick(seconds);
        g.Step();
        Assert.False(Map(g).chestVisible);
        // The margin of 1.1 allows for the time the single step itself takes off.
        Assert.InRange(Map(g).chestTime, left - 1.1f, left);
    }

    [Fact]
    public async Task Map_bonus_data_adds_and_replaces_records_and_skips_what_the_configuration_lacks()
    {
        // The save holds the key count as a string under "keys", and it must still load as the
        // number 5.
        var g = await CityTexts.Game(new JObject { ["map"] = new JObject { ["curent_portal_keys"] = new JArray(new JObject { ["id"] = 1, ["keys"] = "5" }) } });
        // Bonus data goes on the state's own entity, not on the map's as the other requests do.
        var bonus = g.World.AddComponent<BonusData>(g.State.eId);
        // Each list except the portals pairs an id the configuration knows with one it lacks (99,
        // 9 and 98), so one step shows both the adding and the skipping.
        bonus.addData = Json.Of("{'castles': [{'id': 1, 'level': 5}, {'id': 99, 'level': 2}], 'current_portals_keys': [{'id': 1, 'amount': 2}, {'id': 9, 'amount': 1}]," +
            " 'reattack_bosses': [{'id': 3, 'level': 4}, {'id': 98, 'level': 1}], 'portals': [{'id': 4, 'wave_level': 120, 'show_level': 3}]}");
        bonus.replaceData = Json.Of("{'islands': [{'id': 4, 'degree': 3}]}");
        g.Step();
        var map = Map(g);
        Assert.Equal(5, map.castles.Single().level);
        // Added keys are summed with the saved ones: 5 + 2 = 7. Type 9 leaves no entry, so the
        // dictionary still holds one key type.
        Assert.Equal(7, map.currentPortalKeys[TypeOfPortalKey.First]);
        Assert.Single(map.currentPortalKeys);
        Assert.Equal((3, 4), (map.bosses.Single().id, map.bosses.Single().level));
        // The unknown boss must not slip into the completed entities either, although it gets no
        // boss record.
        Assert.DoesNotContain(98, map.completedEntities);
        // The bonus field show_level ends up as the current level, 3, and wave_level as the
        // current wave level, 120.
        Assert.Equal((3, 120), (map.portalsInfo.Single().currentLevel, map.portalsInfo.Single().currentWaveLevel));
        Assert.Equal((4, 3, 0f), (map.islandsInfo.Single().id, map.islandsInfo.Single().amount, map.islandsInfo.Single().time));
    }

    [Fact]
    public async Task The_hell_map_countdown_restarts_on_a_win_runs_offline_below_zero_and_a_skip_of_an_unplayed_entry_creates_it()
    {
        var g = await CityTexts.Game();
        var map = Map(g);
        g.World.AddComponent<StartToOpenHellModeTimer>(map.eId);
        g.Step();
        Assert.InRange(map.toOpenHellModeTimer, 86399, 86400);
        // 90000 seconds exceed the full countdown of 86400, so it ends about 3600 below zero
        // instead of stopping at zero. The step also removes the OfflineTick component from the
        // map's entity, so the time is not counted again.
        g.Controller.OfflineTick(90000);
        g.Step();
        Assert.True(map.toOpenHellModeTimer < 0);
        Assert.False(g.World.HasComponent<OfflineTick>(map.eId));

        g.Wallet.AddCrystals(5);
        g.World.AddComponent<SkipHellModeTimer>(map.eId).mapEntityId = 6;
        g.Step();
        var entry = Assert.Single(map.hellModeInfo);
        // Entry 6 had no record before the skip; it is created with no time left and an empty,
        // non-null reward list, and the crystals go down to zero.
        Assert.Equal((6, 0f), (entry.id, entry.time));
        Assert.Empty(entry.takedRewards);
        Assert.Equal(0, g.Wallet.Crystals.Value);
    }

    [Fact]
    public async Task Portal_chests_spend_their_keys_in_order_and_the_last_one_repeats()
    {
        var g = await CityTexts.Game();
        var map = Map(g);
        var opened = new List<RewardItem>();
        void Open()
        {
            // The answer callback is attached before the step that handles the request, so a
            // reward given in that step lands in opened. A refused request adds nothing to the
            // list.
            RequestAnswers.Of(g.World).Only<RewardItem>(ref g.World.AddComponent<OpenPortalChest>(map.eId).answer, opened.Add);
            g.Step();
        }

        // One key is too few for the first chest: no reward arrives and the current chest stays 1.
        map.currentPortalKeys[TypeOfPortalKey.First] = 1;
        Open();
        Assert.Empty(opened);
        Assert.Equal(1, map.currentPortalChest);

        map.currentPortalKeys[TypeOfPortalKey.First] = 2;
        var crystals = g.Wallet.Crystals.Value;
        Open();
        // Opening the first chest uses both keys and moves on to chest 2; its reward is 5
        // crystals.
        Assert.Equal((0, 2), (map.currentPortalKeys[TypeOfPortalKey.First], map.currentPortalChest));
        Assert.Equal(crystals + 5, g.Wallet.Crystals.Value);
        Open();
        Open();
        Assert.Equal(3, opened.Count);
        // The two further openings took chests 2 and 3 with no keys added. Chest 3 is the last, so
        // the number stays at 3 rather than moving to 4.
        Assert.Equal(3, map.currentPortalChest);
    }

    [Fact]
    public async Task A_won_entity_whose_reward_unit_an_older_save_lacks_gets_it_at_load_and_a_reattack_boss_its_record()
    {
        // The save lists entity 3 as won, twice, but has neither its reward unit nor a boss
        // record. Loading adds unit 8 at level 1 and a level 1 boss record, and reduces the
        // duplicate to one entry.
        var g = await CityTexts.Game(new JObject { ["map"] = new JObject { ["completed_entities"] = new JArray(3, 3) } });
        Assert.Contains(8, g.State.units.unlockUnits);
        Assert.Equal(1, g.State.units.availableUnits[8].level);
        Assert.Equal([3], Map(g).completedEntities);
        Assert.Equal((3, 1), (Map(g).bosses.Single().id, Map(g).bosses.Single().level));
    }

    [Fact]
    public async Task A_saved_record_that_is_no_object_is_reported_and_skipped_and_the_others_load()
    {
        // The capture must start before the game is created, because the warning is raised while
        // the save loads.
        using var log = new LogCapture();
        var castles = new JArray(5, new JObject { ["id"] = 1, ["level"] = 2 });
        var g = await CityTexts.Game(new JObject { ["map"] = new JObject { ["castles"] = castles, ["chest_position"] = 9 } });
        Assert.Equal((1, 2), (Map(g).castles.Single().id, Map(g).castles.Single().level));
        // The saved position 9 is beyond the last one and is brought down to 2.
        Assert.Equal(2, Map(g).chestPosition);
        Assert.Contains(log.Warnings, w => w.Contains("\"castles\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Portal_keys_are_enough_when_every_requirement_is_covered()
    {
        // A key type absent from the wallet counts as none held, so needing one of type 2 fails
        // even though type 1 is covered. A requirement of zero is met by a stored zero.
        var wallet = new Dictionary<TypeOfPortalKey, int> { [TypeOfPortalKey.First] = 3, [TypeOfPortalKey.Third] = 0 };
        PortalKey Key(int type, int amount) => new(Json.Of("{'type': " + type + ", 'amount': " + amount + "}"));
        Assert.True(PortalKey.AreEnoughKeys(wallet, [Key(1, 3)]));
        Assert.False(PortalKey.AreEnoughKeys(wallet, [Key(1, 3), Key(2, 1)]));
        Assert.True(PortalKey.AreEnoughKeys(wallet, [Key(3, 0)]));
    }
}
