/*
 * Runs perks, tutorial flags, badges and start-up alerts against games built by TowerGame.Create,
 * most of them on the small tower configuration, so many expected numbers come from
 * TowerTexts.Data and change with it. The tests act through the game's managers or by adding
 * components and stepping, then read floor buffs, wallet, flags or storage. Restart tests save
 * first and hand Saves.Reload() to a second Create. Badge updates wait in BadgesManager's queue
 * until the storage is connected and the wave has reached the clan unlock. The alert tests that
 * need a shop drive an AlertBlockingSystem of their own through Run().
 */
using Halvorn.Ecs;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Tower;

public class PerksTests
{
    /// <summary>
    /// Level 0 gives nothing. From level 1 the start counts once and the step applies to the levels
    /// above the first: level 3 gives 0.05 + 2 × 0.01 = 0.07.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.05f)]
    [InlineData(3, 0.07f)]
    public void A_perk_level_gives_start_plus_steps(int level, float expected) =>
        Assert.Equal(expected, PercentagePerk.Percentage(0.05f, 0.01f, level));

    /// <summary>
    /// A step of 0 at level 1 leaves the start alone, 0.00125. The expected 0.0012 shows the result
    /// kept to four decimals, with the tie going to the even 2 and not up to 3.
    /// </summary>
    [Fact]
    public void A_value_exactly_halfway_rounds_to_the_even_digit() => Assert.Equal(0.0012f, PercentagePerk.Percentage(0.00125f, 0, 1));

    /// <summary>
    /// One chained scenario: the points, crystals and collected rewards left by one block are the
    /// starting values of the next, so the blocks can't be reordered.
    /// </summary>
    [Fact]
    public async Task Levels_cost_points_reach_the_floors_and_a_reset_refunds_them_and_takes_the_value_off()
    {
        var g = await TowerGame.Create();
        var perks = g.Game.Perks;
        var perk = perks.GetPerk("modules_damage")!;
        // modules_damage has floor_number 0 in the fixture, so its value is expected on floor 2
        // although the perk names no floor.
        var buffs = g.State.GetFloor(2)!.floorBuffs!;
        Assert.Equal(0, buffs.AttackPowerFactors[TypesOfUnits.Type.Module]);

        var fails = 0;
        // There are no skill points yet, so this purchase must end in the fail callback and leave
        // the level at 0.
        perks.LevelUpPerk(perk, null, (_, _) => fails++);
        Assert.Equal(1, fails);
        // Four points pay for exactly three levels: levels 1 and 2 cost 1 each, and the price
        // entry for level 3 raises the cost to 2.
        perks.AddSkillPoints(4);
        perks.LevelUpPerk(perk, null, null);
        Assert.Equal(0.05f, buffs.AttackPowerFactors[TypesOfUnits.Type.Module], 5);
        perks.LevelUpPerk(perk, null, null);
        perks.LevelUpPerk(perk, null, null);
        Assert.Equal(3, perk.Level);
        Assert.Equal(0.07f, buffs.AttackPowerFactors[TypesOfUnits.Type.Module], 5);
        Assert.Equal(0, perks.SkillPoints);

        // Level 3 costs 2: the reward counter moves by what was paid (1 + 1 + 2) and pays its threshold once.
        Assert.Equal(4, perks.PerksUpgraded);
        Assert.Equal([2], perks.CollectedPerksRewards);
        Assert.Equal(5, g.Wallet.Crystals.Value);

        // A reset costs 10 crystals in the fixture. The 5 from the reward and the 5 added here
        // cover it, which leaves the wallet on 0.
        g.Wallet.AddCrystals(5);
        var reset = false;
        perks.ResetPerksLevels(() => reset = true, null);
        Assert.True(reset);
        Assert.Equal(0, perk.Level);
        Assert.Equal(4, perks.SkillPoints);
        Assert.Equal(0, buffs.AttackPowerFactors[TypesOfUnits.Type.Module], 5);
        // Two refunded points are spent again, yet the threshold of 2 stays listed once and the
        // wallet stays on 0: buying levels back must not earn the same reward twice.
        perks.LevelUpPerk(perk, null, null);
        perks.LevelUpPerk(perk, null, null);
        Assert.Equal([2], perks.CollectedPerksRewards);
        Assert.Equal(0, g.Wallet.Crystals.Value);
    }

