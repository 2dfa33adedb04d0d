using Halvorn.Engine;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Tests.Battle.DamagePath;

[Collection("Engine")]
public sealed class WaveBattleTests
{
    private static readonly Lazy<(Halvorn.Keldmark.Config.GameConfiguration Config, IUnitsConfig Units)> Content = new(Boot);

    private static (Halvorn.Keldmark.Config.GameConfiguration, IUnitsConfig) Boot()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "keldmark-battle-" + Guid.NewGuid().ToString("N"));
        var previous = SynchronizationContext.Current;
        try
        {
            using var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = dataDir });
            using var boot = GameBoot.Start(host, new MemorySaveProvider(), GameConfigurationTests.ContentFolder(), validateContent: false);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!boot.IsDone && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                host.Step(1f / 60);
                Thread.Sleep(1);
            }

            Assert.True(boot.IsReady, boot.Failure);
            return (boot.Controller.GameConfiguration!, Halvorn.Keldmark.Battle.Units.BlueprintCatalogue.LoadFile(GameConfigurationTests.ContentFolder()));
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static WaveBattleResult Play(int wave, float? towerHealth, int seed) =>
        WaveBattle.Play(Content.Value.Config, Content.Value.Units, new WaveBattleRequest(wave, towerHealth, 60 * 60 * 5),
            new SeededSource(seed));

    [Fact]
    public void The_content_units_carry_their_battle_records()
    {
        var units = Content.Value.Units;
        Assert.NotNull(units.GetObjectComponent<Health>(1, 1));
        Assert.True(units.DoesThisUnitHaveComponent<RoadUnit>(3, 1));
        Assert.True(units.DoesThisUnitHaveComponent<TowerUnit>(WaveBattle.DefenderId, 1));
    }

    [Fact]
    public void A_wave_battle_of_the_default_content_is_won_and_with_a_weak_tower_lost()
    {
        var win = Play(3, null, 7);
        var output = new StringWriter();
        WaveBattleOption.Write(new WaveBattleRequest(3, null, 0), win, output);
        Assert.True(win.Outcome == FinishBattle.State.Win, output.ToString());
        Assert.True(win.Kills > 0 && win.Gold > 0 && win.Experience > 0, output.ToString());
        Assert.Equal(0, win.CurrentWaveHealth);
        Assert.True(win.DamageByUnits[WaveBattle.DefenderId] >= win.TotalWaveHealth);

        var defeat = Play(3, 5, 7);
        Assert.Equal(FinishBattle.State.Defeat, defeat.Outcome);
        Assert.Equal(0, defeat.TowerHealth);
        Assert.True(defeat.CurrentWaveHealth > 0);
    }

    [Fact]
    public void One_seed_plays_the_same_battle_twice()
    {
        Assert.Equal(Play(2, null, 3).ToStringWithoutMaps(), Play(2, null, 3).ToStringWithoutMaps());
    }
}

internal static class ResultText
{
    public static string ToStringWithoutMaps(this WaveBattleResult r) =>
        $"{r.Outcome} {r.Steps} {r.Kills} {r.Gold} {r.Crystals} {r.Experience} {r.CurrentWaveHealth} {r.TotalWaveHealth} {r.TowerHealth} "
        + string.Join(",", r.DamageByUnits.OrderBy(e => e.Key).Select(e => $"{e.Key}:{e.Value}"));
}
