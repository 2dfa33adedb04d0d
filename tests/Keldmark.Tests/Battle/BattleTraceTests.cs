/*
 * Checks the battle trace, which runs one battle step of a controller and prints its systems in
 * run order, and the command-line option that asks for it. The first test pins the counts, a few
 * lines and the state left behind. The second compares the whole list with battle-trace.txt, so
 * adding or removing a system means updating both.
 */
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Tests.Battle;

public class BattleTraceTests
{
    [Fact]
    public async Task One_traced_step_lists_every_system_in_run_order_and_leaves_the_game_idle()
    {
        var controller = await Games.Create();
        var output = new StringWriter();
        // The game's battle manager reports to the game's simulation-history recorder; the trace lends it its own.
        var listener = controller.BattleManager!.RunListener;
        Assert.Same(controller.GameManager!.History, listener);

        BattleTrace.PrintOneStep(controller, output);

        // The header takes index 0, so 256 systems make 257 lines. Trimming the carriage return
        // keeps the comparison independent of the platform's line ending.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        Assert.Equal("one battle step, 256 systems in run order:", lines[0]);
        Assert.Equal(257, lines.Count);
        Assert.Equal("aim      1 CheckAimSystem", lines[1]);
        // Before the 193rd battle line come the header, one aim line and 192 battle lines, which
        // gives index 194.
        Assert.Equal("battle 193 BattleUpdateValueSystem", lines[1 + 1 + 192]);
        Assert.Equal("late     1 ClearTargetsSystem", lines[254]);
        Assert.Equal(GameState.State.Idle, controller.World!.GameState!.CurrentState);
        Assert.Same(listener, controller.BattleManager!.RunListener);
    }

    [Fact]
    public async Task The_traced_step_runs_the_pinned_systems_in_the_pinned_order()
    {
        var controller = await Games.Create();
        var output = new StringWriter();

        BattleTrace.PrintOneStep(controller, output);

        var pinned = File.ReadAllLines(Path.Combine(GameConfigurationTests.RepositoryFolder(), "tests", "Keldmark.Tests", "Battle", "battle-trace.txt"));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        Assert.Equal($"one battle step, {pinned.Length} systems in run order:", lines[0]);
        Assert.Equal(pinned, lines.Skip(1));
    }

    [Theory]
    [InlineData(new[] { "--headless", "--trace-battle", "--frames", "2" }, true, new[] { "--headless", "--frames", "2" })]
    [InlineData(new[] { "--trace-battle" }, false, new string[0])]
    [InlineData(new[] { "--headless" }, false, new[] { "--headless" })]
    public void The_option_is_taken_out_of_the_arguments(string[] args, bool expected, string[] rest)
    {
        // Console.Error is shared by the whole process, so it is silenced just for the call and
        // put back even if the assertion fails.
        var error = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(expected, BattleTrace.TakeOption(ref args));
        }
        finally
        {
            Console.SetError(error);
        }

        Assert.Equal(rest, args);
    }
}
