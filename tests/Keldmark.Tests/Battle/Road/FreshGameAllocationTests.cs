using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Xunit;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>
/// A new player's game of the shipped content: the starting tower plays its first wave, wins, and plays the next one in
/// the same world. The world's storage is sized at boot from the content's largest wave (<see cref="BattleStorage"/>),
/// so the second battle, with more enemies than the first, finds room for its crowd: the world's storage is resized in
/// no step of it (before, six of its steps grew pools and filters, some 11 KB), and with the harm records and the skill
/// lookups made ready at boot as well, none of its steps but the winning one allocates at all. What the steps allocate
/// is written to the output.
/// </summary>
[Collection("Engine")]
public sealed class FreshGameAllocationTests(ITestOutputHelper output)
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    [Fact]
    public void The_second_battle_of_a_new_game_allocates_in_no_step()
    {
        var request = new WaveBattleRequest(1, null, 60 * 60 * 4);
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(3));
        var world = session.World;
        var growing = new List<string>();
        var secondBattle = new List<string>();
        for (var play = 0; play < 2; play++)
        {
            if (play > 0)
            {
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
            while (session.Outcome == null && session.Steps < request.MaxSteps)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var resized = Halvorn.Ecs.EcsGrowth.Resized;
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
                    allocated.Add($"step {session.Steps}: {step} B");
                }

                bytes += step;
                if (play > 0 && step > 0)
                {
                    secondBattle.Add($"step {session.Steps}: {step} B");
                }

                grew += Halvorn.Ecs.EcsGrowth.Resized != resized ? 1 : 0;
                if (play > 0 && Halvorn.Ecs.EcsGrowth.Resized != resized)
                {
                    growing.Add($"step {session.Steps}: {step} B");
                }
            }

            var result = session.Result();
            output.WriteLine(string.Join("; ", allocated));
            output.WriteLine($"play {play} (wave {world.GameState!.WaveLevel - 1}): {result.Outcome} after {steps} steps; "
                + $"{allocating} steps allocate, {bytes} B; storage resized in {grew}");
            Assert.Equal(FinishBattle.State.Win, result.Outcome);
        }

        Assert.True(growing.Count == 0, string.Join("; ", growing));
        Assert.True(secondBattle.Count == 0, "steps of the second battle allocate: " + string.Join("; ", secondBattle));
    }
}
