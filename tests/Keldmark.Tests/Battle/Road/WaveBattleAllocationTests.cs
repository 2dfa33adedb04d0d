using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Xunit;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>
/// A real wave battle of the shipped content, played again and again in one world as the game's world lives from battle
/// to battle: a full tower of every kind of unit at high levels (archers, mages, summoners, flying units, modules, casting
/// their skills) against wave 60, each play spawning its sets, killing every enemy and winning. The first plays grow the
/// component pools and the lists inside pooled components to the battle's peak; from then on no step of a battle
/// allocates.
/// </summary>
[Collection("Engine")]
public sealed class WaveBattleAllocationTests(ITestOutputHelper output)
{
    private const int WarmPlays = 5;
    private const int MeasuredPlays = 3;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static readonly TowerUnitPlacement[] FullTower =
    [
        new(2, 12, 50), new(11, 14, 50), new(12, 15, 50), new(3, 16, 50), new(20, 17, 50), new(21, 18, 50), new(2, 19, 50),
        new(11, 20, 50), new(12, 21, 50), new(3, 22, 50), new(30, 10, 50), new(31, 11, 50), new(40, 0, 50), new(41, 1, 50),
    ];

    [Fact]
    public void A_wave_battle_played_again_in_its_world_allocates_nothing_once_the_pools_have_grown()
    {
        var request = new WaveBattleRequest(60, null, 60 * 60 * 4)
        {
            TowerLevel = 30,
            UnitLevels = new Dictionary<int, int> { [1] = 50, [10] = 50 },
            ExtraUnits = FullTower,
        };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(3));
        var world = session.World;
        var battle = world.BattleState!;
        var sets = battle.sets;
        var allocating = new List<string>();
        for (var play = 0; play < WarmPlays + MeasuredPlays; play++)
        {
            var steps = 0;
            var kills = 0;
            while (world.GetComponent<FinishBattle>(battle.eId) == null && steps < request.MaxSteps)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                session.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                steps++;
                kills = battle.killedRoadUnits;

                // The step that ends the battle pays its rewards and is not a step of the running battle.
                if (play >= WarmPlays && bytes > 0 && world.GetComponent<FinishBattle>(battle.eId) == null)
                {
                    allocating.Add($"play {play} step {steps}: {bytes} B");
                }
            }

            var outcome = world.GetComponent<FinishBattle>(battle.eId)?.state;
            output.WriteLine($"play {play}: {outcome} after {steps} steps, {kills} kills");
            Assert.Equal(FinishBattle.State.Win, outcome);
            Assert.True(kills > 40, $"play {play}: {kills} kills");

            // What is still in the air lands; then the same wave starts again with the tower whole.
            for (var i = 0; i < 180; i++)
            {
                session.Step();
            }

            world.RemoveComponent<FinishBattle>(battle.eId);
            world.RemoveComponent<Win>(battle.eId);
            world.RemoveComponent<UnitsOver>(battle.eId);
            var tower = world.GameState!.MyArmy!.Tower!;
            tower.cHealth!.currentHealth = tower.cHealth.totalHealth;
            battle.sets = sets;
            battle.indexCurrentSet = 1;
            battle.killedRoadUnits = 0;
        }

        Assert.True(allocating.Count == 0, string.Join("; ", allocating.Take(20)));
    }
}
