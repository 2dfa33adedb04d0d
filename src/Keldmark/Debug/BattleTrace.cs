using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Debug;

/// <summary>The headless host's <c>--trace-battle</c>: runs one battle step after the boot and prints its systems in run order.</summary>
public static class BattleTrace
{
    public const string Option = "--trace-battle";

    /// <summary>Takes the option out of <paramref name="args"/>; true when it was given (it needs <c>--headless</c>).</summary>
    public static bool TakeOption(ref string[] args)
    {
        if (!CommandLineFlag.Take(ref args, Option))
        {
            return false;
        }

        if (!args.Contains("--headless"))
        {
            Console.Error.WriteLine("Keldmark: " + Option + " needs --headless; ignored");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Runs the battle manager's groups once as in a battle (the game state is put back afterwards) and writes one line per
    /// system: group, position and name.
    /// </summary>
    public static void PrintOneStep(GameController controller, TextWriter output)
    {
        var manager = controller.BattleManager ?? throw new InvalidOperationException("The game has no battle manager.");
        var state = (manager.World.Entities as GameWorld)?.GameState ?? throw new InvalidOperationException("The game has no game state.");
        var recorder = new Recorder();
        var previousListener = manager.RunListener;
        var previousState = state.CurrentState;
        manager.RunListener = recorder;
        try
        {
            state.CurrentState = GameState.State.Battle;
            manager.Tick(0);
            manager.LateTick();
        }
        finally
        {
            state.CurrentState = previousState;
            manager.RunListener = previousListener;
        }

        var registry = manager.Registry;
        var groups = new[] { ("aim", registry.Aim.Count), ("battle", registry.BattleGroup.Count), ("late", registry.Late.Count) };
        output.WriteLine("one battle step, " + recorder.Names.Count.ToString(CultureInfo.InvariantCulture) + " systems in run order:");
        var index = 0;
        foreach (var (group, count) in groups)
        {
            for (var position = 1; position <= count && index < recorder.Names.Count; position++, index++)
            {
                var name = recorder.Names[index];
                var shortName = name[(name.LastIndexOf('.') + 1)..];
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-6} {1,3} {2}", group, position, shortName));
            }
        }
    }

    private sealed class Recorder : IEcsRunListener
    {
        public List<string> Names { get; } = new();

        public bool Enabled => true;

        public void OnBeforeSystemRun(string systemName) => Names.Add(systemName);

        public void OnAfterSystemRun(string systemName)
        {
        }
    }
}