    [Fact]
    public async Task A_floor_perk_needs_its_rarity_s_tower_level_and_reaches_only_its_floor()
    {
        var g = await TowerGame.Create();
        var perks = g.Game.Perks;
        var perk = perks.GetPerk("wave_damage")!;
        perks.AddSkillPoints(5);
        var fails = 0;
        // wave_damage has rarity 2 and perks_levels is [1, 3], so it opens at tower level 3. The
        // points are there, so the refusal with code -1 comes from the tower still being at level
        // 1.
        perks.LevelUpPerk(perk, null, (code, _) => { Assert.Equal(-1, code); fails++; });
        Assert.Equal(1, fails);
        // Writing the level straight to the component meets the perk's condition without running a
        // tower upgrade.
        g.Tower.cLevel!.level = 3;
        perks.LevelUpPerk(perk, null, null);
        Assert.Equal(0.1f, g.State.GetFloor(2)!.floorBuffs!.FloorAttackPowerFactors, 5);
        Assert.Equal(0, g.State.GetFloor(1)!.floorBuffs!.FloorAttackPowerFactors);
    }

    [Fact]
    public async Task A_level_bought_while_temporary_floors_stand_stays_on_the_tower_s_own_floors()
    {
        var g = await TowerGame.Create();
        var perks = g.Game.Perks;
        perks.AddSkillPoints(1);
        // The request sits on the game state's entity and needs a step to be carried out, so the
        // step comes before the purchase; otherwise the level would be bought with no temporary
        // floors standing.
        g.World.AddComponent<CreateTempSpareFloor>(g.State.eId);
        g.Step();
        perks.LevelUpPerk(perks.GetPerk("modules_damage")!, null, null);
        Assert.Equal(0.05f, g.State.floors[0].floorBuffs!.AttackPowerFactors[TypesOfUnits.Type.Module], 5);
        g.World.AddComponent<DestroyTempFloors>(g.State.eId);
        g.Step();
        // State.floors is read afresh after the temporary floors are gone. A value written only to
        // those floors would be missing here.
        Assert.All(g.State.floors, f => Assert.Equal(0.05f, f.floorBuffs!.AttackPowerFactors[TypesOfUnits.Type.Module], 5));
    }

    /// <summary>
    /// The fixture's max_level of 4 caps both 9 and 7. Text that is no number counts as level 0,
    /// and a block that holds its number under 'level' instead of 'p_level' is read as well.
    /// </summary>
    [Theory]
    [InlineData("{'p_level': '9'}", 4)]
    [InlineData("{'p_level': 'x'}", 0)]
    [InlineData("{'level': 7}", 4)]
    [InlineData("{'p_level': '2'}", 2)]
    public async Task Saved_levels_stay_within_the_maximum(string saved, int expected)
    {
        // The inline data is written with single quotes and becomes valid JSON only through this
        // Replace.
        var perksBlock = new JObject { ["skill_points"] = 3, ["modules_damage"] = JToken.Parse(saved.Replace('\'', '"')), ["perks_upgraded"] = 2 };
        var g = await TowerGame.Create(new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = new JObject { ["perks"] = perksBlock } }));
        var perks = g.Game.Perks;
        Assert.Equal(expected, perks.GetPerk("modules_damage")!.Level);
        Assert.Equal(3, perks.SkillPoints);
        var again = (JObject)g.Saved()["perks"]!;
        // The level is written back as text and after the cap, so a loaded '9' is saved as "4".
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), (string)again["modules_damage"]!["p_level"]!);
        Assert.Equal(2, (int)again["perks_upgraded"]!);
    }
}

