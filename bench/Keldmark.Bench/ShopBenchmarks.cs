using BenchmarkDotNet.Attributes;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// A meta step of a game on the shipped content with 50 open personal offers (ten of them dated season offers, the
/// rest timed), a money box filling and the store and fair running: one step at 1/60 s, and a second's worth of steps
/// (60, including the once-a-second offer pass). Both should allocate nothing once warm.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ShopBenchmarks
{
    private const int OpenOffers = 50;
    private GameController controller = null!;

    /// <summary>The shipped texts with <see cref="OpenOffers"/> more offers (ids from 1001): every tenth dated, the others timed.</summary>
    public static ConfigurationTexts TextsWithOffers(string contentFolder)
    {
        var texts = ConfigurationTexts.ReadFromFolder(contentFolder);
        var offers = JObject.Parse(texts.Offers!);
        var list = (JArray)offers["offers"]!;
        for (var n = 0; n < OpenOffers; n++)
        {
            var trigger = n % 10 == 0
                ? new JObject { ["start_date_time"] = "2020-01-01 00:00:00", ["end_date_time"] = "2040-01-01 00:00:00" }
                : new JObject { ["win_wave_list"] = new JArray(1000 + n) };
            list.Add(new JObject
            {
                ["id"] = 1001 + n,
                ["type"] = 1,
                ["time"] = 100_000,
                ["trigger"] = trigger,
                ["reward"] = new JArray(new JObject { ["offer_iap"] = "offer_small", ["crystals"] = 10 }),
                ["name"] = "offer_starter",
                ["desc"] = "offer_starter_desc",
            });
        }

        return texts with { Offers = offers.ToString() };
    }

    /// <summary>A game save whose shop holds the <see cref="OpenOffers"/> offers open.</summary>
    public static JObject SaveWithOpenOffers() => new()
    {
        ["shop"] = new JObject
        {
            ["ofr_tm_dctnr_nw"] = new JArray(Enumerable.Range(1001, OpenOffers).Select(id => new JObject { ["index"] = id, ["time"] = 1e7 })),
            ["offr_prchr_tp_dct"] = new JArray(Enumerable.Range(1001, OpenOffers).Select(id => new JObject { ["index"] = id, ["type"] = 0 })),
        },
    };

    [GlobalSetup]
    public void Setup()
    {
        controller = new GameController();
        string? failure = null;
        controller.InitGameController(TextsWithOffers(BattleBenchmarks.ContentFolder()), null, _ => { }, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(new Dictionary<string, Newtonsoft.Json.Linq.JToken?> { [GameManager.gameKey] = SaveWithOpenOffers() }),
            FrameRate = () => 0,
            ActualTime = () => 1_800_000_000,
        }, null, (_, m) => failure = m).GetAwaiter().GetResult();
        if (failure != null)
        {
            throw new InvalidOperationException(failure);
        }

        var world = controller.World!;
        world.HasTranslation = key => key.Length > 0;
        controller.GameManager?.Tutorial.City.SetTalkAboutCity();
        controller.GameManager!.Shopping.PostInit(string.Empty);
        for (var n = 0; n < 600; n++)
        {
            controller.Tick(1f / 60);
        }

        if (world.GameState!.features.shop!.offerTimeDictionary.Count < OpenOffers)
        {
            throw new InvalidOperationException("The offers did not stay open: " + world.GameState.features.shop.offerTimeDictionary.Count);
        }
    }

    [Benchmark(Description = "meta step, 50 open offers")]
    public void Step() => controller.Tick(1f / 60);

    [Benchmark(Description = "one second of meta steps (60), 50 open offers")]
    public void Second()
    {
        for (var n = 0; n < 60; n++)
        {
            controller.Tick(1f / 60);
        }
    }
}
