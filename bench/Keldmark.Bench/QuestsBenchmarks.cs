using System.Globalization;
using BenchmarkDotNet.Attributes;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Rewards;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The quests' periodic check on every chronometer tick, with four blocks of 50 quests each (a main chain, event
/// quests and two packs), half of the main chain and of the event quests taken. Steady state: no pack runs out,
/// so the check only lets each block look for quests to open.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class QuestsBenchmarks
{
    public const int QuestsPerBlock = 50;

    private QuestsFeature feature = null!;

    public static JsonQuestsModule Module()
    {
        static JArray Quests(string prefix, bool chain) => new(Enumerable.Range(0, QuestsPerBlock).Select(i => new JObject
        {
            ["id"] = prefix + i.ToString(CultureInfo.InvariantCulture),
            ["type"] = i % 2 == 0 ? "gold" : "wave",
            ["previous_id"] = chain && i > 0 ? prefix + (i - 1).ToString(CultureInfo.InvariantCulture) : string.Empty,
            ["keys_amount"] = 1,
            ["probability"] = 1,
            ["max_progress_value"] = 1,
            ["rewards"] = new JArray(),
        }));

        var blocks = new JObject
        {
            ["main_quests"] = new JObject { ["order"] = 0, ["quests"] = Quests("m", true), ["chest"] = new JObject { ["type"] = "wood", ["keys_amount_to_complete"] = 5 } },
            ["event_quests"] = new JObject { ["order"] = 1, ["quests"] = Quests("e", false) },
            ["daily_pack"] = new JObject { ["order"] = 2, ["random_quests_count"] = 5, ["time_duration"] = 86_400, ["quests"] = Quests("d", false) },
            ["week_pack"] = new JObject { ["order"] = 3, ["random_quests_count"] = 10, ["time_duration"] = 604_800, ["quests"] = Quests("w", false) },
        };
        return new JsonQuestsModule(new DefaultQuestsConfigsFactory().CreateBlockConfigs(blocks)!, 30);
    }

    [GlobalSetup]
    public void Setup()
    {
        var rewards = new RewardsFeature(null);
        rewards.InitializeServices(new NoGrant(), null);
        long now = 1000;
        feature = QuestsFeature.Standalone(Module(), rewards, () => now, random: new Random(3));
        for (var i = 0; i < QuestsPerBlock / 2; i++)
        {
            foreach (var id in new[] { "m" + i.ToString(CultureInfo.InvariantCulture), "e" + i.ToString(CultureInfo.InvariantCulture) })
            {
                feature.UpdateQuest(id, 1L);
                var quest = feature.QuestsBlocks.SelectMany(b => b.ActiveQuests).First(q => q.Id == id);
                feature.TakeReward(quest);
            }
        }
    }

    [Benchmark]
    public void CheckQuestsByTime() => feature.CheckQuestsByTime();

    private sealed class NoGrant : IRewardsAdapter
    {
        public void TakeRewards(RewardSet rewardSet)
        {
        }
    }
}