public class TutorialTests
{
    [Fact]
    public async Task A_new_game_starts_with_every_flag_off_and_a_save_round_trips_the_setters()
    {
        var g = await TowerGame.Create();
        var tutorial = g.Game.Tutorial;
        Assert.All(Enum.GetValues<TutorialFlag>(), f => Assert.False(((TutorialState)tutorial.State)[f]));
        var events = 0;
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(tutorial.OnTutorialStateUpdate, _ => events++);
        tutorial.Units.SetBuyUnitFirstTime();
        tutorial.Battles.SetFirstBattleStarted();
        tutorial.Features.SetRouletteShown();
        // Three setters ran but two updates are counted, so a caller can't rely on a notification
        // from every setter.
        Assert.Equal(2, events);
        var saved = (JObject)g.Saved()["tutorial"]!;
        Assert.Equal(79, saved.Count);
        Assert.True((bool)saved["buy_unt_first_tm"]!);
        Assert.True((bool)saved["rlt_shwn"]!);

        var again = await TowerGame.Create(g.Saves.Reload());
        var state = again.Game.Tutorial.State;
        Assert.True(state.Units.BuyUnitFirstTime);
        Assert.True(state.Features.RouletteShown);
        // This flag was set before the save like the two above, but it does not outlive the
        // restart.
        Assert.False(state.Battles.FirstBattleStarted);
    }

    [Fact]
    public void Loading_derives_the_story_and_moving_floor_flags()
    {
        // ws_str_shwd is saved as false, yet WasStoryShowed loads as true: the flag is derived
        // from the other saved progress, which outweighs its own key. A flag with no key in the
        // save, such as ThirdBattleFinished, loads as false.
        var state = new TutorialState(JToken.Parse("{\"frst_btl_fnshd\": true, \"ws_str_shwd\": false, \"mv_fl\": true}"), null);
        Assert.True(state.Battles.WasStoryShowed);
        Assert.True(state.Battles.WasStoryReallyEnd);
        Assert.True(state.City.TalkingMovingFloorComplete);
        Assert.False(state.Battles.ThirdBattleFinished);
    }

    [Fact]
    public async Task Skipping_marks_all_but_the_story_cut_and_a_wave_rearms_auto_play()
    {
        var g = await TowerGame.Create();
        var tutorial = g.Game.Tutorial;
        tutorial.SkipTutorial();
        Assert.False(tutorial.State.Battles.WasStoryStopped);
        Assert.True(tutorial.State.Units.BattleSetShowed);
        // autoplay_reset_wave is 7 in the fixture, so completing wave 6 changes nothing and
        // completing wave 7 clears the three auto-play flags.
        tutorial.OnWaveCompleted(6);
        Assert.True(tutorial.State.Features.AutoPlayActivated);
        tutorial.OnWaveCompleted(7);
        Assert.False(tutorial.State.Features.AutoPlayActivated);
        Assert.False(tutorial.State.Features.AutoPlayTryesBuyed);
        Assert.False(tutorial.State.Features.AutoPlayLessonShowed);
        // The three cleared flags must be false in the save too, while the other saved flags stay
        // true; this catches a reset that clears too much.
        Assert.All(((JObject)g.Saved()["tutorial"]!).Properties(), p => Assert.Equal(p.Name is "aut_pl_trs_byd" or "aut_pl_act" or "aut_pl_lssn_shwn" ? false : true, (bool)p.Value));
    }
}

public class BadgesTests
{
    /// <summary>
    /// Builds a second manager beside the game's own, on the same world and controller. Its storage
    /// is not connected yet, so the test decides when the queued updates are replayed.
    /// </summary>
    private static (BadgesManager badges, LocalPlayerBadgesStorage storage) Manager(TowerGame g)
    {
        var storage = new LocalPlayerBadgesStorage();
        return (new BadgesManager(g.World, g.Controller, storage), storage);
    }

