/*
 * Holds the running shop to zero managed allocations per step once its caches are filled. The test
 * saves fifty open offers, loads a ShopGame from them, lets it run, and then measures a further
 * minute on the current thread. It has a collection of its own without parallel runs.
 */
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Economy;

[CollectionDefinition(nameof(ShopAllocationCollection), DisableParallelization = true)]
public sealed class ShopAllocationCollection
{
}

[Collection(nameof(ShopAllocationCollection))]
public class ShopAllocationTests
{
    [Fact]
    public async Task Meta_steps_with_fifty_open_offers_allocate_nothing_once_warm()
    {
        var offers = new JArray();
        var open = new JArray();
        var types = new JArray();
        for (var n = 0; n < 50; n++)
        {
            // Five offers are dated and the other 45 wait for waves from 1001 on, so both trigger
            // kinds are present while the steps run.
            var trigger = n % 10 == 0
                ? new JObject { ["start_date_time"] = "2027-01-01 00:00:00", ["end_date_time"] = "2027-03-01 00:00:00" }
                : new JObject { ["win_wave_list"] = new JArray(1000 + n) };
            offers.Add(new JObject
            {
                ["id"] = 100 + n, ["type"] = 1, ["time"] = 100_000, ["trigger"] = trigger, ["name"] = "n", ["desc"] = "d",
                ["reward"] = new JArray(new JObject { ["crystals"] = 1 }),
            });
            // The remaining time of 1e7 seconds far outlasts the 210 seconds stepped, so the count
            // stays at 50.
            open.Add(new JObject { ["index"] = 100 + n, ["time"] = 1e7 });
            types.Add(new JObject { ["index"] = 100 + n, ["type"] = 0 });
        }

        var saves = new MemorySaveProvider(new Dictionary<string, JToken?>
        {
            [GameManager.gameKey] = new JObject { ["shop"] = new JObject { ["ofr_tm_dctnr_nw"] = open, ["offr_prchr_tp_dct"] = types } },
        });
        // ShopGame.Create expects text in single quotes, hence the replacement.
        var g = await ShopGame.Create(saves, offers: new JObject { ["offers"] = offers, ["offer_defaults"] = new JObject() }.ToString().Replace('"', '\''));
        g.Step(150);
        Assert.Equal(50, g.Shop.offerTimeDictionary.Count);

        // Nothing is awaited between the two readings, so both come from one thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        g.Step(60); // 240 steps, 60 once-a-second passes
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
