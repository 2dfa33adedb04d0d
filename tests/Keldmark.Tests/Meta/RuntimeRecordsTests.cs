/*
 * Pins how runtime records of the game behave: which keys they save, what they load from partial
 * saves, what cloning copies or shares, and what Reset restores. A typical save test builds a
 * record, writes it to JSON, loads that JSON into a second record and compares the two. Tests that
 * touch floors, timers or one-frame components first create their own GameWorld, so nothing
 * carries over between them. The artifact tests do share one loaded GameConfiguration, because an
 * artifact's stat ids are resolved against it.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Meta;

public class ArtifactTests
{
    /// <summary>
    /// Static, so the configuration is loaded once and shared by the tests of this class; the tests
    /// only pass it to Artifact constructors.
    /// </summary>
    private static readonly GameConfiguration Config = MetaTexts.Load();

    [Fact]
    public void An_artifact_round_trips_its_save_form_in_key_order()
    {
        // Slot 3 must load as Breastplate, and a nonzero set_base_key must put the artifact in a
        // set; ids 11 and 12 have to resolve to configured stats, keeping their order.
        var saved = Json.Of("{'id': 4, 'rarity': 1, 'original_id': 'offer_7', 'slot': 3, 'level': 2, 'set_base_key': 5, 'stats': [11, 12]}");
        var artifact = new Artifact(saved, Config);
        Assert.Equal(TypeOfArtifactSlot.Breastplate, artifact.slot);
        Assert.True(artifact.InSet);
        Assert.Equal(new[] { 11, 12 }, artifact.stats!.Select(s => s.baseData.Id));
        var json = artifact.ToJSON();
        Assert.Equal(new[] { "id", "rarity", "original_id", "slot", "level", "set_base_key", "stats" }, json.Properties().Select(p => p.Name));
        // DeepEquals compares value type as well as value, so a number that came back as a string
        // would fail here. The property name is passed as the failure message to show which key
        // differs.
        foreach (var property in ((JObject)saved).Properties())
        {
            Assert.True(JToken.DeepEquals(property.Value, json[property.Name]), property.Name);
        }

        // Comparing the text of a second save also catches a changed key order or number format,
        // which the property loop above would let through.
        Assert.Equal(artifact.ToJSON().ToString(), new Artifact(json, Config).ToJSON().ToString());
    }

    /// <summary>
    /// A missing set_base_key and a key of 0 both mean no set. Missing or empty stats give an empty
    /// list, and an id without a configured stat is dropped: [11, 999] leaves one stat. A missing
    /// original_id becomes the empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("{'id': 1, 'stats': []}", false, 0)]
    [InlineData("{'id': 1}", false, 0)]
    [InlineData("{'id': 1, 'set_base_key': 0, 'stats': [11]}", false, 1)]
    [InlineData("{'id': 1, 'set_base_key': 5, 'stats': [11, 999]}", true, 1)]
    public void A_saved_artifact_loads_its_set_and_stats(string save, bool inSet, int statCount)
    {
        var artifact = new Artifact(Json.Of(save), Config);
        Assert.Equal(inSet, artifact.InSet);
        Assert.Equal(statCount, artifact.stats!.Count);
        Assert.Equal(string.Empty, artifact.originalId);
    }

    [Fact]
    public void An_artifact_without_a_set_saves_no_set_key_and_a_null_save_stays_empty()
    {
        // With no set the key is left out of the JSON instead of being written as 0, and loading
        // that JSON gives a null setBase again.
        var json = new Artifact(Json.Of("{'id': 2, 'stats': [12]}"), Config).ToJSON();
        Assert.False(json.ContainsKey("set_base_key"));
        var loaded = new Artifact(json, Config);
        Assert.Null(loaded.setBase);
        // A null save leaves stats null, whereas a save that merely lacks the stats key yields an
        // empty list; callers have to tell the two apart.
        Assert.Null(new Artifact(null, Config).stats);
    }

    [Fact]
    public void A_clan_event_clone_has_its_own_table()
    {
        var p = new ClanEventBattleParams();
        p.AttackPowerFactors[TypesOfUnits.Type.ArcherClass] = 0.5f;
        // Clone must copy the table itself: writing 1 through the copy may not disturb the 0.5
        // held by the source.
        var copy = p.Clone();
        copy.AttackPowerFactors[TypesOfUnits.Type.ArcherClass] = 1f;
        Assert.Equal(0.5f, p.AttackPowerFactors[TypesOfUnits.Type.ArcherClass]);
    }

    [Fact]
    public void New_records_start_with_their_constructor_values()
    {
        var army = new Army(enemy: true);
        Assert.True(army.Enemy);
        Assert.False(army.AutoBattleEnable);
        Assert.Null(army.Tower);
        var info = new CreateTowerUnitInfo();
        // Pins the defaults a caller gets when it fills in only part of the info; -1 stands in for
        // both a power and a parent that were not set.
        Assert.Equal((-1f, -1, true, null), (info.power, info.parentEid, info.addToSet, info.cellIdentify));
    }
}

public class FloorBuffsTests
{
    [Fact]
    public void A_clone_owns_its_maps_and_keeps_the_side()
    {
        var buffs = new FloorBuffs(enemy: true) { ActiveSkillFactor = 0.25f };
        buffs.AttackPowerFactors[TypesOfUnits.Type.All] = 0.1f;
        var stun = new StunParameters(1, 0.5f, TypesOfStun.Type.Froze);
        buffs.StunByFriendlyUserAttacked[TypesOfUnits.Type.Tower] = stun;
        var clone = buffs.CloneFloorBuffs();
        // Raises the clone's entry from 0.1 to 1.1; the source must still read 0.1, which proves
        // that the map was copied along with its entries.
        clone.AttackPowerFactors[TypesOfUnits.Type.All] += 1;
        Assert.Equal(0.1f, buffs.AttackPowerFactors[TypesOfUnits.Type.All]);
        Assert.True(clone.Enemy);
        Assert.Equal(0.25f, clone.ActiveSkillFactor);
        // The copy is shallow below the maps: both records point to the same StunParameters
        // instance, so changing its fields would show on both sides.
        Assert.Same(stun, clone.StunByFriendlyUserAttacked[TypesOfUnits.Type.Tower]);
    }

    [Fact]
    public void A_new_record_is_all_zero_and_empty()
    {
        var buffs = new FloorBuffs(false);
        Assert.False(buffs.Enemy);
        // Adding the four factors lets one assertion cover them, since a single nonzero default
        // would shift the sum.
        Assert.Equal(0f, buffs.FloorAttackPowerFactors + buffs.CriticalDamageChance + buffs.MovingSpeedFactor + buffs.SummonTreatedForAttack);
        Assert.Empty(buffs.HealthFactors);
        Assert.Empty(buffs.TowerRegenerateByTime);
    }
}

public class FloorTests
{
    /// <summary>
    /// Builds a world whose GameState holds one floor per given order. Numbers count up from 1 in
    /// argument order, so a test can use number to tell apart floors that share an order.
    /// </summary>
    private static GameWorld WorldWithOrders(params int[] orders)
    {
        var world = new GameWorld();
        var state = world.AddComponent<GameState>(world.NewEntity());
        world.GameState = state;
        var number = 1;
        foreach (var order in orders)
        {
            state.AddFloor(new Floor { number = number++, order = order });
        }

        return world;
    }

    /// <summary>
    /// The nearest match wins: going down from 5 the search passes 4 and 3 and stops at 2, though 1
    /// is also within four. From 6 down to 2 is exactly four steps and is found; from 7 down to 2
    /// is five and is not. An expected -1 means no floor was found.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 5 }, 5, true, 2)]
    [InlineData(new[] { 1, 2, 5 }, 2, false, 5)]
    [InlineData(new[] { 1, 2, 5 }, 5, false, -1)]
    [InlineData(new[] { 1, 2, 5 }, 1, true, -1)]
    [InlineData(new[] { 2, 7 }, 7, true, -1)]
    [InlineData(new[] { 2, 6 }, 6, true, 2)]
    public void A_neighbour_search_looks_at_most_four_orders_away(int[] orders, int from, bool below, int expectedOrder)
    {
        var world = WorldWithOrders(orders);
        // The search returns null when nothing lies in reach; the next line maps that to -1 so it
        // can be compared with the inline data.
        var floor = below ? Floor.GetBottomByOrderFloor(world.BattleOrLast, from) : Floor.GetUpperByOrderFloor(world.BattleOrLast, from);
        Assert.Equal(expectedOrder, floor?.order ?? -1);
    }

    [Fact]
    public void The_highest_and_lowest_orders_take_the_first_of_equals()
    {
        // Floors 1 and 3 share the highest order 3, floors 2 and 4 the lowest order 1; the earlier
        // of each pair must be returned, hence numbers 1 and 2.
        var world = WorldWithOrders(3, 1, 3, 1);
        Assert.Equal(1, Floor.GetMaxFloorByOrder(world.BattleOrLast).number);
        Assert.Equal(2, Floor.GetBottomFloorByOrder(world.BattleOrLast).number);
        // With no floors at all the search throws, unlike the neighbour lookups, which return
        // null.
        Assert.Throws<InvalidOperationException>(() => Floor.GetMaxFloorByOrder(WorldWithOrders().BattleOrLast));
    }

    [Fact]
    public void A_floor_saves_its_number_order_skins_and_level_only()
    {
        var world = new GameWorld();
        var floor = world.AddComponent<Floor>(world.NewEntity());
        floor.number = 3;
        floor.order = 2;
        floor.visualId = 7;
        floor.floorTowerVisualId = 9;
        // skill and floorBuffs are given values precisely so that their absence from the JSON
        // below means something.
        floor.skill = 4;
        floor.floorBuffs = new FloorBuffs(false);
        floor.level = new Level { level = 5 };
        var json = floor.ToJSON();
        Assert.Equal(new[] { "floor", "order", "visual_id", "floor_tower_visual_id", "level" }, json.Properties().Select(p => p.Name));

        // The receiving floor is handed a Level before FromJSON runs. Its skill and floorBuffs
        // keep 0 and null because the JSON has no keys for them.
        var loaded = new Floor { level = new Level() };
        loaded.FromJSON(json);
        Assert.Equal((3, 2, 7, 9, 5), (loaded.number, loaded.order, loaded.visualId, loaded.floorTowerVisualId, loaded.level.level));
        Assert.Equal(0, loaded.skill);
        Assert.Null(loaded.floorBuffs);
    }

    [Fact]
    public void A_clone_shares_the_buff_records()
    {
        var world = new GameWorld();
        var floor = world.AddComponent<Floor>(world.NewEntity());
        floor.floorBuffs = new FloorBuffs(false);
        floor.enemyFloorBuffs = new FloorBuffs(true);
        floor.number = 2;
        floor.spare = true;
        // Unlike CloneFloorBuffs, CloneFloor passes on the same buff records, so the 0.3 written
        // through the clone appears on the source floor. The number is carried over, but the spare
        // flag is not.
        var clone = floor.CloneFloor(world.BattleOrLast);
        clone.floorBuffs!.AttackPowerFactors[TypesOfUnits.Type.All] = 0.3f;
        Assert.Equal(0.3f, floor.floorBuffs.AttackPowerFactors[TypesOfUnits.Type.All]);
        Assert.Same(floor.enemyFloorBuffs, clone.GetBuffs(true));
        Assert.Equal(2, clone.number);
        Assert.False(clone.spare);
        // Looking the clone up by its eId shows that CloneFloor registers it in the world as a
        // component of its own.
        Assert.Equal(clone.eId, world.GetComponent<Floor>(clone.eId)!.eId);
    }
}

public class TrainingFieldSlotTests
{
    /// <summary>
    /// A taining_time of -1 means no timer, while 0 still creates one with no time left. The price
    /// may be a number or numeric text, and text that cannot be parsed, such as 'abc', gives 0. The
    /// key spelling belongs to the save form and must match it exactly.
    /// </summary>
    [Theory]
    [InlineData("{'id': 2, 'training_unit_id': 5, 'taining_time': -1, 'total_taining_time': 60, 'skip_price': '12.5'}", false, 0f, 12.5)]
    [InlineData("{'id': 2, 'training_unit_id': 5, 'taining_time': 0, 'total_taining_time': 60, 'skip_price': 7}", true, 0f, 7)]
    [InlineData("{'id': 2, 'taining_time': 33.5, 'skip_price': 'abc'}", true, 33.5f, 0)]
    public void A_saved_slot_loads_its_timer_and_price(string save, bool hasTimer, float timeLeft, double price)
    {
        var world = new GameWorld();
        var slot = new TrainingFieldSlot();
        slot.FromJson(Json.Of(save), world);
        Assert.Equal(hasTimer, slot.cTimerComponent != null);
        if (hasTimer)
        {
            Assert.Equal(timeLeft, slot.cTimerComponent!.timeLeft);
            Assert.False(slot.cTimerComponent.battle);
            // The timer has to be a component of the world passed to FromJson, not a loose object
            // held only by the slot.
            Assert.True(world.HasComponent<TimerComponent>(slot.cTimerComponent.eId));
        }

        Assert.Equal(price, (double)slot.skipPrice, 6);
    }

    [Fact]
    public void A_slot_round_trips_through_its_save_form()
    {
        var world = new GameWorld();
        var slot = new TrainingFieldSlot { id = 3, currentUnitId = 11, totalTime = 90, skipPrice = new CurrencyAmount(0.1) };
        // Saved before a timer is assigned, so the slot writes the -1 marker that the loader reads
        // as no timer.
        var noTimer = slot.ToJson();
        Assert.Equal(-1f, noTimer["taining_time"]!.Value<float>());
        slot.cTimerComponent = world.CreateTimer(45, -1);
        var again = new TrainingFieldSlot();
        again.FromJson(slot.ToJson(), world);
        // Text comparison covers the 45 seconds left and also the price of 0.1, which must survive
        // without rounding drift.
        Assert.Equal(slot.ToJson().ToString(), again.ToJson().ToString());
        Assert.Equal(new[] { "id", "training_unit_id", "taining_time", "total_taining_time", "skip_price" }, noTimer.Properties().Select(p => p.Name));
    }
}

public class ComponentResetTests
{
    [Fact]
    public void Reused_components_start_from_their_reset_values()
    {
        // Fields are moved off their reset values first, otherwise an empty Reset would pass.
        var battle = new StartBattle { enemyHealthFactor = 3, goldForDeadFactor = 2, showWaveLevel = 5, typeOfBattle = TypeOfBattle.PvP, flyingSpawnX = 1,
            countGoldForDead = true, entityOnMapId = 8, summonHeadToMaxDistance = false };
        battle.Reset();
        Assert.Equal((1f, 1f, -1, TypeOfBattle.Wave, (float?)null, true), (battle.enemyHealthFactor, battle.goldForDeadFactor, battle.showWaveLevel,
            battle.typeOfBattle, battle.flyingSpawnX, battle.summonHeadToMaxDistance));
        // Reset is partial: these two keep the values set above, so code that reuses the component
        // must assign them itself.
        Assert.True(battle.countGoldForDead);
        Assert.Equal(8, battle.entityOnMapId);

        var units = new CreateTowerUnits { available = false, pvpPlayer = true, units = new() };
        units.Reset();
        Assert.True(units.available);
        Assert.False(units.pvpPlayer);
        // The list reference is dropped, not cleared, so units must be assigned again before use;
        // TowerComponent below keeps its list and only empties it.
        Assert.Null(units.units);

        var shop = new ShopComponent { currentPurchaserType = PurchaserType.WHALE };
        shop.offerPurchareTypeDictionary[1] = 2;
        shop.seasonOffersShowed.Add(4);
        shop.Reset();
        // Recorded purchases and the purchaser type outlive Reset; only the list of shown season
        // offers is cleared.
        Assert.Single(shop.offerPurchareTypeDictionary);
        Assert.Empty(shop.seasonOffersShowed);
        Assert.Equal(PurchaserType.WHALE, shop.currentPurchaserType);

        var tower = new TowerComponent { cachedVisualId = 4 };
        tower.unitSlots.Add(new Slot());
        tower.Reset();
        Assert.Equal(-1, tower.cachedVisualId);
        Assert.Empty(tower.unitSlots);

        var map = new MapComponent { chestVisible = false, currentPortalChest = 4, lastOpenedMap = Game.Components.MapType.Hard };
        map.Reset();
        Assert.Equal((true, 1, Game.Components.MapType.Default, -1), (map.chestVisible, map.currentPortalChest, map.lastOpenedMap, map.islandAndPortalWaveSegmentGeneratedWaveLevel));
    }

    [Fact]
    public void The_offer_blocker_releases_only_when_all_four_checks_are_done()
    {
        var block = new AlertBlockByOffer();
        block.CheckSeasonOffers();
        block.CheckOfflineOffers();
        block.CheckVersusEventOffers();
        // Three finished checks are not enough; the fourth releases the blocker, and
        // SetForAll(false) arms it again for another round.
        Assert.False(block.CanReleaseBlocker);
        block.CheckSubRenewOffers();
        Assert.True(block.CanReleaseBlocker);
        block.SetForAll(false);
        Assert.False(block.CanReleaseBlocker);
    }

    [Fact]
    public void A_signal_added_in_a_step_is_gone_in_the_next()
    {
        var world = new GameWorld();
        var e = world.NewEntity();
        world.AddComponent<Created>(e);
        world.AddComponent<Destroy>(e).fade = true;
        world.AddComponent<SaveGame>(e);
        // Strips the one-frame signals Created and Destroy from the entity, whatever data they
        // carry. SaveGame is not treated as one-frame and remains until something else removes it.
        world.RemoveOneFrameComponents();
        Assert.False(world.HasComponent<Created>(e));
        Assert.False(world.HasComponent<Destroy>(e));
        Assert.True(world.HasComponent<SaveGame>(e));
    }
}
