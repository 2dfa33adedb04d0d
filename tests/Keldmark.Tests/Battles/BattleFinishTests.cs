/*
 * Drives a whole game world step by step to check how battles start, end and pay out. A test
 * creates a RoadWorld, steps it once, puts a start request on the game state's entity and steps
 * again so that the battle runs. It then writes the battle's takings, puts Win, Defeat or
 * ExitBattle on the battle's own entity, and reads the wallet, quests and state after a further
 * step. That order matters: takings have to be written before the step that serves the result.
 * Several tests call a system directly instead, to see a stage that a full step would run past.
 * The last class plays battles in a row and compares entity counts.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Wavebattle;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other, so the worlds these tests
/// build are used one test at a time. The battles here are mostly begun by a bare StartBattle or a
/// map request, and none of the tests resumes the battle's clock before ending it.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class BattleFinishTests
{
    /// <summary>
    /// Adds StartBattle itself instead of StartWaveBattle, so a win pays what the takings hold,
    /// with no wave gold on top: 40 in the takings is 40 in the wallet while the factors are 1. The
    /// level must have a wave record, or reading its sets throws. ToArray gives the battle its own
    /// array, apart from the configuration's list. The battle begins at the next step, not in this
    /// call.
    /// </summary>
    private static StartBattle WaveStart(RoadWorld road, int level = 1)
    {
        var start = road.World.AddComponent<StartBattle>(road.State.eId);
        start.typeOfBattle = TypeOfBattle.Wave;
        start.currentWaveLevel = level;
        start.sets = road.Configuration.collections.waves.GetById(level)!.sets.ToArray();
        return start;
    }

    /// <summary>
    /// Lists the quest messages that exist at the moment of the call, in the filter's order. The
    /// messages don't outlast the following steps, so call it straight after the step that ends the
    /// battle; a later call could find the list empty and prove nothing.
    /// </summary>
    private static List<QuestType> Quests(RoadWorld road)
    {
        var filter = road.World.GetFilter<EcsFilter<QuestProgressAchieved>>();
        var list = new List<QuestType>();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            list.Add(filter.Get1(i).type);
        }

        return list;
    }

    [Fact]
    public async Task A_won_wave_sends_its_play_and_win_quests_in_order_and_pays_its_gold()
    {
        var road = await RoadWorld.Create();
        road.Step();
        WaveStart(road);
        road.Step();
        // The battle stands still here and isn't resumed, so the win below is served and paid
        // without any battle time passing.
        Assert.Equal(0, road.World.BattleOrLast.BattleClock.Override());
        var b = road.World.BattleOrLast.BattleState!;
        b.takings.gold = 40;
        b.takings.experience = 9;
        var gold = road.Wallet.Gold.Value;
        road.World.EnsureComponent<Win>(b.eId);
        road.Step();
        // The lists are compared element by element, so a quest sent twice, left out or sent in
        // another order fails the test. EarnGold stands first, ahead of the quests for the battle
        // itself.
        Assert.Equal([QuestType.EarnGold, QuestType.PlayBattleOnWave, QuestType.WinWaves, QuestType.WinWavesWithUnit, QuestType.WinWavesWithoutAutoplay],
            Quests(road));
        Assert.Equal(gold + 40, road.Wallet.Gold.Value, 6);
        Assert.Equal(9L, road.State.experience);
    }

    /// <summary>
    /// The wave gold factor (raised by the gold-for-wave perk) and the total gold factor both scale a won wave's gold,
    /// in the wallet and on the finish screen alike.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 60)]
    [InlineData(0.5f, 1f, 20)]
    [InlineData(1.5f, 2f, 120)]
    public async Task A_won_wave_pays_its_gold_times_the_wave_and_total_gold_factors(float waveFactor, float totalFactor, double paid)
    {
        var road = await RoadWorld.Create();
        road.Step();
        WaveStart(road);
        road.Step();
        var b = road.World.BattleOrLast.BattleState!;
        b.takings.gold = 40;
        // Both factors are changed after the battle has started and before the win, so the payment
        // has to use the values in force at the finish. The third case traces as 40 * 1.5 * 2 =
        // 120, the second as 40 * 0.5 * 1 = 20.
        road.State.factors.waveGoldFactor = waveFactor;
        road.State.factors.totalGoldFactor = totalFactor;
        var gold = road.Wallet.Gold.Value;
        ShowFinishBattle? shown = null;
        var battle = b.eId;
        // Watches during the step, because the finish data may no longer be on the battle's entity
        // once the step returns. It copies the gold the first time ShowFinishBattle is seen and
        // keeps that copy, so later changes to the component don't reach the assertion. The
        // subscription must exist before the step that serves the win.
        using var seen = R3.ObservableSubscribeExtensions.Subscribe(road.Controller.OnViewUpdate,
            _ => shown ??= road.World.GetComponent<ShowFinishBattle>(battle) is { } f ? new ShowFinishBattle { gold = f.gold } : null);
        road.World.EnsureComponent<Win>(b.eId);
        road.Step();
        Assert.Equal(gold + paid, road.Wallet.Gold.Value, 6);
        Assert.Equal(paid, shown!.gold.Value, 6);
        // Looks the sum up under the battle reward's own entry too, so gold that reached the
        // wallet under another entry would fail here.
        Assert.Equal(paid, road.Wallet.Wallet.Paid(Wallet.BattleReward)!.Gold.Value, 6);
    }

    [Fact]
    public async Task A_finish_between_battles_closes_nothing_and_pays_the_last_battle_no_second_time()
    {
        var road = await RoadWorld.Create();
        road.Step();
        WaveStart(road);
        road.Step();
        var b = road.World.Battle!.BattleState!;
        b.takings.gold = 40;
        road.World.EnsureComponent<Win>(b.eId);
        // The first of these two steps pays the win. After the second World.Battle is null, which
        // is the state the test needs: gold and the last result are noted only now, when the
        // finished battle has nothing more to pay.
        road.Step();
        road.Step();
        Assert.Null(road.World.Battle);
        var gold = road.Wallet.Gold.Value;
        var shown = road.State.battles.lastResult;

        // This finish sits on the game state's entity, not on a battle's, and carries no result.
        // Two steps follow, so a payment made one step late would show as well. The request must
        // be gone, with the gold and the last result as they were.
        var late = road.World.AddComponent<FinishBattle>(road.State.eId);
        late.state = FinishBattle.State.Win;
        road.Step();
        road.Step();

        Assert.False(road.World.HasComponent<FinishBattle>(road.State.eId));
        Assert.False(road.World.HasComponent<ShowFinishBattle>(road.State.eId));
        Assert.Same(shown, road.State.battles.lastResult);
        Assert.Equal(gold, road.Wallet.Gold.Value, 6);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
    }

    [Fact]
    public async Task A_result_handed_in_between_battles_cleans_up_no_battle_again()
    {
        var road = await RoadWorld.Create();
        road.Step();
        WaveStart(road);
        road.Step();
        var b = road.World.Battle!.BattleState!;
        road.World.EnsureComponent<Win>(b.eId);
        road.Step();
        road.Step();
        Assert.Null(road.World.Battle);
        var shown = road.State.battles.lastResult!;

        // A host's own finish between battles: the game takes its result, and no battle is cleared for it.
        var handed = road.World.AddComponent<FinishBattle>(road.State.eId);
        // Unlike a bare finish, this one brings a result with it, the one the last battle left.
        // That the component is gone after the step shows the request was served, and the event
        // count shows that serving it didn't clear a battle.
        handed.result = shown;
        handed.state = FinishBattle.State.Win;
        road.Step();

        Assert.False(road.World.HasComponent<FinishBattle>(road.State.eId));
        Assert.Same(shown, road.State.battles.lastResult);
        var cleared = 0;
        foreach (var e in road.World.TowerWorld.Feed.Events)
        {
            cleared += e.Kind == BattleEventKind.BattleCleared ? 1 : 0;
        }

        Assert.Equal(0, cleared);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
    }

    [Fact]
    public async Task The_finish_pays_and_shows_the_result_the_battle_sealed_not_its_record()
    {
        var road = await RoadWorld.Create();
        road.Step();
        WaveStart(road);
        road.Step();
        var b = road.World.BattleOrLast.BattleState!;
        b.takings.gold = 40;
        b.takings.experience = 9;
        var finish = road.World.AddComponent<FinishBattle>(b.eId);
        finish.state = FinishBattle.State.Win;
        // The sealed result is derived from the battle's record and then given different numbers:
        // 70 gold and 12 experience against the record's 40 and 9. Whichever source the finish
        // reads can therefore be told from the amounts paid.
        var sealedResult = BattleResult.Of(b, FinishBattle.State.Win) with { Gold = 70, Experience = 12 };
        finish.result = sealedResult;
        var gold = road.Wallet.Gold.Value;
        // The finish component was added outside a step, so the world's delayed updates are
        // processed by hand before the system runs on its own.
        road.World.ProcessDelayedUpdates();

        // Running this one system by hand stops the finish halfway: ShowFinishBattle can be
        // inspected on the battle's entity before the full step below pays it out.
        new CheckFinishBattleSystem(road.World, road.Configuration, new(road.Game.Experience, road.Game.HellMode, road.Game.ClanPerks, road.Game.Perks), null, road.Game.Tutorial, road.Game.Shopping).Run();
        var show = road.World.GetComponent<ShowFinishBattle>(b.eId)!;
        Assert.Same(sealedResult, show.result);
        Assert.Equal((true, false, 12L), (show.win, show.exit, show.experience));
        road.Step();
        Assert.Equal(gold + 70, road.Wallet.Gold.Value, 6);
        Assert.Equal(12L, road.State.experience);
    }

    [Fact]
    public async Task A_won_battles_spheres_tile_starts_from_the_clans_spheres_before_and_its_conversion_threshold()
    {
        var road = await RoadWorld.Create();
        road.Step();
        WaveStart(road);
        road.Step();
        var clan = ((ServerClanServer)road.World.ClanServer).View;
        // The clan starts above its threshold on purpose. With 80 spheres held and 30 won, the
        // total is 110; a threshold of 50 goes into that twice, giving two level-ups and 10 left
        // over. The tile still has to report 80 as the count before the battle, not a value
        // already reduced.
        clan.Spheres = 80;
        clan.MaxSpheres = 50;
        var b = road.World.BattleOrLast.BattleState!;
        var finish = road.World.AddComponent<FinishBattle>(b.eId);
        finish.state = FinishBattle.State.Win;
        finish.result = BattleResult.Of(b, FinishBattle.State.Win) with { Spheres = 30 };
        road.World.ProcessDelayedUpdates();

        new CheckFinishBattleSystem(road.World, road.Configuration, new(road.Game.Experience, road.Game.HellMode, road.Game.ClanPerks, road.Game.Perks), null, road.Game.Tutorial, road.Game.Shopping).Run();
        var spheres = road.World.GetComponent<ShowFinishBattle>(b.eId)!.spheres!;
        Assert.Equal((30L, 80L, 50L, 2, 10L), (spheres.rewardedSpheres, spheres.previousSpheres, spheres.levelThreshold, spheres.levelUpCount, spheres.currentSpheres));
    }

    /// <summary>
    /// Half is rounded down: 7 experience pays 7 / 2 = 3, and 0 pays 0. A lost wave still counts as
    /// played, so its play quest goes out while the win quest doesn't.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(0, 0)]
    public async Task A_defeat_pays_half_the_experience(long battleExperience, long paid)
    {
        var road = await RoadWorld.Create();
        road.Step();
        WaveStart(road);
        road.Step();
        road.World.BattleOrLast.BattleState!.takings.experience = battleExperience;
        road.World.EnsureComponent<Defeat>(road.World.BattleOrLast.BattleState.eId);
        road.Step();
        Assert.Equal(paid, road.State.experience);
        Assert.DoesNotContain(QuestType.WinWaves, Quests(road));
        Assert.Contains(QuestType.PlayBattleOnWave, Quests(road));
    }

    [Fact]
    public async Task Leaving_a_battle_pays_nothing_and_sends_no_quest()
    {
        var road = await RoadWorld.Create();
        road.Step();
        WaveStart(road);
        road.Step();
        // Gold and crystals are put in the takings so that there is something to withhold; with
        // empty takings an unchanged wallet would prove nothing.
        road.World.BattleOrLast.BattleState!.takings.gold = 50;
        road.World.BattleOrLast.BattleState.takings.crystals = 5;
        var wallet = (road.Wallet.Gold.Value, road.Wallet.Crystals.Value);
        road.World.EnsureComponent<ExitBattle>(road.World.BattleOrLast.BattleState.eId);
        road.Step();
        Assert.Equal(wallet, (road.Wallet.Gold.Value, road.Wallet.Crystals.Value));
        Assert.Empty(Quests(road));
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
    }

    [Fact]
    public async Task An_island_won_three_times_starts_higher_and_keeps_its_drawn_sets_until_won()
    {
        var road = await RoadWorld.Create();
        road.Step();
        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = 0;
        road.Step();
        var map = road.State.features.map!;
        map.islandsInfo.Add(new MapIslandInfo { id = 2, amount = 3 });
        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = 2;
        road.Step();
        var island = road.Configuration.collections.entitiesOnMap.GetById(2)!;
        // Earlier wins raise the level by the island's factor times their number, cut down to a
        // whole number. With a factor of 0.5, for instance, three wins give 1.5 and so add 1
        // level.
        Assert.Equal(island.waveLevel + (int)(island.island!.islandLevelFactor * 3), road.World.BattleOrLast.BattleState!.waves.currentWaveLevel);
        var drawn = map.entitySets[2];
        Assert.NotEmpty(drawn);
        Assert.NotEqual(0, drawn[0].unit);
        // The battle uses the very array stored on the map under the island's id, not a copy. That
        // is how the test can follow it: after a defeat the next attack must get the same
        // instance, and only the win removes the entry, so that a later attack has no stored draw
        // to reuse.
        Assert.Same(drawn, road.World.BattleOrLast.BattleState.waves.sets);

        road.World.EnsureComponent<Defeat>(road.World.BattleOrLast.BattleState.eId);
        road.Step();
        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = 2;
        road.Step();
        Assert.Same(drawn, road.World.BattleOrLast.BattleState!.waves.sets);

        road.World.EnsureComponent<Win>(road.World.BattleOrLast.BattleState.eId);
        road.Step();
        Assert.False(map.entitySets.ContainsKey(2));
    }

    [Fact]
    public async Task A_hell_mode_run_draws_its_waves_and_cools_down_after_it_ends()
    {
        const int hellId = 101;
        var road = await RoadWorld.Create();
        road.Step();
        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = hellId;
        road.Step();
        var b = road.World.BattleOrLast.BattleState!;
        var hell = road.Configuration.collections.entitiesOnMap.GetById(hellId)!.hellMode!;
        // Calling GetHellModeWaves again must give the list the battle holds, so the choice of
        // wave levels has to be repeatable for the same configuration. The battle also needs one
        // entry of sets for each of those levels.
        Assert.Equal(MapBattleSets.GetHellModeWaves(hell), b.waves.hellModeWaveLevels);
        Assert.Equal(b.waves.hellModeWaveLevels!.Count, b.waves.hellModeSets!.Count);
        Assert.Equal(TypesOfEntitiesOnMap.Type.HellMode, b.mapEntityType);
        b.takings.gold = 20;
        var gold = road.Wallet.Gold.Value;

        // Leaving a hell-mode run still pays its gold (times the segment's factor) and starts the cool-down.
        road.World.EnsureComponent<ExitBattle>(b.eId);
        road.Step();
        Assert.Equal(gold + 20 * hell.waveSegments[0].goldFactorOnWave, road.Wallet.Gold.Value, 4);
        // The map's own countdown may already have taken a step off the cool-down.
        Assert.InRange(road.State.features.map!.hellModeInfo.Single(h => h.id == hellId).time, hell.cooldownTimer - 0.05f, hell.cooldownTimer);

        var refused = false;
        var again = road.World.EnsureComponent<StartMapBattle>(road.State.eId);
        again.id = hellId;
        // The refusal comes back through the request's failAnswer while the step runs, so the
        // handler has to be attached before stepping. The run just left is cooling down, which is
        // why the same id is turned away now.
        RequestAnswers.Of(road.World).Only(ref again.failAnswer, () => refused = true);
        road.Step();
        Assert.True(refused);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
    }

    [Theory]
    [InlineData(4, 25)] // the caravan (visual level 8): the wave its chest was drawn at
    [InlineData(6, 3)] // the portal (visual level 12): won twice, its third level
    public async Task A_caravan_and_a_portal_battle_show_their_own_level_as_their_tile_and_panel_do(int id, int shown)
    {
        var road = await RoadWorld.Create();
        road.Step();
        var map = road.State.features.map!;
        // Both cases share this setup: the chest's drawn level of 25 is what the caravan shows,
        // and the portal with id 6 has 2 wins, so it shows 2 + 1 = 3.
        map.chestWaveLevel = 25;
        map.chestVisible = true;
        map.portalsInfo.Add(new MapPortalInfo(6, 2, 0, 14, true));
        var entity = road.Configuration.collections.entitiesOnMap.GetById(id)!;
        // Guards the test's meaning: if the configured visual level happened to equal the expected
        // one, the battle could show the wrong source and still pass.
        Assert.NotEqual(shown, entity.visualWaveLevel);
        Assert.Equal(shown, map.ShownLevel(entity));
        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = id;
        road.Step();
        Assert.Equal(shown, road.World.BattleOrLast.BattleState!.waves.showWaveLevel);
    }

    [Fact]
    public async Task An_island_that_is_recharging_refuses_the_attack()
    {
        var road = await RoadWorld.Create();
        road.Step();
        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = 0;
        road.Step();
        // The time of 30 still to run is what blocks the attack. An island entry with wins but no
        // time set is let in, so having been won before isn't by itself a reason to refuse.
        road.State.features.map!.islandsInfo.Add(new MapIslandInfo { id = 2, amount = 1, time = 30 });
        var failed = false;
        var request = road.World.EnsureComponent<StartMapBattle>(road.State.eId);
        request.id = 2;
        RequestAnswers.Of(road.World).Only(ref request.failAnswer, () => failed = true);
        road.Step();
        Assert.True(failed);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
    }

    [Fact]
    public async Task Clearing_after_a_map_battle_puts_the_battering_rams_back()
    {
        var road = await RoadWorld.Create();
        road.Step();
        // The unit is disabled by hand and the clearing is requested without a battle, so the
        // result comes from the clearing alone. It also has to leave ReturnFloorState on the map's
        // entity.
        road.State.units.disabledUnits[1] = 10;
        road.World.AddComponent<ClearMapBattle>(road.State.eId);
        road.Step();
        Assert.Empty(road.State.units.disabledUnits);
        Assert.True(road.World.HasComponent<ReturnFloorState>(road.State.features.map!.eId));
    }
}

/// <summary>
/// These battles begin through StartWaveBattle, or call StartWaveBattleSystem directly, so unlike a
/// bare StartBattle their wins add wave gold and the wave's reward and raise the wave level.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class WaveBattleStartTests
{
    private static List<QuestType> Quests(RoadWorld road)
    {
        var filter = road.World.GetFilter<EcsFilter<QuestProgressAchieved>>();
        // ToList runs the query at once. Left lazy, it would read the filter when the assertion
        // enumerates it, by which time the entities behind the indexes could have changed.
        return Enumerable.Range(0, filter.GetEntitiesCount()).Select(i => filter.Get1(i).type).ToList();
    }

    [Fact]
    public async Task A_won_wave_pays_its_wave_gold_and_reward_and_raises_the_level()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var level = road.State.WaveLevel;
        var wave = road.Configuration.collections.waves.GetById(level)!;
        var completed = 0;
        using var taken = R3.ObservableSubscribeExtensions.Subscribe(road.World.Session.WaveAskTaken, _ => completed++);
        road.World.EnsureComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        Assert.Equal(1, completed);
        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        var b = road.World.BattleOrLast.BattleState!;
        Assert.True(b.takings.countGoldForDead && b.takings.countExperienceForDead && b.takings.countCrystalsForDead);
        var sets = b.waves.sets!.Length;
        var data = road.Configuration.data;
        var gold = road.Wallet.Gold.Value;
        // Emptying the takings leaves the wave gold and the reward as the whole payment. The
        // expected sum uses the level noted before the win, because the win itself raises
        // WaveLevel. With a start of 10, an increase of 2, level 3 and 5 sets, for example, it
        // would be (10 + 2 * 3) * 5 = 80.
        b.takings.gold = 0;
        road.World.EnsureComponent<Win>(b.eId);
        road.Step();
        Assert.Equal(level + 1, road.State.WaveLevel);
        var waveGold = (data.start.startingGoldForWave.Value + data.start.increaseGoldPerWave * level) * sets;
        Assert.Equal(gold + waveGold + (wave.reward?.gold.Value ?? 0), road.Wallet.Gold.Value, 4);
    }

    /// <summary>Wave 1's reward in the waves' texts (the fixed waves' and the generated ones') replaced by <paramref name="reward"/>.</summary>
    private static ConfigurationTexts WithFirstWaveReward(ConfigurationTexts texts, string reward)
    {
        // A missing text stays missing, while a text that is present must have a "waves" list or
        // the patch throws. The nullable cast lets a wave without an id be passed over instead of
        // failing. The reward is parsed anew for each match, so two waves don't share one JSON
        // object.
        string? Patch(string? text)
        {
            if (text == null)
            {
                return null;
            }

            var root = Newtonsoft.Json.Linq.JObject.Parse(text);
            foreach (var wave in root["waves"]!.Children<Newtonsoft.Json.Linq.JObject>().Where(w => (int?)w["id"] == 1))
            {
                wave["reward"] = Newtonsoft.Json.Linq.JObject.Parse(reward);
            }

            return root.ToString();
        }

        return texts with { Waves = Patch(texts.Waves), FixWaves = Patch(texts.FixWaves) };
    }

    /// <summary>
    /// A won wave's takings, its reward's gold among them, are paid once times the total gold factor: a flat gold
    /// reward and a wave-gold factor reward alike, in the wallet, on the finish screen and in the reward's own cell.
    /// </summary>
    [Theory]
    [InlineData("{\"gold\": 20}", 20.0)]
    [InlineData("{\"gold_factor\": 2}", null)]
    public async Task A_won_waves_reward_gold_is_paid_once_times_the_total_gold_factor(string reward, double? flatGold)
    {
        var road = await RoadWorld.Create(content: texts => WithFirstWaveReward(texts, reward));
        road.Step();
        // Only wave 1 has the patched reward, so the test means something only if the player
        // stands at that level.
        Assert.Equal(1, road.State.WaveLevel);
        road.State.factors.totalGoldFactor = 2;
        road.World.EnsureComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        // The battle is held in a variable because World.Battle becomes null once the battle is
        // closed, while the watcher below still asks for this battle's stakes.
        var fought = road.World.Battle!;
        var b = fought.BattleState!;
        var sets = b.waves.sets!.Length;
        var data = road.Configuration.data;
        b.takings.gold = 0;
        var before = road.Wallet.Gold.Value;
        ShowFinishBattle? shown = null;
        RewardItem? item = null;
        var battle = b.eId;
        using var seen = R3.ObservableSubscribeExtensions.Subscribe(road.Controller.OnViewUpdate, _ =>
        {
            item ??= BattleStakes.Of(road.World, fought.BattleState)?.mapRewardItem;
            shown ??= road.World.GetComponent<ShowFinishBattle>(battle) is { } f ? new ShowFinishBattle { gold = f.gold } : null;
        });
        road.World.EnsureComponent<Win>(b.eId);
        road.Step();

        var waveGold = (data.start.startingGoldForWave.Value + data.start.increaseGoldPerWave) * sets;
        // A factor reward is the wave gold of the level before the battle's for each set, times the factor.
        var rewardGold = flatGold ?? data.start.startingGoldForWave.Value * sets * 2;
        // This 2 is the total gold factor, while the one in the line above is the reward's own
        // gold_factor. A flat reward of 20 therefore brings 40 to the wallet on top of the doubled
        // wave gold. If the total factor were applied to the reward twice, 80 would arrive and the
        // test would fail.
        var paid = 2 * (waveGold + rewardGold);
        Assert.Equal(paid, road.Wallet.Gold.Value - before, 4);
        Assert.Equal(paid, shown!.gold.Value, 4);
        if (flatGold == null)
        {
            Assert.Equal(2 * rewardGold, item!.goldAmount.Value, 4);
        }
    }

    /// <summary>
    /// Starts a real wave battle at the given level and returns a separate StartWaveBattleSystem,
    /// so tests can call its win and defeat methods with a level and set count of their choice. The
    /// level is set before the start request, which reads it. The battle has to be running because
    /// those methods write to its takings, which are emptied here first.
    /// </summary>
    private static async Task<(RoadWorld Road, StartWaveBattleSystem Waves)> WaveBattleAt(int level)
    {
        var road = await RoadWorld.Create();
        road.Step();
        road.State.WaveLevel = level;
        road.World.AddComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        road.World.BattleOrLast.BattleState!.takings.gold = 0;
        // The meta entities that take the result markers, as their own systems create them.
        var gs = road.State;
        // Components that already exist are kept; one is created only where the slot is null, so
        // that each marker has an entity to land on.
        gs.features.shop ??= Meta<ShopComponent>(road);
        gs.features.battlePass ??= Meta<BattlePassComponent>(road);
        gs.features.quests ??= Meta<QuestsComponent>(road);
        gs.features.moneyBox ??= Meta<MoneyBoxComponent>(road);
        return (road, new StartWaveBattleSystem(road.World, road.Configuration, road.Game.Rewards, road.Game.Badges, road.Game.ClanPerks, null, road.Game.Analytics, road.Game.Tutorial));
    }

    /// <summary>
    /// T has no common base that exposes eId, so the field is set by reflection; a type without a
    /// public eId field fails here with a null reference. The class constraint matters too: a
    /// struct would be boxed by SetValue, and the id would be written to the box, not to the
    /// returned component.
    /// </summary>
    private static T Meta<T>(RoadWorld road)
        where T : class, new()
    {
        var entity = road.World.NewEntity();
        var component = road.World.AddComponent<T>(entity);
        typeof(T).GetField("eId")!.SetValue(component, entity);
        return component;
    }

    [Fact]
    public async Task Winning_wave_ten_with_twelve_sets_pays_the_wave_gold_marks_five_winners_and_prices_the_chest_at_level_ten()
    {
        var (road, waves) = await WaveBattleAt(10);
        var data = road.Configuration.data;
        road.State.factors.goldForWaveFactor = 2;

        waves.OnWinBattle(10, 12);

        Assert.Equal(11, road.State.WaveLevel);
        var perSet = data.start.startingGoldForWave.Value + 10 * data.start.increaseGoldPerWave;
        var reward = road.Configuration.collections.waves.GetById(10)!.reward?.gold.Value ?? 0;
        // For 12 sets the wave gold is perSet * 12, doubled by goldForWaveFactor; the wave's
        // reward is added after that and isn't doubled. The chest below starts from the same
        // perSet * 12 but takes its own factor and the total one, not goldForWaveFactor.
        Assert.Equal(perSet * 12 * 2 + reward, road.World.BattleOrLast.BattleState!.takings.gold.Value, 4);
        int[] winners = [road.State.features.shop!.eId, road.State.features.battlePass!.eId, road.State.features.quests!.eId, road.State.features.moneyBox!.eId, road.State.eId];
        // Five distinct ids are checked first; if two slots shared an entity, one marker would
        // satisfy both and the next assertion would claim too much.
        Assert.Equal(5, winners.Distinct().Count());
        Assert.All(winners, e => Assert.True(road.World.HasComponent<Win>(e)));
        var chest = road.State.features.cChest!;
        Assert.True(chest.active.Value);
        Assert.Equal(perSet * 12 * data.chestBase.goldFactor * road.State.factors.totalGoldFactor, chest.goldAmount.Value, 3);
    }

    [Fact]
    public async Task Losing_wave_ten_keeps_the_level_marks_the_shop_and_prices_the_chest_at_level_nine()
    {
        var (road, waves) = await WaveBattleAt(10);
        var data = road.Configuration.data;

        // A defeat passes only the set count, so the level comes from the state. WaveLevel stays
        // at 10, yet the chest is priced with nine increases, one fewer than after winning the
        // same wave.
        waves.OnDefeatBattle(12);

        Assert.Equal(10, road.State.WaveLevel);
        Assert.True(road.World.HasComponent<Defeat>(road.State.features.shop!.eId));
        Assert.False(road.World.HasComponent<Win>(road.State.eId));
        var perSet = data.start.startingGoldForWave.Value + 9 * data.start.increaseGoldPerWave;
        Assert.Equal(perSet * 12 * data.chestBase.goldFactor * road.State.factors.totalGoldFactor, road.State.features.cChest!.goldAmount.Value, 3);
    }

    [Fact]
    public async Task Wave_spheres_go_only_to_a_player_in_a_clan()
    {
        var (road, waves) = await WaveBattleAt(10);
        waves.OnWinBattle(10, 3);
        Assert.Equal(0, road.World.BattleOrLast.BattleState!.takings.spheres);

        ((ServerClanServer)road.World.ClanServer).View.JoinClan("clan", "clan");
        // The second win is played exactly at the unlock wave, so it also shows that the limit is
        // inclusive. The first win, at wave 10 and without a clan, must leave the spheres at 0 for
        // the comparison to hold.
        road.Game.ClanPerks.SpheresUnlockWave = 11;
        waves.OnWinBattle(11, 3);
        Assert.Equal(road.Configuration.data.start.spheresForWave, road.World.BattleOrLast.BattleState.takings.spheres);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public async Task The_chest_is_sure_at_its_unlock_wave_and_never_below_it(int offset, bool offered)
    {
        var road = await RoadWorld.Create();
        road.Step();
        var unlock = road.Configuration.data.chestBase.unlockWave;
        var (_, waves) = (road, new StartWaveBattleSystem(road.World, road.Configuration, road.Game.Rewards, road.Game.Badges, road.Game.ClanPerks, null, road.Game.Analytics, road.Game.Tutorial));
        road.State.WaveLevel = unlock + offset;
        // Repeats the check so that an offer made only by chance below the unlock wave would have
        // many openings to appear. A chest that was never created counts as not offered, since
        // comparing null with true gives false.
        for (var i = 0; i < 20; i++)
        {
            waves.CheckChest(4, false);
        }

        Assert.Equal(offered, road.State.features.cChest?.active.Value == true);
    }

    [Fact]
    public async Task The_tutorial_battle_fights_the_configured_sets_at_the_tutorial_wave_level()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var tutorial = road.Configuration.data.tutorial;
        road.World.AddComponent<StartTutorialBattle>(road.State.eId);
        road.Step();
        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        var b = road.World.BattleOrLast.BattleState!;
        Assert.Equal(tutorial.enemyWaveLevel, b.waves.currentWaveLevel);
        // Sets are compared as tuples of their values, so the battle may hold its own set objects
        // as long as index, unit and amount agree in the same order.
        Assert.Equal(tutorial.tutorialWaveSets.Select(s => (s.index, s.unit, s.amount)), b.waves.sets!.Select(s => (s.index, s.unit, s.amount)));
        Assert.False(road.World.HasComponent<StartTutorialBattle>(road.State.eId));
    }

    [Fact]
    public async Task Enemy_count_skills_grow_the_sets_without_changing_the_wave()
    {
        var road = await RoadWorld.Create();
        road.Step();
        foreach (var factor in new[] { 0.25f, 0.25f })
        {
            road.World.AddComponent<IncreaseCountEnemiesPassiveSkill>(road.World.NewEntity()).factor = factor;
        }

        var wave = road.Configuration.collections.waves.GetById(road.State.WaveLevel)!;
        var configured = wave.sets.Select(s => s.amount).ToArray();
        road.World.AddComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        var grown = road.World.BattleOrLast.BattleState!.waves.sets!.Take(configured.Length).Select(s => s.amount).ToArray();
        // The two factors are added first and the growth is rounded up once: a set of 1 becomes 1
        // + ceil(0.5) = 2, where rounding for each skill would give 3. Take leaves out any sets
        // the battle has beyond the configured ones, and the line below makes sure the shared
        // configuration wasn't grown along with them.
        Assert.Equal(configured.Select(a => a + (int)MathF.Ceiling(0.5f * a)), grown);
        Assert.Equal(configured, wave.sets.Select(s => s.amount));
    }

    [Fact]
    public async Task A_wave_level_without_a_record_starts_nothing_and_still_completes()
    {
        var road = await RoadWorld.Create();
        road.Step();
        // No wave has this level, so no battle can be built. The ask must still be reported as
        // taken, or whoever waits on that signal would wait on.
        road.State.WaveLevel = 100000;
        var completed = false;
        using var taken = R3.ObservableSubscribeExtensions.Subscribe(road.World.Session.WaveAskTaken, _ => completed = true);
        road.World.EnsureComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        Assert.True(completed);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        Assert.False(road.World.HasComponent<StartBattle>(road.State.eId));
    }

    [Fact]
    public async Task A_benchmark_battle_leaves_the_players_progress_quests_and_save_alone()
    {
        var road = await RoadWorld.Create();
        road.Step();
        road.Step();
        // Saves are counted after two quiet steps, so those made while the world settles belong to
        // the starting count. The gold and experience put in the takings later give the benchmark
        // something that it must not pay.
        var saves = road.Saves.Saves.Count;
        var wallet = (road.Wallet.Gold.Value, road.Wallet.Crystals.Value, road.State.experience, road.State.WaveLevel);
        road.World.AddComponent<StartBenchmarkBattle>(road.State.eId);
        road.Step();
        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        Assert.True(road.World.BattleOrLast.BattleState!.waves.loopEnemiesOnFloors);
        road.World.BattleOrLast.BattleState.takings.gold = 500;
        road.World.BattleOrLast.BattleState.takings.experience = 50;
        road.World.EnsureComponent<Win>(road.World.BattleOrLast.BattleState.eId);
        road.Step(2);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        Assert.Equal(wallet, (road.Wallet.Gold.Value, road.Wallet.Crystals.Value, road.State.experience, road.State.WaveLevel));
        Assert.Empty(Quests(road));
        Assert.Equal(saves, road.Saves.Saves.Count);
    }

    [Fact]
    public async Task The_finish_resets_the_skill_road_invulnerability_included_for_the_next_battle()
    {
        var road = await RoadWorld.Create();
        road.Step();
        road.World.EnsureComponent<StartWaveBattle>(road.State.eId);
        road.Step();
        // A unit made invulnerable by a skill, with no entities of its own tied to it.
        var shielded = road.World.NewEntity();
        road.World.AddComponent<Invulnerability>(shielded);
        road.World.EnsureComponent<Win>(road.World.BattleOrLast.BattleState!.eId);
        road.Step();

        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        // The entity stands alone, without a link to the battle, so the reset has to find it by
        // its Invulnerability component. Left in place, the component would carry over into the
        // next battle.
        Assert.False(road.World.HasComponent<Invulnerability>(shielded));
    }
}

/// <summary>
/// Looks for entities left behind by whole battles: what a single finish leaks is easy to miss, but
/// it adds up over several rounds.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class BattleSoakTests
{
    [Fact]
    public async Task Battle_after_battle_the_world_holds_as_many_entities_as_before()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step(2);
        using var battle = new ControllerBattle(road.Controller);
        var quests = road.World.GetFilter<EcsFilter<QuestProgressAchieved>>();
        int? start = null;
        for (var i = 0; i < 5; i++)
        {
            Assert.True(battle.StartWave(), battle.StartError);
            Assert.NotNull(battle.Play(60 * 60 * 5));
            // Gives the finish time to complete before counting. By then the quest messages must
            // have been used up, as leftovers would inflate the entity count.
            road.Step(3);
            Assert.Equal(0, quests.GetEntitiesCount());
            // The baseline is taken after the first battle, not before it, so entities that are
            // created once and then kept don't count as a leak. The first round compares the count
            // with itself; the four after it do the real checking.
            start ??= road.World.EntitiesCount;
            Assert.Equal(start, road.World.EntitiesCount);
        }
    }
}
