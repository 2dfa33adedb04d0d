using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;

namespace Halvorn.Keldmark.Bench;

/// <summary>A game booted on the shipped content in memory (no save file, a fixed clock), for the benchmarks that measure the meta game.</summary>
public static class ShippedGame
{
    public static GameController Boot()
    {
        var controller = new GameController();
        string? failure = null;
        controller.InitGameController(ConfigurationTexts.ReadFromFolder(BattleBenchmarks.ContentFolder()), null, _ => { }, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(),
            FrameRate = () => 60,
            ActualTime = () => 1_700_000_000,
        }, null, (_, m) => failure = m).GetAwaiter().GetResult();
        return failure == null ? controller : throw new InvalidOperationException(failure);
    }
}
