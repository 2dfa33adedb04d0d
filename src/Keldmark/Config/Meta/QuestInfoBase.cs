using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.Keldmark.Game;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Settings of the daily quests.</summary>
public sealed class QuestInfoBase
{
    public readonly int minWave;
    public readonly int updateTime;
    public readonly int keysToOpenChest;
    public readonly int questCount;
    public readonly CurrencyAmount updateQuestsPrice;
    public readonly RewardBase chestRewardBase;
    public readonly List<int> customTimers;

    public QuestInfoBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        minWave = node.Number("min_wave");
        updateTime = node.Number("update_time");
        keysToOpenChest = node.Number("keys_to_open_chest");
        questCount = node.Number("quest_count");
        updateQuestsPrice = node.AmountFromNumber("update_quests_price");
        chestRewardBase = new RewardBase(node.Present("chest_reward"));
        customTimers = node.Numbers("custom_timers");

        // The quests' renewal period and the keys per chest divide elapsed time and collected keys.
        MetaReading.RequirePositive(node, "update_time", updateTime, "quest_info");
        MetaReading.RequirePositive(node, "keys_to_open_chest", keysToOpenChest, "quest_info");
    }
}