    [Fact]
    public async Task Updates_wait_until_the_storage_is_ready_and_a_new_badge_starts_from_the_game_state()
    {
        var g = await TowerGame.Create(waveLevel: 40);
        var (badges, storage) = Manager(g);
        badges.WaveWinner();
        badges.WaveWinner();
        Assert.Equal(2, badges.QueuedCalls(BadgesManager.WaveWinnerId));
        Assert.Null(storage.FindBadgeById(BadgesManager.WaveWinnerId));
        storage.Connect();
        // A badge the storage doesn't know starts from the game state: at wave 40 that is 39 waves
        // won. The two queued calls are not added on top, which would give 41; the next call then
        // counts normally, 39 + 1.
        Assert.Equal(39, storage.FindBadgeById(BadgesManager.WaveWinnerId)!.CurrentProgressValue);
        badges.WaveWinner();
        Assert.Equal(40, storage.FindBadgeById(BadgesManager.WaveWinnerId)!.CurrentProgressValue);
    }

    [Fact]
    public async Task The_perk_badge_of_a_game_starts_from_the_saved_perks_levels()
    {
        // Wave 40 is past the clan unlock of 5, so the game connects its own badges during the
        // steps Create runs, with the saved perk level 3 already loaded.
        var save = JObject.Parse("{\"perks\": {\"modules_damage\": {\"p_level\": \"3\"}}}");
        var g = await TowerGame.Create(new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = save }), waveLevel: 40);
        Assert.Equal(3, g.Game.Perks.Perks.Sum(p => p.Level));
        Assert.Equal(3, g.Game.Badges.Storage!.FindBadgeById("perk_spender")!.CurrentProgressValue);
    }

    [Fact]
    public async Task Below_the_clan_wave_the_badges_stay_queued_and_known_badges_replay_in_order()
    {
        var g = await TowerGame.Create();
        var (badges, storage) = Manager(g);
        // Giving the badge a progress of 3 beforehand makes it a known one, so the queued calls
        // are replayed onto it instead of being replaced by a start from the game state.
        storage.UpdateBadgeProgress(BadgesManager.WinstrikeId, 3, false);
        badges.Winstrike(true);
        badges.Winstrike(true);
        badges.Winstrike(false);
        storage.Connect();
        // A connected storage is not enough: wave 4 is still below the unlock of 5. Connect is
        // therefore called a second time once the wave is raised.
        Assert.False(badges.CheckState());
        g.State.WaveLevel = 5;
        storage.Connect();
        Assert.True(badges.CheckState());
        // Replayed in order, the strike goes 3, 4, 5 and the final loss sets it to 0. With the
        // loss replayed earlier, a win after it would leave more than 0.
        Assert.Equal(0, storage.FindBadgeById(BadgesManager.WinstrikeId)!.CurrentProgressValue);
        badges.UnitLevelUpgraded(5);
        badges.UnitLevelUpgraded(3);
        // This badge keeps the highest level reported, so the 3 after the 5 does not lower it.
        Assert.Equal(5, storage.FindBadgeById(BadgesManager.UnitLevelUpgradedId)!.CurrentProgressValue);
    }

    [Fact]
    public async Task A_badge_earned_is_in_the_local_storage_after_a_restart_and_a_damaged_file_is_kept_aside()
    {
        var folder = Directory.CreateTempSubdirectory("keldmark-badges-");
        try
        {
            var file = Path.Combine(folder.FullName, LocalPlayerBadgesStorage.FileName);
            var g = await TowerGame.Create(waveLevel: 40);
            var storage = new LocalPlayerBadgesStorage(file: file);
            var badges = new BadgesManager(g.World, g.Controller, storage);
            storage.Connect();
            badges.ArtifactCrafter();
            badges.ArtifactCrafter();

            // A badge of the clans kit's packs, defined only once the clans connect, is kept across the restart too.
            storage.Core.AddGameBadges(new BadgeConfigurationRepository([new BadgeConfigData(EventBadges.EventsEnterId, null, BadgeType.Achievable,
                [new BadgeLevelData { upgradeValue = 1 }, new BadgeLevelData { upgradeValue = 10 }])]));
            // Progress 1 meets the first level's upgradeValue of 1 but not the second's 10, which
            // is why progress 1 and level 1 are expected after the restart.
            storage.Core.UpdateBadgeProgress(EventBadges.EventsEnterId, 1, true);

            // The new storage gets no manager, no Connect and no added badge definitions, so what
            // it finds below comes from the file alone.
            var again = new LocalPlayerBadgesStorage(file: file);
            Assert.Equal(2, again.FindBadgeById(BadgesManager.ArtifactCrafterId)!.CurrentProgressValue);
            Assert.Equal(39, again.FindBadgeById(BadgesManager.WaveWinnerId)!.CurrentProgressValue);
            Assert.Equal((1d, 1), (again.FindBadgeById(EventBadges.EventsEnterId)!.CurrentProgressValue, again.FindBadgeById(EventBadges.EventsEnterId)!.Level));

            // This is valid JSON of the wrong shape: numbers where badges belong. Loading has to
            // survive it, start without the old badges and keep the content under the .damaged
            // name.
            File.WriteAllText(file, "{\"badges\": [1, 2]}");
            var fresh = new LocalPlayerBadgesStorage(file: file);
            Assert.Null(fresh.FindBadgeById(BadgesManager.ArtifactCrafterId));
            Assert.True(File.Exists(file + ".damaged"));
        }
        finally { folder.Delete(true); }
    }

    [Fact]
    public async Task The_game_connects_its_local_badges_when_the_clans_open_so_queued_updates_reach_them()
    {
        var g = await TowerGame.Create();
        var badges = g.Game.Badges;
        badges.ArtifactCrafter();
        g.Controller.Tick(1f / 60);
        Assert.False(badges.CheckState());
        // The unlock wave is read from the loaded configuration. The test itself calls no Connect:
        // the next tick does the connecting and empties the queue.
        g.State.WaveLevel = g.Controller.GameConfiguration!.data.unlocks.clanButtonUnlockWaveLevel;
        g.Controller.Tick(1f / 60);
        Assert.True(badges.CheckState());
        Assert.Equal(0, badges.QueuedCalls(BadgesManager.ArtifactCrafterId));
    }
}

