using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// The starting tower's archer draws the walkers of his floor to himself in the player's first two waves: from the
/// battle's first step one lasting area of his, and no other, lies over the floor, and the walkers it strikes turn
/// from the tower's wall to him. From the third wave on he places nothing and keeps his mark. The battles are seeded
/// wave battles of the shipped content on the new player's tower.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class EarlyWaveProvocationTests(ITestOutputHelper output)
{
    private const int Archer = 1;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(3, 1, false)]
    [InlineData(5, 1, false)]
    public void The_archer_draws_the_walkers_of_his_floor_in_the_first_two_waves_only(int wave, int seed, bool draws)
    {
        var (config, units) = Content.Value;
        Assert.Equal([Archer], units.GetIdsUnitsHaveComponent<WinSecondWave>());
        var request = new WaveBattleRequest(wave, null, 60 * 60 * 2);
        using var session = WaveBattle.Begin(config, units, request, new SeededSource(seed));
        var world = session.World;
        var battle = world.Battle!;
        var areas = battle.GetFilter<EcsFilter<Missile, ProvocationMissile>>();
        session.Step();
        var archer = Assert.Single(world.GameState!.MyArmy!.TowerUnits, u => battle.GetComponent<GlobalId>(u.eId)?.globalId == Archer).eId;
        var drawn = new HashSet<int>();
        var tower = world.GameState.MyArmy.Tower!;
        var wall = world.GetPool<Health>().Get(tower.eId).currentHealth;
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            Assert.Equal(draws ? 1 : 0, areas.GetEntitiesCount());
            if (draws)
            {
                Assert.Equal(archer, areas.Get2(0).targetEid);
            }

            foreach (var enemy in world.GameState.EnemyArmy!.RoadUnits)
            {
                if (battle.GetPool<Target>().Has(enemy.eId) && battle.GetPool<Target>().Get(enemy.eId).eId == archer)
                {
                    drawn.Add(enemy.eId);
                }
            }

            session.Step();
        }

        output.WriteLine($"wave {wave} seed {seed}: {session.Outcome} in {session.Steps} steps, {drawn.Count} walkers drawn to the archer, "
            + $"the wall {wall} -> {world.GetPool<Health>().Get(tower.eId).currentHealth}");
        Assert.Equal(FinishBattle.State.Win, session.Outcome);
        if (draws)
        {
            Assert.True(drawn.Count >= 2, $"{drawn.Count} walkers drawn");
            Assert.False(battle.HasComponent<WinSecondWave>(archer));
        }
        else
        {
            Assert.Empty(drawn);
            Assert.True(battle.HasComponent<WinSecondWave>(archer));
        }
    }
}
