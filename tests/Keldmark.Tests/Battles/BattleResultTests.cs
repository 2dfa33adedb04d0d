using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using R3;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>
/// A battle played to its end hands the game a result whose figures are the ones the game keeps: the gold paid into
/// the wallet, the experience and the figures on the finish screen's request, the last battle's record, the wave level,
/// the army's damage tables and the tower's health the headless result reports.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BattleResultTests
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    [Theory]
    [InlineData(3, null, 7, FinishBattle.State.Win)] // the starting tower wins the third wave
    [InlineData(12, 100f, 7, FinishBattle.State.Defeat)] // a tower of 100 health falls to the twelfth, after a few kills
    public void A_battle_played_to_its_end_hands_over_the_figures_the_game_keeps(int wave, float? towerHealth, int seed, FinishBattle.State outcome)
    {
        var (config, units) = Shipped.Value;
        using var session = WaveBattle.Begin(config, units, new WaveBattleRequest(wave, towerHealth, 60 * 60 * 5), new SeededSource(seed));
        var world = session.World;
        var gs = world.GameState!;
        var battle = world.BattleOrLast.BattleState!.eId;
        ShowFinishBattle? shown = null;
        using var seen = session.Controller.OnViewUpdate.Subscribe(_ =>
            shown ??= world.IsEntityExists(battle) ? FinishCopy(world.GetComponent<ShowFinishBattle>(battle)) : null);

        var played = session.Play();

        var r = Assert.IsType<BattleResult>(session.Finished);
        Assert.Equal(outcome, r.Outcome);
        Assert.Equal((TypeOfBattle.Wave, wave, false), (r.TypeOfBattle, r.WaveLevel, r.Benchmark));

        // The finish pays and shows the result: the wallet's battle reward is the result's gold times the game's factors.
        Assert.NotNull(shown);
        Assert.Same(r, shown!.result);
        var gold = r.Gold * new CurrencyAmount(gs.factors.totalGoldFactor) * new CurrencyAmount(gs.factors.waveGoldFactor);
        Assert.True(r.Gold > CurrencyAmount.zero);
        Assert.Equal(gold.Value, session.Controller.GameManager!.Shopping.Wallet.Paid(Wallet.BattleReward)!.Gold.Value, 6);
        Assert.Equal(gold.Value, shown.gold.Value, 6);
        Assert.Equal(r.Win ? r.Experience : r.Experience / 2, shown.experience);
        Assert.Equal((r.Win, r.Exit, r.TypeOfBattle), (shown.win, shown.exit, shown.typeOfBattle));

        // The game's record of its last battle and its wave level follow the result.
        Assert.Equal((r.Win, r.TypeOfBattle, r.EntityOnMapId), (gs.battles.lastBattleIsWin, gs.battles.lastTypeOfBattle, gs.battles.lastEntityOnMapId));
        Assert.Equal(r.Win ? wave + 1 : wave, gs.WaveLevel);

        // The army keeps the result's damage tables, which the statistics screen and the save read.
        Assert.NotEmpty(r.DamageByUnits);
        Assert.Equal(r.DamageByUnits.OrderBy(e => e.Key), gs.MyArmy!.damageByUnits.OrderBy(e => e.Key));
        Assert.Equal(r.DamageBySkills.OrderBy(e => e.Key), gs.MyArmy.damageBySkills.OrderBy(e => e.Key));
        Assert.Equal(r.DamageByFloorSkills.Values.Order(), gs.MyArmy.damageByFloorSkills.Values.Order());

        // The headless result reports the result's figures; the tower's health is the battle's end's, before the finish heals it.
        Assert.Equal((r.Kills, (double)r.Gold.Value, r.Experience, r.CurrentWaveHealth, r.TotalWaveHealth, r.TowerHealth),
            (played.Kills, played.Gold, played.Experience, played.CurrentWaveHealth, played.TotalWaveHealth, played.TowerHealth));
        Assert.Equal(r.DamageByUnits.OrderBy(e => e.Key), played.DamageByUnits.OrderBy(e => e.Key));
        Assert.True(r.Kills > 0);
        var tower = world.GetPool<Health>().Get(gs.MyArmy.Tower!.eId);
        Assert.Equal(tower.totalHealth, r.TowerTotalHealth);
        Assert.Equal(tower.totalHealth, tower.currentHealth);
        if (r.Win)
        {
            Assert.Equal(0, r.CurrentWaveHealth);
            Assert.InRange(r.TowerHealth, float.Epsilon, r.TowerTotalHealth);
        }
        else
        {
            Assert.True(r.CurrentWaveHealth > 0);
            Assert.Equal(0, r.TowerHealth);
        }
    }

    private static ShowFinishBattle? FinishCopy(ShowFinishBattle? f) => f == null
        ? null
        : new ShowFinishBattle { result = f.result, win = f.win, exit = f.exit, gold = f.gold, experience = f.experience, typeOfBattle = f.typeOfBattle };
}