public class BadgeQueueSaveTests
{
    [Fact]
    public async Task Updates_waiting_for_the_badges_survive_a_restart()
    {
        var g = await TowerGame.Create();
        var badges = g.Game.Badges;
        badges.WaveWinner();
        badges.WaveWinner();
        badges.Winstrike(true);
        badges.Winstrike(false);
        badges.Winstrike(true);
        var saved = (JObject)g.Saved()[BadgesManager.SaveKey]!;
        // Equal calls made in a row are saved as one entry with a count, so the two wins give a
        // first entry with count 2.
        Assert.Equal(2, (int)saved[BadgesManager.WaveWinnerId]![0]!["count"]!);

        var again = await TowerGame.Create(g.Saves.Reload());
        var restored = again.Game.Badges;
        Assert.Equal(2, restored.QueuedCalls(BadgesManager.WaveWinnerId));
        Assert.Equal(3, restored.QueuedCalls(BadgesManager.WinstrikeId));
        var storage = (LocalPlayerBadgesStorage)restored.Storage!;
        storage.UpdateBadgeProgress(BadgesManager.WinstrikeId, 5, false);
        again.State.WaveLevel = 5;
        storage.Connect();
        // The restored order win, loss, win turns 5 into 6, then 0, then 1. The wave badge was
        // unknown to the storage, so it starts at wave 5 - 1 = 4 instead of counting its two
        // queued calls.
        Assert.Equal(1, storage.FindBadgeById(BadgesManager.WinstrikeId)!.CurrentProgressValue);
        Assert.Equal(4, storage.FindBadgeById(BadgesManager.WaveWinnerId)!.CurrentProgressValue);
        // Replayed calls must also leave the save, or the next start would apply them again.
        Assert.Empty((JObject)again.Saved()[BadgesManager.SaveKey]!);
    }
}

public class AlertBlockingTests
{
    private sealed class Prize : Alert
    {
        public void Answer() => Close();
    }

