using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>
/// A real wave battle of the shipped content, played again and again in one world as the game's world lives from battle
/// to battle: a full tower of every kind of unit at high levels (archers, mages, summoners, flying units, modules, casting
/// their skills) against wave 60, each play spawning its sets, killing every enemy and winning. The first plays grow the
/// component pools and the lists inside pooled components to the battle's peak; from then on no step of a battle
/// allocates. The summons, the phantoms and the flying units that leave the tower for the road make the crowd of each
/// play peak a little differently, so the warm plays are many, and a step in which the world's storage still reached a
/// new high (<see cref="EcsGrowth"/>) pays for that once and is not counted.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WaveBattleAllocationTests(ITestOutputHelper output)
{
    private const int WarmPlays = 40;
    private const int MeasuredPlays = 3;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>Every kind of tower unit beside the starting ones, each once (a unit stands in the tower once).</summary>
    private static readonly TowerUnitPlacement[] FullTower =
    [
        new(2, 12, 50), new(11, 14, 50), new(12, 15, 50), new(3, 16, 50), new(20, 17, 50), new(21, 18, 50),
        new(30, 10, 50), new(31, 11, 50), new(40, 0, 50), new(41, 1, 50),
    ];

    [Fact]
    public void The_units_that_outlive_a_battle_keep_no_ids_of_its_gone_timers()
    {
        // The tower units stand from battle to battle; the timers of effects still running on them at the end (the
        // harms the undead boss lays on its attackers) go with the battle, and so must their ids from the units' lists.
        var request = new WaveBattleRequest(60, null, 60 * 60 * 4)
        {
            TowerLevel = 30,
            UnitLevels = new Dictionary<int, int> { [1] = 50, [10] = 50 },
            ExtraUnits = FullTower,
        };
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(3));
        var world = session.World;
        var related = world.GetFilter<EcsFilter<RelatedEntities>>();
        var hadHarm = false;
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            session.Step();
            hadHarm |= world.GetFilter<EcsFilter<Harm, TowerUnit>>().GetEntitiesCount() > 0;
        }

        Assert.Equal(FinishBattle.State.Win, session.Outcome);
        Assert.True(hadHarm, "no tower unit was harmed in the battle");
        var stale = new List<string>();
        for (var i = 0; i < related.GetEntitiesCount(); i++)
        {
            foreach (var id in related.Get1(i).eIds)
            {
                if (!world.IsEntityExists(id))
                {
                    stale.Add($"{related.GetEntity(i)} -> {id}");
                }
            }
        }

        Assert.True(stale.Count == 0, string.Join("; ", stale));
    }

    [Fact]
    public void A_wave_battle_played_again_in_its_world_allocates_nothing_once_the_pools_have_grown()
    {
        var request = new WaveBattleRequest(60, null, 60 * 60 * 4)
        {
            TowerLevel = 30,
            UnitLevels = new Dictionary<int, int> { [1] = 50, [10] = 50 },
            ExtraUnits = FullTower,
        };
        // The game plays the same wave again and again in the same world: after each win the wave level is put back.
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(3));
        var world = session.World;
        var allocating = new List<string>();
        long endStep = 0;
        for (var play = 0; play < WarmPlays + MeasuredPlays; play++)
        {
            if (play > 0)
            {
                world.GameState!.WaveLevel = request.Wave;
                session.StartAgain();
            }

            if (play >= WarmPlays)
            {
                // A full, blocking collection between plays (no step runs in it), as allocation measurements settle the
                // heap: a background collection still running into the measured steps retires the thread's allocation
                // buffer at its pauses, and the unused rest of that buffer (up to some 8 KB) was counted as allocated by
                // whichever step it fell in, with nothing allocated; an allocation of a step still counts in full.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
            }

            while (session.Outcome == null && session.Steps < request.MaxSteps)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var grown = EcsGrowth.Count;
                session.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

                // The step that ends the battle pays its rewards and is not a step of the running battle; a step in
                // which the world's storage reached a new high (more units at once than ever) pays for that once.
                if (play >= WarmPlays && bytes > 0 && session.Outcome == null && EcsGrowth.Count == grown)
                {
                    allocating.Add($"play {play} step {session.Steps}: {bytes} B");
                }

                if (play >= WarmPlays && session.Outcome != null)
                {
                    endStep = Math.Max(endStep, bytes);
                }
            }

            var result = session.Result();
            output.WriteLine($"play {play} (wave {world.GameState!.WaveLevel - 1}): {result.Outcome} after {result.Steps} steps, {result.Kills} kills");
            Assert.Equal(FinishBattle.State.Win, result.Outcome);
            Assert.True(result.Kills > 40, $"play {play}: {result.Kills} kills");
        }

        Assert.True(allocating.Count == 0, string.Join("; ", allocating.Take(20)));

        // The winning step lists the units the win may make available (some 4 KB with the shipped content); listing
        // the catalogue's units by sorting each unit's blueprints made it some 40 KB.
        output.WriteLine($"the step that ends the battle: {endStep} B at most");
        Assert.True(endStep < 16 * 1024, $"the step that ends the battle allocated {endStep} B");
    }
}
