using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>
/// A new player's game of the shipped content: the starting tower plays its first wave, wins, and plays the next ones
/// in the same world. The world's storage is sized at boot from the content's largest wave (<see cref="BattleStorage"/>),
/// with the storage of every kind the units' blueprints add, so the later battles, with more enemies and new kinds of
/// them, find room for their crowd: the world's storage is resized in no step of them (before, wave 4's new enemy made
/// its kinds' storage in the step it spawned). With the harm records and the skill lookups made ready at boot as well,
/// none of the steps of the second and third battles but the winning ones allocates at all. The auto battle, which
/// first casts in a later battle (wave 4 of seed 3), has its lists, aim sectors and generator made with it, and the
/// copy plans of a new enemy's blueprint classes (wave 4's) are built beside the game from its second step on, so no
/// step of a later battle allocates either. What the steps allocate, and in which systems, is written to the output.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FreshGameAllocationTests(ITestOutputHelper output)
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>The battle systems that allocated in a step, with their bytes; it allocates nothing itself.</summary>
    private sealed class SystemBytes : IEcsRunListener
    {
        private readonly (string System, long Bytes)[] hits = new (string, long)[32];
        private long before;

        public int Count { get; set; }

        public bool Enabled => true;

        public IEnumerable<(string System, long Bytes)> Hits => hits.Take(Count);

        public void OnBeforeSystemRun(string systemName) => before = GC.GetAllocatedBytesForCurrentThread();

        public void OnAfterSystemRun(string systemName)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0 && Count < hits.Length)
            {
                hits[Count++] = (systemName, bytes);
            }
        }
    }

    /// <summary>
    /// A new game's seed, the battles it plays (the first, then the next waves in the same world), of which every one
    /// after the first resizes no storage, and the battles up to <paramref name="quiet"/> that allocate in no step;
    /// the later ones allocate at most in one step of their spawns.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 6)]
    [InlineData(11, 3, 3)]
    [InlineData(2026, 3, 3)]
    public void The_battles_after_a_new_games_first_allocate_in_no_step(int seed, int battles, int quiet)
    {
        var request = new WaveBattleRequest(1, null, 60 * 60 * 4);
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(seed));
        var world = session.World;
        var systems = new SystemBytes();
        session.Controller.BattleManager!.RunListener = systems;
        var growing = new List<string>();
        var later = new List<string>();
        var beyond = new List<string>();
        for (var play = 0; play < battles; play++)
        {
            if (play > 0)
            {
                // The copy plans of the blueprint classes are built beside the game from its second step on: long done
                // after a first battle played by hand, but not necessarily after one played at full speed here.
                Assert.True(session.Controller.CopiesPrepared?.Wait(TimeSpan.FromSeconds(30)), "the copy plans are not built");
                session.StartAgain();

                // A full, blocking collection before the measured battle (as the other allocation tests do): a
                // background collection running into its steps would count the unused rest of the thread's
                // allocation buffer in whichever step it fell in.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
            }

            var steps = 0;
            var grew = 0;
            var allocating = 0;
            var bytes = 0L;
            var allocated = new List<string>();
            var spawnSteps = 0;
            while (session.Outcome == null && session.Steps < request.MaxSteps)
            {
                systems.Count = 0;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var resized = EcsGrowth.Resized;
                session.Step();
                var step = GC.GetAllocatedBytesForCurrentThread() - before;
                steps++;
                if (session.Outcome != null)
                {
                    continue;
                }

                allocating += step > 0 ? 1 : 0;
                if (step > 0)
                {
                    var where = string.Join(", ", systems.Hits.Select(h => h.System[(h.System.LastIndexOf('.') + 1)..] + " " + h.Bytes));
                    allocated.Add($"step {session.Steps}: {step} B ({where})");
                    var spawnOnly = systems.Hits.Sum(h => h.Bytes) == step && systems.Hits.All(h => h.System.EndsWith(".EnemySetsSpawnSystem", StringComparison.Ordinal));
                    spawnSteps += spawnOnly ? 1 : 0;
                    if (play >= quiet && (!spawnOnly || spawnSteps > 1))
                    {
                        beyond.Add($"battle {play + 1}, step {session.Steps}: {step} B ({where})");
                    }
                }

                bytes += step;
                if (play > 0 && play < quiet && step > 0)
                {
                    later.Add($"battle {play + 1}, step {session.Steps}: {step} B");
                }

                grew += EcsGrowth.Resized != resized ? 1 : 0;
                if (play > 0 && EcsGrowth.Resized != resized)
                {
                    growing.Add($"battle {play + 1}, step {session.Steps}: {step} B");
                }
            }

            var result = session.Result();
            output.WriteLine(string.Join("; ", allocated));
            output.WriteLine($"play {play} (wave {world.GameState!.WaveLevel - 1}): {result.Outcome} after {steps} steps; "
                + $"{allocating} steps allocate, {bytes} B; storage resized in {grew}");
            Assert.Equal(FinishBattle.State.Win, result.Outcome);
        }

        Assert.True(growing.Count == 0, string.Join("; ", growing));
        Assert.True(later.Count == 0, "steps of the battles after the first allocate: " + string.Join("; ", later));
        Assert.True(beyond.Count == 0, "steps of the later battles allocate elsewhere than in one step of their spawns: " + string.Join("; ", beyond));
    }
}