    [Fact]
    public async Task Without_a_shop_the_start_up_offers_block_lifts_at_once()
    {
        // The stub is registered under the name ShopSystem and takes that system's place, so the
        // game runs without a shop.
        var g = await TowerGame.Create(steps: 1, systems: GameSystemRegistry.CreateDefault().Replace("ShopSystem", s => new NamedStubSystem("ShopSystem", s.SaveSystemsManager)));
        g.World.ProcessDelayedUpdates();
        Assert.Equal(0, g.World.GetFilter<EcsFilter<AlertBlocker>>().GetEntitiesCount());
        Assert.Equal(0, g.World.GetFilter<EcsFilter<AlertBlockByOffer>>().GetEntitiesCount());
    }

    [Fact]
    public async Task A_badge_alert_waits_for_the_last_blocker_of_its_kind()
    {
        // The game's own blockers are gone after its first step (it has no shop whose offer checks it would wait for).
        var g = await TowerGame.Create(steps: 1);
        g.State.features.shop = new ShopComponent();
        var alerts = new AlertsFeature(null);
        var system = new AlertBlockingSystem(g.World, g.Game.Badges, alerts);
        system.Initialize();
        Assert.NotNull(g.State.features.shop.alertBlockByOffer);
        g.World.AddComponent<CreateAlertBlocker>(g.World.NewEntity()).blockerType = AlertBlockerType.TowerUpgrade;
        g.World.AddComponent<CreateAlertBlocker>(g.World.NewEntity()).blockerType = AlertBlockerType.TowerUpgrade;
        system.Run();
        var shown = new List<Alert>();
        alerts.AlertShown += shown.Add;
        alerts.AddAlert(new Prize { Kind = AlertKinds.Badge });
        Assert.Empty(shown);

        // Two blockers were requested but only this one removal is sent, and the alert still
        // appears at the end. What holds it back from here on is the offer gate made by
        // Initialize.
        g.World.AddComponent<RemoveAlertBlocker>(g.World.NewEntity()).blockerType = AlertBlockerType.TowerUpgrade;
        system.Run();
        Assert.Empty(shown);

        // The start-up offers block lifts once the four offer checks have reported.
        var gates = g.World.GetFilter<EcsFilter<AlertBlockByOffer>>();
        // Applies pending world changes first, then hands the gates found by the filter to the
        // given check.
        void Check(Action<AlertBlockByOffer> check)
        {
            g.World.ProcessDelayedUpdates();
            for (var i = 0; i < gates.GetEntitiesCount(); i++)
            {
                check(gates.Get1(i));
            }
        }

        // Three of the four checks report here, which must not be enough; only the subscription
        // renewal check below completes the set.
        Check(gate => { gate.CheckSeasonOffers(); gate.CheckOfflineOffers(); gate.CheckVersusEventOffers(); });
        system.Run();
        Assert.Empty(shown);
        Check(gate => gate.CheckSubRenewOffers());
        system.Run();
        Assert.Single(shown);
    }

    [Fact]
    public async Task A_start_up_offer_check_that_never_answers_holds_the_alerts_back_only_until_its_time_out()
    {
        var g = await TowerGame.Create(steps: 1);
        g.State.features.shop = new ShopComponent();
        var alerts = new AlertsFeature(null);
        var system = new AlertBlockingSystem(g.World, g.Game.Badges, alerts);
        system.Initialize();
        var gate = g.State.features.shop.alertBlockByOffer!;
        gate.CheckSeasonOffers();
        gate.CheckOfflineOffers();
        gate.CheckSubRenewOffers(); // the versus-event check never answers
        var shown = new List<Alert>();
        alerts.AlertShown += shown.Add;
        alerts.AddAlert(new Prize { Kind = AlertKinds.Badge });
        // With a DeltaTime of 1, a Run advances the time by 1, so the loop stops one short of
        // OfferChecksTimeout and the alert is still held.
        g.World.DeltaTime = 1;
        using var log = new LogCapture();
        for (var i = 0; i < AlertBlockingSystem.OfferChecksTimeout - 1; i++)
        {
            system.Run();
        }

        Assert.Empty(shown);
        system.Run();
        system.Run();
        Assert.Single(shown);
        // The warning has to name the check that stayed silent and leave out those that answered.
        Assert.Contains(log.Warnings, w => w.Contains("versus event", StringComparison.Ordinal) && !w.Contains("season", StringComparison.Ordinal));
    }
}
