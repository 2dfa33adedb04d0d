/*
 * Plays whole wave battles and checks their results, their effect on the game they run in and the
 * switches they must leave alone. Two lazily loaded contents serve the tests: Content comes from a
 * booted host and feeds the blueprint check, while Shipped feeds the battles. Play runs a battle
 * in one call, and WaveBattle.Begin gives a session whose world can be examined before and after
 * its own Play. The random source is seeded throughout, so a result can be repeated.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WaveBattleTests
{
    /// <summary>
    /// A Lazy built from a method runs it once and keeps its exception too, so a failed boot fails
    /// each later use without another try.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content = new(Boot);

    private static (GameConfiguration, IUnitsConfig) Boot()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "keldmark-battle-" + Guid.NewGuid().ToString("N"));
        // Kept so that finally can give the thread its old synchronization context back, should
        // the host or the boot have set another.
        var previous = SynchronizationContext.Current;
        try
        {
            // Both using declarations sit inside the try, so boot and then host are disposed
            // before finally deletes the data folder the host was given.
            using var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = dataDir });
            using var boot = GameBoot.Start(host, new MemorySaveProvider(), GameConfigurationTests.ContentFolder(), validateContent: false);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Stops when the boot is done or after 30 seconds of real time, so a boot that hangs
            // reaches the assert below instead of blocking the run.
            while (!boot.IsDone && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                host.Step(1f / 60);
                Thread.Sleep(1);
            }

            Assert.True(boot.IsReady, boot.Failure);
            return (boot.Controller.GameConfiguration!, BlueprintCatalogue.LoadFile(GameConfigurationTests.ContentFolder()));
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
            try
            {
                // An IOException here is ignored, as a temporary folder left behind must not fail
                // the tests.
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The shipped content: a wave battle is played in a game of its own, with the tower and starting units a new player has.</summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static WaveBattleResult Play(int wave, float? towerHealth, int seed) =>
        WaveBattle.Play(Shipped.Value.Config, Shipped.Value.Units, new WaveBattleRequest(wave, towerHealth, 60 * 60 * 5),
            new SeededSource(seed));

    [Fact]
    public void The_content_units_carry_their_battle_records()
    {
        var units = Content.Value.Units;
        Assert.True(units.GetObjectValue<Health>(1, 1).HasValue);
        Assert.True(units.DoesThisUnitHaveComponent<RoadUnit>(3, 1));
        Assert.True(units.DoesThisUnitHaveComponent<TowerUnit>(WaveBattle.DefenderId, 1));
    }

    [Fact]
    public void A_wave_battle_of_the_default_content_is_won_and_with_a_weak_tower_lost()
    {
        var win = Play(3, null, 7);
        // Serves as the failure message, so a failed assert prints the battle's written result.
        var output = new StringWriter();
        WaveBattleOption.Write(new WaveBattleRequest(3, null, 0), win, output);
        Assert.True(win.Outcome == FinishBattle.State.Win, output.ToString());
        Assert.True(win.Kills > 0 && win.Gold > 0 && win.Experience > 0, output.ToString());
        Assert.Equal(0, win.CurrentWaveHealth);
        // Both starting units that shoot from the tower strike (the fire mage's fireball counts among the skills'
        // damage); the starting ram rolls out only when it is sent, which this player never does.
        var shooters = Shipped.Value.Config.collections.unitsInTower
            .Where(u => TypesOfSlots.GetTypeByConfigComponents(Shipped.Value.Units, u.Id) != TypesOfSlots.Type.BatteringRam).ToList();
        Assert.Equal(2, shooters.Count);
        Assert.All(shooters, u => Assert.True(win.DamageByUnits.GetValueOrDefault(u.Id) > 0, output.ToString()));

        // Wave 30 with a tower health of 5 gives the lost case: the tower ends at 0 while the wave
        // still has health left.
        var defeat = Play(30, 5, 7);
        Assert.Equal(FinishBattle.State.Defeat, defeat.Outcome);
        Assert.Equal(0, defeat.TowerHealth);
        Assert.True(defeat.CurrentWaveHealth > 0);
    }

    [Fact]
    public void A_wave_battle_is_started_and_finished_by_the_game_it_is_played_in()
    {
        var (config, units) = Shipped.Value;
        using var session = WaveBattle.Begin(config, units, new WaveBattleRequest(3, null, 60 * 60 * 5), new SeededSource(7));
        var state = session.World.GameState!;
        Assert.Equal(GameState.State.Battle, state.CurrentState);
        Assert.Equal(TypeOfBattle.Wave, session.World.BattleOrLast.BattleState!.typeOfBattle);
        // Taken after Begin and before Play, so the later comparison covers what the battle and
        // its finish changed.
        var goldBefore = session.Controller.GameManager!.Shopping.Gold.Value;

        var result = session.Play();

        // The game's finish closed the battle: back to idle, the wave's win raised the wave level, nothing was taken.
        Assert.Equal(FinishBattle.State.Win, result.Outcome);
        Assert.Equal(GameState.State.Idle, state.CurrentState);
        Assert.Equal(4, state.WaveLevel);
        Assert.True(state.battles.lastBattleIsWin);
        Assert.True(session.Controller.GameManager!.Shopping.Gold.Value >= goldBefore);
        // BattleOrLast still returns the finished battle's record. Its entity may be gone, so
        // existence is tested before the component, and either a missing entity or one without
        // BattleState passes.
        Assert.False(session.World.IsEntityExists(session.World.BattleOrLast.BattleState!.eId) && session.World.HasComponent<BattleState>(session.World.BattleOrLast.BattleState.eId));
    }

    [Fact]
    public void The_benchmark_battle_is_played_through_the_game_and_leaves_no_trace_in_its_save()
    {
        var (config, units) = Shipped.Value;
        using var session = WaveBattle.Begin(config, units, new WaveBattleRequest(1, null, 60 * 60) { Benchmark = true }, new SeededSource(2));
        Assert.True(session.World.BattleOrLast.BattleState!.benchmark);
        var state = session.World.GameState!;
        var gold = session.Controller.GameManager!.Shopping.Gold.Value;
        var quests = session.World.GetFilter<EcsFilter<QuestProgressAchieved>>();

        var result = session.Play();

        // A win and a defeat both pass here: the battle just has to end, and the kills show that
        // fighting took place.
        Assert.NotNull(result.Outcome);
        Assert.True(result.Kills > 0);
        Assert.Equal(GameState.State.Idle, state.CurrentState);
        Assert.Equal(1, state.WaveLevel);
        Assert.Equal(gold, session.Controller.GameManager!.Shopping.Gold.Value);
        Assert.Equal(0, quests.GetEntitiesCount());
        Assert.Equal(0, result.Gold);
    }

    [Fact]
    public void A_wave_battle_leaves_the_players_sound_and_debug_switches_alone_which_the_players_game_sets()
    {
        var (config, units) = Shipped.Value;
        // Both switches are static, so they are saved here, replaced by recorders and put back in
        // finally. Otherwise later games in the process would still write to this test's list.
        var audio = GameStateInitSystem.AudioSettingsSwitch;
        var debug = GameStateInitSystem.DebugModeSwitch;
        var calls = new List<string>();
        GameStateInitSystem.AudioSettingsSwitch = (music, sound) => calls.Add($"audio {music} {sound}");
        GameStateInitSystem.DebugModeSwitch = on => calls.Add($"debug {on}");
        try
        {
            // Begin alone is enough for this check, so the battle is never played.
            using (WaveBattle.Begin(config, units, new WaveBattleRequest(3, null, 60), new SeededSource(7)))
            {
                Assert.Empty(calls);
            }

            // A game of the same content made as the player's own sets both from its (new) save.
            new GameController().InitFromConfiguration(config, units, new GameControllerServices
            {
                SaveProvider = new MemorySaveProvider(),
                FrameRate = () => 60,
                Random = new SeededSource(7),
            });
            // The order counts too: audio is set first, then debug with the configuration's
            // showDebug value.
            Assert.Equal(["audio True True", "debug " + config.data.switches.showDebug], calls);
        }
        finally
        {
            GameStateInitSystem.AudioSettingsSwitch = audio;
            GameStateInitSystem.DebugModeSwitch = debug;
        }
    }

    [Fact]
    public void One_seed_plays_the_same_battle_twice()
    {
        // Each call starts from a new SeededSource with seed 3, so a difference in the text would
        // mean that something other than the seed had changed the battle.
        Assert.Equal(Play(2, null, 3).ToStringWithoutMaps(), Play(2, null, 3).ToStringWithoutMaps());
    }
}

internal static class ResultText
{
    /// <summary>
    /// Writes the result as one line that can be compared. The damage map is included, sorted by
    /// unit id, so the order in which units entered it cannot make equal results differ.
    /// </summary>
    public static string ToStringWithoutMaps(this WaveBattleResult r) =>
        $"{r.Outcome} {r.Steps} {r.Kills} {r.Gold} {r.Crystals} {r.Experience} {r.CurrentWaveHealth} {r.TotalWaveHealth} {r.TowerHealth} "
        + string.Join(",", r.DamageByUnits.OrderBy(e => e.Key).Select(e => $"{e.Key}:{e.Value}"));
}
