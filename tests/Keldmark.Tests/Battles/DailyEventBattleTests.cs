/*
 * Runs daily event battles on a real road world without a view, both through the battle controller
 * and through the headless daily option. EventWorld prepares the event and raises its started
 * flag; a test then starts a wave by its number from one and, where the start is accepted, plays
 * it to the end. The tests look at what is left afterwards: the flag, the wallet, the wave counter
 * and the clan's factors on the first floor. Refused starts must leave the game as it was.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;

namespace Halvorn.Keldmark.Tests.Battles;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class DailyEventBattleTests
{
    private const int CastleId = 1;

    /// <summary>
    /// Builds a road with an event of one wave plus extraWaves more. The extra waves share the
    /// first wave's sets object, so replace a wave's sets rather than editing them in place.
    /// </summary>
    private static async Task<(RoadWorld road, DailyEventInfo info)> EventWorld(int extraWaves = 1)
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var info = DailyBattleOption.EnsureEvent(road.World, road.Configuration, out var error);
        Assert.Null(error);
        for (var i = 0; i < extraWaves; i++)
        {
            // Levels count up from 7, so the first extra wave, at index 1, is told apart by level
            // 7.
            info!.waves.Add(new DailyEventWave { level = 7 + i, sets = info.waves[0].sets });
        }

        // The flag is raised by hand because the tests later expect the battle code to have
        // lowered it.
        road.Game.DailyEvents.BattleStarted = true;
        return (road, info!);
    }

    [Fact]
    public async Task The_second_wave_fights_its_record_with_clan_factors_taken_back_after_the_battle()
    {
        var (road, info) = await EventWorld();
        var castle = road.Configuration.collections.entitiesOnMap.GetById(CastleId)!.enemyTowerBase!;
        info.waves[1].castle = castle;
        var floor = road.State.floors[0];
        // With no earlier entry for archers, the value after the start is the clan's 0.5 alone.
        floor.floorBuffs!.AttackPowerFactors.Remove(TypesOfUnits.Type.ArcherClass);
        var clan = new ClanEventBattleParams();
        clan.AttackPowerFactors[TypesOfUnits.Type.ArcherClass] = 0.5f;
        road.State.events.clanEventBattleParams = clan;
        using var battle = new ControllerBattle(road.Controller);

        Assert.True(battle.StartDailyEvent(2), battle.StartError);

        var b = road.World.BattleOrLast.BattleState!;
        Assert.Equal(TypeOfBattle.DailyEvent, b.typeOfBattle);
        // StartDailyEvent counts waves from one and the battle record from zero: 2 becomes index
        // 1.
        Assert.Equal(1, b.waveDailyEvent);
        Assert.Equal(7, b.waves.currentWaveLevel);
        Assert.Equal(1, road.EnemyTowers());
        Assert.Equal(0.5f, floor.floorBuffs.AttackPowerFactors[TypesOfUnits.Type.ArcherClass]);
        // Changing the clan's factors during the battle does not change what is taken back.
        clan.AttackPowerFactors[TypesOfUnits.Type.ArcherClass] = 2f;
        var goldBefore = road.Wallet.Gold.Value;

        Assert.NotNull(battle.Play(MapBattleOption.MaxSteps));

        // Start adds 0.5 and the end takes the same 0.5 away, leaving 0. Subtracting the clan's
        // changed value of 2 would leave -1.5. The indexer also requires that the key is still
        // there.
        Assert.Equal(0f, floor.floorBuffs.AttackPowerFactors[TypesOfUnits.Type.ArcherClass]);
        Assert.False(road.Game.DailyEvents.BattleStarted);
        Assert.Equal(goldBefore, road.Wallet.Gold.Value);
    }

    [Fact]
    public async Task A_won_wave_is_counted_and_an_event_wave_without_castle_has_no_enemy_tower()
    {
        var (road, info) = await EventWorld(0);
        using var battle = new ControllerBattle(road.Controller);
        Assert.True(battle.StartDailyEvent(1), battle.StartError);
        Assert.Equal(0, road.EnemyTowers());
        Assert.Equal(0, road.World.BattleOrLast.BattleState!.waveDailyEvent);
        var shown = battle.Play(MapBattleOption.MaxSteps);
        Assert.NotNull(shown);
        // The fight may go either way, so the expected counter follows the shown result: 1 after a
        // win, 0 otherwise.
        Assert.Equal(shown!.win ? 1 : 0, info.currentWave);
        Assert.False(road.Game.DailyEvents.BattleStarted);
    }

    /// <summary>
    /// The event here has two waves, so 0 lies just below the valid numbers and 3 just above.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public async Task A_wave_outside_the_event_is_refused_with_its_callback_and_the_flag_cleared(int wave)
    {
        var (road, _) = await EventWorld();
        var floor = road.State.floors[0];
        var clan = new ClanEventBattleParams();
        clan.AttackPowerFactors[TypesOfUnits.Type.ArcherClass] = 0.5f;
        road.State.events.clanEventBattleParams = clan;
        // Read with a default, since the floor may have no archer entry; a refused start must not
        // have added the clan's 0.5.
        var before = floor.floorBuffs!.AttackPowerFactors.GetValueOrDefault(TypesOfUnits.Type.ArcherClass);
        using var battle = new ControllerBattle(road.Controller);

        Assert.False(battle.StartDailyEvent(wave));

        Assert.NotEqual(GameState.State.Battle, road.State.CurrentState);
        Assert.False(road.Game.DailyEvents.BattleStarted);
        // Neither start request may stay on the state entity, where a later step could still act
        // on it.
        Assert.False(road.World.HasComponent<StartDailyEventBattle>(road.State.eId));
        Assert.False(road.World.HasComponent<StartBattle>(road.State.eId));
        Assert.Equal(before, floor.floorBuffs.AttackPowerFactors.GetValueOrDefault(TypesOfUnits.Type.ArcherClass));
    }

    [Fact]
    public async Task A_wave_whose_record_has_no_enemies_is_refused()
    {
        var (road, info) = await EventWorld();
        // Only this wave's reference is cleared; the first wave keeps the sets they shared.
        info.waves[1].sets = null;
        using var battle = new ControllerBattle(road.Controller);
        Assert.False(battle.StartDailyEvent(2));
        Assert.False(road.Game.DailyEvents.BattleStarted);
    }

    [Fact]
    public async Task The_headless_daily_battle_prints_its_outcome_and_wallets()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var output = new StringWriter();
        // Run returns 0 after a battle was fought, won or lost, and 2 in the test below, where the
        // event has no waves to build from.
        Assert.Equal(0, DailyBattleOption.Run(road.Controller, output));
        var text = output.ToString();
        Assert.Contains("battle daily result: ", text);
        Assert.Contains("wallets before: ", text);
        Assert.Contains("wallets after: ", text);
    }

    [Fact]
    public async Task The_headless_daily_battle_names_the_missing_content()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        // Emptied before Run, so that no event can be made and the message has to name the config
        // path.
        road.Configuration.data.clanDailyEvent.waveSegments.Clear();
        var output = new StringWriter();
        Assert.Equal(2, DailyBattleOption.Run(road.Controller, output));
        Assert.Contains("data.clan_daily_event.waves", output.ToString());
    }
}
