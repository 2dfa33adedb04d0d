using BenchmarkDotNet.Attributes;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The first step of a game on the shipped content that comes back after 30 days away, with the mine and the forge
/// unlocked: the mine's 43,200 batches and the forge's rotations are counted in that one step.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class OfflineBenchmarks
{
    private const long ThirtyDays = 30L * 24 * 3600;
    private ConfigurationTexts texts = null!;
    private GameController controller = null!;

    [GlobalSetup]
    public void Setup() => texts = ConfigurationTexts.ReadFromFolder(BattleBenchmarks.ContentFolder());

    [IterationSetup]
    public void NewGame()
    {
        var game = new JObject
        {
            ["mine"] = new JObject { ["level"] = 1, ["timer"] = 3, ["unlocked"] = true },
            ["forge"] = new JObject { ["level"] = 1, ["unlocked"] = true, ["change_slot_time"] = 100 },
        };
        controller = new GameController();
        string? failure = null;
        controller.InitGameController(texts, null, _ => { }, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = game }),
            FrameRate = () => 60,
            ActualTime = () => 1_700_000_000,
        }, null, (_, m) => failure = m).GetAwaiter().GetResult();
        if (failure != null)
        {
            throw new InvalidOperationException(failure);
        }

        controller.Tick(1f / 60);
        controller.OfflineTick(ThirtyDays);
    }

    [Benchmark(Description = "first step after 30 days offline")]
    [InvocationCount(1)]
    public void FirstStep() => controller.Tick(1f / 60);
}
