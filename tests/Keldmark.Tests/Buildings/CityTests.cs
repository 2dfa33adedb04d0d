/*
 * Tests the city's artifacts, forge, mine, training field and statue, and the chest, against the
 * small configuration in CityTexts, whose round numbers give the expected values. A test creates a
 * game, new or from a hand-written save, adds request components to entities, steps the world and
 * reads the state and wallet. Games made with no start-up steps let a test see loaded values, or
 * the effect of the first step, before anything else has run. Save tests feed the output of Saved
 * into a second game and compare the two.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Platform;
namespace Halvorn.Keldmark.Tests.Buildings;

/// <summary>
/// The expected factors come from two configured amounts: a level 1 artifact's stat gives 0.05
/// module damage, and a full set adds 0.1 for set 1 or 0.2 for set 2.
/// </summary>
public class ArtifactTests
{
    private static float ModuleDamage(TowerGame g, int floor) => g.State.GetFloor(floor)!.floorBuffs!.AttackPowerFactors[TypesOfUnits.Type.Module];

    /// <summary>
    /// The artifact is made without joining the owned list, so a test must add it before putting it
    /// on. Passing 0 as the set names none of the configured sets, which keeps set bonuses out of
    /// the numbers.
    /// </summary>
    private static Artifact Make(TowerGame g, int slot, int set) =>
        g.Game.Artifacts.CraftArtifact(1, true, null, true, 1, slot, notAdd: true, overrideSetId: set)!;

    [Fact]
    public async Task A_full_set_activates_and_logs_and_a_different_set_in_one_slot_deactivates_it()
    {
        using var log = new LogCapture();
        var g = await CityTexts.Game();
        var artifacts = g.Game.Artifacts;
        var helmet = Make(g, 1, 1);
        var second = Make(g, 2, 1);
        artifacts.AddArtifacts([helmet, second]);

        artifacts.PutOn(helmet);
        // One of two slots is filled, so no set is active and only the helmet's own 0.05 counts.
        Assert.Null(artifacts.ActivatedArtifactSet.CurrentValue);
        Assert.Equal(0.05f, ModuleDamage(g, 1), 5);

        artifacts.PutOn(second);
        Assert.Equal(1, artifacts.ActivatedArtifactSet.CurrentValue!.Id);
        Assert.Contains("[HV.ARTIFACT] SET 1 ACTIVATED", log.Messages);
        // Two artifacts and the set bonus add up: 0.05 + 0.05 + 0.1 = 0.2, on all the tower's
        // floors.
        Assert.All(g.State.floors, f => Assert.Equal(0.2f, f.floorBuffs!.AttackPowerFactors[TypesOfUnits.Type.Module], 5));

        // Another set in the second slot: the old set's bonus goes, the replaced artifact returns to the owned list.
        var other = Make(g, 2, 2);
        artifacts.AddArtifact(other);
        artifacts.PutOn(other);
        Assert.Contains("[HV.ARTIFACT] SET 1 DEACTIVATED", log.Messages);
        Assert.Null(artifacts.ActivatedArtifactSet.CurrentValue);
        // Two artifacts of different sets leave only their own stats, 0.05 + 0.05 = 0.1.
        Assert.Equal(0.1f, ModuleDamage(g, 1), 5);
        Assert.Same(second, artifacts.AvailableArtifacts.Last());

        // Putting on the equipped artifact again changes nothing and fires nothing.
        var fired = 0;
        // Subscribing only now leaves the earlier changes out of the count.
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(artifacts.OnArifactListUpdated, _ => fired++);
        artifacts.PutOn(other);
        Assert.Equal(0, fired);
    }

    [Fact]
    public async Task Artifact_changes_made_while_temporary_floors_stand_survive_their_removal()
    {
        var g = await CityTexts.Game();
        var artifacts = g.Game.Artifacts;
        var helmet = Make(g, 1, 0);
        artifacts.AddArtifact(helmet);
        g.World.AddComponent<CreateTempOfCountFloors>(g.State.eId).maxFloorCount = 2;
        g.Step();
        Assert.NotEmpty(g.State.tempFloors);

        // The artifact is put on while the temporary floors stand, so its bonus must also reach
        // the main floors that come back later.
        artifacts.PutOn(helmet);
        Assert.Equal(0.05f, ModuleDamage(g, 1), 5);
        g.World.AddComponent<DestroyTempFloors>(g.State.eId);
        g.Step();
        Assert.Empty(g.State.tempFloors);
        Assert.All(g.State.floors, f => Assert.Equal(0.05f, f.floorBuffs!.AttackPowerFactors[TypesOfUnits.Type.Module], 5));
    }

    [Fact]
    public async Task Ids_are_unique_a_yield_is_at_least_one_and_the_manager_round_trips()
    {
        var g = await CityTexts.Game();
        var artifacts = g.Game.Artifacts;
        Assert.Equal(0, artifacts.UniqueId);
        var first = Make(g, 1, 0);
        artifacts.AddArtifact(first);
        artifacts.AddArtifact(Make(g, 2, 0));
        Assert.Equal(0, first.id);

        // The dismantle factor is 0: every resource still yields 1.
        Assert.Equal(1, artifacts.SprayArtifactArray[first][1]);
        // With one artifact worn and one owned, the save has to carry both places.
        artifacts.PutOn(first);

        var saved = g.Saved();
        var h = await CityTexts.Game(saved);
        var loaded = h.Game.Artifacts;
        // The loaded artifacts have ids 0 and 1, so the next free id is 2, counted over worn and
        // owned ones together.
        Assert.Equal(2, loaded.UniqueId);
        Assert.Equal(0, loaded.SlotArtifacts[(TypeOfArtifactSlot)1]!.id);
        Assert.Single(loaded.AvailableArtifacts);
        Assert.Equal(0.05f, ModuleDamage(h, 1), 5);

        // Two owned artifacts sharing an id: the first is given the next free id.
        var artifactsBlock = (JObject)saved["artifacts"]!;
        ((JArray)artifactsBlock["available_artifacts"]!).Add(((JArray)artifactsBlock["available_artifacts"]!)[0].DeepClone());
        var dup = (await CityTexts.Game(saved)).Game.Artifacts;
        // Both owned copies load with id 1. The first takes the free id 2, the second keeps 1, and
        // the next free id becomes 3.
        Assert.Equal([2, 1], dup.AvailableArtifacts.Select(a => a.id));
        Assert.Equal(3, dup.UniqueId);
    }

    [Fact]
    public async Task A_save_without_the_shown_list_counts_every_artifact_as_shown()
    {
        var g = await CityTexts.Game();
        g.Game.Artifacts.AddArtifact(Make(g, 1, 0));
        var saved = g.Saved();
        ((JObject)saved["artifacts"]!).Remove("shwd_artf");
        var h = await CityTexts.Game(saved);
        // With the list missing from the save, the one owned artifact, id 0, is entered as shown
        // already.
        Assert.Equal([0], h.Game.Artifacts.ShowedArtifactsList);
    }
}

public class ForgeTests
{
    private static Forge Forge(TowerGame g) => g.State.City!.forge!;

    /// <summary>
    /// A new game's forge is locked, so an open one has to come from a save. No step is run, which
    /// leaves the given rotation time untouched until the test steps.
    /// </summary>
    private static async Task<TowerGame> UnlockedForge(float changeSlotTime = 3600)
    {
        var game = new JObject { ["forge"] = new JObject { ["level"] = 1, ["unlocked"] = true, ["change_slot_time"] = changeSlotTime } };
        return await CityTexts.Game(game, steps: 0);
    }

    /// <summary>
    /// The figures fit start + factor × level × (level − 1) / 2: at level 3 that is 100 + 10 × 3 =
    /// 130.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(3, 130)]
    public void The_craft_price_grows_with_the_forge_level(int level, double price)
    {
        var rarity = TestTexts.LoadNow(CityTexts.Texts()).collections.artifacts.artifactRarity.GetById(1)!;
        Assert.Equal(price, ForgeSystem.CraftPrice(rarity, level).Value, 3);
    }

    /// <summary>
    /// The full skip price of 10 is scaled by the time left over 120 s: 30 s gives 2.5, rounded up
    /// to 3, while 24 s gives exactly 2 and stays 2.
    /// </summary>
    [Theory]
    [InlineData(30, 3)]
    [InlineData(24, 2)]
    public void Skipping_a_craft_costs_the_share_of_time_left_rounded_up(float left, double crystals) =>
        Assert.Equal(crystals, ForgeSystem.SkipPrice(10, left, 120).Value);

    [Fact]
    public async Task A_rotation_timer_at_minus_two_and_a_half_periods_rotates_three_times_and_ends_at_half_a_period()
    {
        // 9000 s overdue is 2.5 periods, and the begun one counts too, so three are due. Adding 3
        // × 3600 to −9000 leaves 1800 s, half a period.
        Assert.Equal(3, ForgeSystem.PeriodsDue(-9000, 3600));
        Assert.Equal(0, ForgeSystem.PeriodsDue(0.5f, 3600));
        var g = await UnlockedForge(-9000);
        g.Step();
        // The range leaves room for the time of the step itself.
        Assert.InRange(Forge(g).changeSlotTimer!.timeLeft, 1799f, 1800f);
        var system = g.Controller.GameManager!.GetGroupSystems(GameSystemGroup.City).OfType<ForgeSystem>().Single();
        Assert.Equal(3, system.LastRotations);
        Assert.True(Forge(g).slotsInRarities!.ContainsKey(1));
        Assert.NotEqual(Forge(g).slotsInRarities![1], Forge(g).nextSlotsInRarities![1]);
    }

    /// <summary>
    /// The saved next slot is 2. Rotations offer 2, then 1, then 2 again. −9000 s makes three
    /// rotations and ends on 2; −5400 s is 1.5 periods, makes two and ends on 1.
    /// </summary>
    [Theory]
    [InlineData(-9000, 2)]
    [InlineData(-5400, 1)]
    public async Task With_two_slots_every_elapsed_period_swaps_the_offer_so_its_count_decides_the_slot(float timeLeft, int offered)
    {
        var forge = new JObject
        {
            ["level"] = 1, ["unlocked"] = true, ["change_slot_time"] = timeLeft,
            ["next_slots_in_rarities"] = new JArray(new JObject { ["id_rarity"] = 1, ["id_slot"] = 2 }),
        };
        var g = await CityTexts.Game(new JObject { ["forge"] = forge, ["tutorial"] = new JObject { ["artif_crftd_frst_tm"] = true } }, steps: 0);
        Assert.True(g.Game.Tutorial.State.City.ArtifactCraftedFirstTime);
        g.Step();
        Assert.Equal(offered, Forge(g).slotsInRarities![1]);
        // The slots are 1 and 2, so 3 minus the offered one is the other.
        Assert.Equal(3 - offered, Forge(g).nextSlotsInRarities![1]);
        Assert.Equal(5, Forge(g).resourcesInRarities![1][1]);
    }

    [Fact]
    public async Task A_paid_craft_needs_its_resources_and_with_them_spends_them_and_the_gold()
    {
        var g = await UnlockedForge();
        g.Step();
        var forge = Forge(g);
        // The offer is set by hand so that the recipe is known: slot 1 for 5 of resource 1.
        forge.slotsInRarities![1] = 1;
        forge.resourcesInRarities![1] = new Dictionary<int, int> { [1] = 5 };
        g.Wallet.AddGold(1000);
        var gold = g.Wallet.Gold;

        g.World.AddComponent<CreateArtifact>(g.World.NewEntity()).rarity = 1;
        g.Step();
        // Without resources the request is dropped before payment, leaving the gold as it was.
        Assert.Null(forge.craftArtifact);
        Assert.Equal(gold, g.Wallet.Gold);

        g.Game.Resources.AddResource(1, 7);
        g.World.AddComponent<CreateArtifact>(g.World.NewEntity()).rarity = 1;
        g.Step();
        Assert.NotNull(forge.craftArtifact);
        // 7 owned minus the 5 in the recipe leaves 2.
        Assert.Equal(2, g.Game.Resources.GetResourceAmount(1));
        Assert.Equal(gold.Value - 100, g.Wallet.Gold.Value);

        // A skip with the whole time left costs the full 10 crystals and hands the artifact over.
        g.Wallet.AddCrystals(10);
        // The price is rounded up, so the little time a step takes off cannot lower it below 10.
        g.World.AddComponent<SkipCraft>(forge.eId);
        g.Step();
        Assert.Null(forge.craftArtifact);
        Assert.Single(g.Game.Artifacts.AvailableArtifacts);
        Assert.Equal(0, g.Wallet.Crystals.Value);
    }

    /// <summary>
    /// Keeps the success block of whichever shortage is reported instead of running it, so a test
    /// can change the game between the refused payment and the completed purchase.
    /// </summary>
    private sealed class LaterPurchase : IAlertingListener
    {
        public Block? Purchase;

        public void NotEnoughHardCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => Purchase = onSuccess;

        public void NotEnoughSoftCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => Purchase = onSuccess;

        public void NotEnoughResources(KeyValuePair<int, int> needed, Block? onSuccess, FailBlock? onFail) => Purchase = onSuccess;

        public void NotEnoughRedCrystalsCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => Purchase = onSuccess;

        public void NotEnoughScrolls(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => Purchase = onSuccess;
    }

    [Fact]
    public async Task A_craft_paid_after_its_resources_were_spent_elsewhere_crafts_nothing_and_returns_the_gold()
    {
        var g = await UnlockedForge();
        g.Step();
        var forge = Forge(g);
        forge.slotsInRarities![1] = 1;
        forge.resourcesInRarities![1] = new Dictionary<int, int> { [1] = 5 };
        g.Game.Resources.AddResource(1, 5);
        var purchase = new LaterPurchase();
        g.Game.Alerts.SetListener(purchase);
        // The resources are there but the gold is not, so the craft goes to the listener instead
        // of starting.
        g.World.AddComponent<CreateArtifact>(g.World.NewEntity()).rarity = 1;
        g.Step();
        Assert.NotNull(purchase.Purchase);

        // The resources vanish between the request and the payment, so the held block must check
        // them again when it runs.
        g.Game.Resources.SpendResources(new Dictionary<int, int> { [1] = 5 });
        g.Wallet.AddGold(100);
        purchase.Purchase!();
        Assert.Null(forge.craftArtifact);
        // The wallet held exactly the craft price of 100; a payment that was kept would leave 0.
        Assert.Equal(100, g.Wallet.Gold.Value);
    }

    [Fact]
    public async Task Granted_artifacts_must_name_a_rarity_slot_and_set_that_exist()
    {
        var g = await CityTexts.Game();
        var bonus = g.World.AddComponent<BonusData>(g.State.eId);
        // Only the first entry is valid. The others name rarity 9, slot 5 and set 7, none of which
        // the fixture has, and must be skipped without stopping the valid one.
        bonus.addData = Json.Of("{'artifacts': [{'rarity': 1, 'slot': 2, 'level': 3, 'set_id': 2}, {'rarity': 9, 'slot': 1, 'level': 1}," +
            " {'rarity': 1, 'slot': 5, 'level': 1}, {'rarity': 1, 'slot': 1, 'level': 1, 'set_id': 7}]}");
        // The fixture knows forge levels 1 to 3, so level 9 must leave the forge at 1.
        bonus.replaceData = Json.Of("{'forge_level': 9}");
        g.Step();
        var granted = Assert.Single(g.Game.Artifacts.AvailableArtifacts);
        Assert.Equal((TypeOfArtifactSlot)2, granted.slot);
        Assert.Equal((3, 2), (granted.level, granted.setBase!.Id));
        Assert.Equal(1, Forge(g).level!.level);
    }

    [Fact]
    public async Task A_granted_level_is_taken_even_by_a_locked_forge_which_stays_locked()
    {
        var g = await CityTexts.Game();
        g.World.AddComponent<BonusData>(g.State.eId).replaceData = Json.Of("{'forge_level': 3}");
        g.Step();
        Assert.Equal(3, Forge(g).level!.level);
        // A remaining unlock price is how a building shows that it is still locked.
        Assert.NotNull(Forge(g).cUnlockPrice);
    }

    [Fact]
    public async Task Dismantling_an_equipped_artifact_takes_it_off_and_pays_its_yield_for_the_base_times_the_level_s_price()
    {
        var g = await CityTexts.Game();
        var artifacts = g.Game.Artifacts;
        // A level 3 artifact for slot 1; its level enters the price checked below.
        var artifact = artifacts.CraftArtifact(1, true, null, true, 3, 1, notAdd: true)!;
        artifacts.AddArtifact(artifact);
        artifacts.PutOn(artifact);
        g.Wallet.AddGold(100);
        var gold = g.Wallet.Gold.Value;
        var request = g.World.AddComponent<DisassembleArtifact>(Forge(g).eId);
        request.artifact = artifact;
        g.Step();
        Assert.Null(artifacts.SlotArtifacts[(TypeOfArtifactSlot)1]);
        Assert.Empty(artifacts.AvailableArtifacts);
        // The base price of 10 times 1 a level times level 3 makes 30 gold.
        Assert.Equal(gold - (10 * (1 * 3)), g.Wallet.Gold.Value);
        // The fixture's dismantle factor is 0, yet a resource yields at least 1.
        Assert.Equal(1, g.Game.Resources.GetResourceAmount(1));
        Assert.Equal(0, g.State.GetFloor(1)!.floorBuffs!.AttackPowerFactors[TypesOfUnits.Type.Module], 5);
    }

    [Fact]
    public async Task A_locked_forge_saves_no_offers_and_loads_locked()
    {
        var g = await CityTexts.Game();
        var saved = g.Saved();
        Assert.False(((JObject)saved["forge"]!).ContainsKey("slots_in_rarities"));
        var h = await CityTexts.Game(saved);
        Assert.NotNull(Forge(h).cUnlockPrice);
        Assert.Null(Forge(h).changeSlotTimer);
    }
}

public class MineTests
{
    /// <summary>
    /// Growth fits start + factor × level × (level − 1) / 2: level 4 gives 10 + 2.5 × 6 = 25. Level
    /// 0 falls back to the starting 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(4, 25)]
    public void The_batch_grows_with_the_level(int level, double gold) =>
        Assert.Equal(gold, MineYield.Of(new MineBase(Json.Of("{'start': 10, 'level_factor': 2.5, 'time': 60}")), level).Value, 5);

    /// <summary>
    /// A batch takes 60 s, so an hour gives 3600 / 60 = 60 batches and thirty days 2,592,000 / 60 =
    /// 43,200. Even the latter, 432,000 gold, is far below the level 1 warehouse's capacity.
    /// </summary>
    [Theory]
    [InlineData(3600, 60)]
    [InlineData(30 * 24 * 3600, 43200)]
    public async Task Offline_time_delivers_one_batch_per_elapsed_period_in_one_step(int seconds, int batches)
    {
        var game = new JObject { ["mine"] = new JObject { ["level"] = 1, ["timer"] = 3, ["unlocked"] = true } };
        var g = await CityTexts.Game(game, steps: 0);
        g.Controller.OfflineTick(seconds);
        g.Step();
        Assert.Equal(batches * 10.0, g.State.City!.mineWarehouse!.gold.Value, 3);
        // The start-up's own offline second comes on top; the remainder carries into the next period.
        Assert.InRange(g.State.City.mine!.timer!.timeLeft, 1.9f, 3f);
    }

    [Fact]
    public async Task A_full_warehouse_keeps_its_capacity_and_an_ad_collection_pays_double()
    {
        var game = new JObject
        {
            ["mine"] = new JObject { ["level"] = 1, ["timer"] = 0, ["unlocked"] = true },
            ["mineWarehaouse"] = new JObject { ["level"] = 2, ["gold"] = 50, ["unlocked"] = true },
        };
        var g = await CityTexts.Game(game, steps: 1);
        var warehouse = g.State.City!.mineWarehouse!;
        // The mine's timer is at 0, so a batch falls due in the first step, but the level 2
        // warehouse already holds its 50 and takes no more.
        Assert.Equal(50, warehouse.gold.Value);

        var gold = g.Wallet.Gold.Value;
        g.World.AddComponent<Click>(warehouse.eId).withAds = true;
        g.Step();
        // The multiplier for ads is 2, so the 50 stored pay 100 and the warehouse is emptied.
        Assert.Equal(gold + 100, g.Wallet.Gold.Value);
        Assert.Equal(0, warehouse.gold.Value);
        Assert.True(warehouse.firstTapWas);
    }

    [Fact]
    public async Task A_new_game_has_a_locked_mine_and_an_empty_warehouse_and_buying_starts_a_full_period()
    {
        var g = await CityTexts.Game();
        var city = g.State.City!;
        Assert.NotNull(city.mine!.cUnlockPrice);
        Assert.Equal((1, 0.0, false), (city.mineWarehouse!.level!.level, city.mineWarehouse.gold.Value, city.mineWarehouse.unlocked));
        Assert.InRange(city.mineWarehouse.adsTimer, 3599f, 3600f);

        // 200 is the mine's configured unlock price.
        g.Wallet.AddGold(200);
        g.World.AddComponent<Click>(city.mine.eId).byCrystals = true;
        g.Step();
        Assert.Null(city.mine.cUnlockPrice);
        // The timer starts from the full 60 s on purchase, less at most what the step took.
        Assert.InRange(city.mine.timer!.timeLeft, 59f, 60f);
        var saved = (JObject)g.Saved()["mine"]!;
        Assert.True(saved["unlocked"]!.Value<bool>());
    }
}

public class TrainingFieldTests
{
    private static JObject Training(int unit, float left, float total, double price) => new()
    {
        ["training_field"] = new JObject
        {
            ["level"] = "1", ["unlocked"] = true, ["old_player_check"] = true,
            ["slots"] = new JArray(new JObject
            {
                ["id"] = 1, ["training_unit_id"] = unit, ["taining_time"] = left, ["total_taining_time"] = total, ["skip_price"] = price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            }),
        },
    };

    /// <summary>
    /// The price of 10 is scaled by the time left over 600 s: 150 s gives 2.5 and costs 3, and 1 s
    /// gives a tiny fraction that still costs 1.
    /// </summary>
    [Theory]
    [InlineData(150, 3)]
    [InlineData(1, 1)]
    public async Task Skipping_a_training_costs_the_share_of_time_left_rounded_up(float left, int crystals)
    {
        var g = await CityTexts.Game();
        g.ResetTower();
        var unit = g.State.units.availableUnits.Keys.First();
        var level = g.State.units.availableUnits[unit].level;
        var field = g.State.City!.trainingField!;
        var slot = field.slotList[0];
        (slot.currentUnitId, slot.totalTime, slot.skipPrice) = (unit, 600, 10);
        // The extra sixtieth of a second makes up for the step that handles the skip; without it
        // the time left would fall short of the value under test.
        slot.cTimerComponent = g.Game.Artifacts.CreateTimer(left + 1f / 60);
        g.Wallet.AddCrystals(10);
        g.World.AddComponent<Skip>(field.eId).id = 1;
        g.Step();
        Assert.Equal(10 - crystals, g.Wallet.Crystals.Value);
        Assert.Equal(level + 1, g.State.units.availableUnits[unit].level);
        // A unit id of −1 marks an empty slot.
        Assert.Equal(-1, slot.currentUnitId);
        Assert.Equal(unit, field.lastUnitId);
    }

    [Fact]
    public async Task Time_away_longer_than_the_training_left_finishes_it_in_the_next_step()
    {
        var g = await CityTexts.Game();
        g.ResetTower();
        var unit = g.State.units.availableUnits.Keys.First();
        var level = g.State.units.availableUnits[unit].level;
        var slot = g.State.City!.trainingField!.slotList[0];
        (slot.currentUnitId, slot.totalTime) = (unit, 600);
        slot.cTimerComponent = g.Game.Artifacts.CreateTimer(500);
        // 501 s away against 500 s left: the training is overdue by the next step and must end
        // without a skip.
        g.Controller.OfflineTick(501);
        g.Step();
        Assert.Equal(-1, slot.currentUnitId);
        Assert.Equal(level + 1, g.State.units.availableUnits[unit].level);
    }

    [Fact]
    public async Task Two_trainings_ending_in_one_step_both_finish_and_a_slot_bought_twice_is_there_twice()
    {
        var g = await CityTexts.Game();
        g.ResetTower();
        var owned = g.State.units.availableUnits.Keys.Take(2).ToList();
        Assert.Equal(2, owned.Count);
        var field = g.State.City!.trainingField!;
        field.slotList.Add(new TrainingFieldSlot { id = 2 });
        for (var n = 0; n < 2; n++)
        {
            (field.slotList[n].currentUnitId, field.slotList[n].totalTime) = (owned[n], 60);
            field.slotList[n].cTimerComponent = g.Game.Artifacts.CreateTimer(0);
        }

        var ended = new List<int>();
        g.Step();
        // The end markers are read right after the step that made them, and their order must
        // follow the slots.
        foreach (var i in g.World.GetFilter<EcsFilter<EndOfTrain>>())
        {
            ended.Add(g.World.GetFilter<EcsFilter<EndOfTrain>>().Get1(i).globalId);
        }

        Assert.Equal(owned, ended);
        // Both trainings end in the same step, so the one in the later slot is remembered as last.
        Assert.Equal(owned[1], field.lastUnitId);

        g.State.WaveLevel = 30;
        // Slot 2 costs 7 crystals, so 14 pay for exactly two purchases.
        g.Wallet.AddCrystals(14);
        for (var n = 0; n < 2; n++)
        {
            g.World.AddComponent<BuyTrainingFieldSlot>(field.eId).slotId = 2;
            g.Step();
        }

        // One slot with id 2 was added by hand above; subtracting it leaves the two bought. Buying
        // does not check whether the id is already present.
        Assert.Equal(2, field.slotList.Count(s => s.id == 2) - 1);
        Assert.Equal(0, g.Wallet.Crystals.Value);
    }

    [Fact]
    public async Task A_new_field_is_locked_with_one_free_slot_and_an_old_single_training_becomes_slot_one()
    {
        var g = await CityTexts.Game();
        var field = g.State.City!.trainingField!;
        Assert.NotNull(field.cUnlockPrice);
        // A new, locked field reports a unit level of 10 at level 1, while the unlocked level 1
        // field loaded below reports 5.
        Assert.Equal((1, 10), (field.level!.level, field.unitLevel));
        Assert.Equal(-1, Assert.Single(field.slotList).currentUnitId);

        // This save keeps its one training directly on the field, with no slot list; loading has
        // to turn it into a slot with id 1.
        var old = new JObject { ["training_field"] = new JObject { ["level"] = 1, ["unlocked"] = true, ["training_unit_id"] = 12, ["taining_time"] = 30, ["total_taining_time"] = 60, ["skip_price"] = 5 } };
        var h = await CityTexts.Game(old, steps: 0);
        var slot = Assert.Single(h.State.City!.trainingField!.slotList);
        Assert.Equal((1, 12), (slot.id, slot.currentUnitId));
        Assert.Equal(5, h.State.City.trainingField.unitLevel);
    }
}

public class StatueAndChestTests
{
    [Fact]
    public async Task The_statue_starts_locked_and_a_lock_in_the_same_step_as_an_unlock_wins()
    {
        var g = await CityTexts.Game();
        var statue = g.State.City!.statue!;
        Assert.False(statue.unlocked);
        g.World.AddComponent<Unlock>(statue.eId);
        g.Step();
        Assert.True(statue.unlocked);
        g.World.AddComponent<Unlock>(statue.eId);
        // Both requests stand on the statue in one step, and the outcome must be locked although
        // it was unlocked before.
        g.World.AddComponent<Game.Components.Lock>(statue.eId);
        g.Step();
        Assert.False(statue.unlocked);
    }

    /// <summary>
    /// A saved 9000 s is cut to the 3600 s reset time and keeps its probability. At −1 or 0 there
    /// is no timer, and the saved chance of 0 is replaced by 1, so the chest is not left without a
    /// chance and without a timer to restore it.
    /// </summary>
    [Theory]
    [InlineData(9000, 0.0f, true)]
    [InlineData(-1, 0.0f, false)]
    [InlineData(0, 0.0f, false)]
    public async Task A_saved_chest_timer_is_cut_to_the_reset_time_and_none_leaves_the_chance_at_one(float time, float probability, bool timer)
    {
        var g = await CityTexts.Game(new JObject { ["chest"] = new JObject { ["time"] = time, ["probability"] = probability } }, steps: 0);
        var chest = g.State.features.cChest!;
        Assert.Equal(timer, chest.cTimer != null);
        // Here −1 stands for a missing timer, so one comparison covers both cases.
        Assert.Equal(timer ? 3600f : -1f, chest.cTimer?.timeLeft ?? -1f);
        Assert.Equal(timer ? probability : 1f, chest.probability);
    }

    [Fact]
    public async Task Opening_a_full_chest_pays_its_gold_and_starts_the_reset_timer()
    {
        var g = await CityTexts.Game();
        var chest = g.State.features.cChest!;
        // The chest is filled and activated by hand, so the test does not depend on chance.
        chest.goldAmount = 70;
        chest.active.Value = true;
        var gold = g.Wallet.Gold.Value;
        g.World.AddComponent<OpenChest>(chest.eId);
        g.Step(2);
        Assert.Equal(gold + 70, g.Wallet.Gold.Value);
        Assert.False(chest.active.Value);
        // After opening, the chance drops to 0 and a reset timer runs.
        Assert.Equal(0, chest.probability);
        Assert.NotNull(chest.cTimer);
    }
}
