using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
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

    /// <summary>
    /// The period of the running renewal: the custom timer the last renewal took (after <paramref name="shortTimerCounter"/>
    /// renewals the last one took the timer before that count), or the renewal period once the custom timers are used up
    /// or when more is <paramref name="left"/> than that timer (a save from before the count was kept).
    /// </summary>
    public int RunningPeriod(int shortTimerCounter, float left) =>
        shortTimerCounter >= 1 && shortTimerCounter <= customTimers.Count && left <= customTimers[shortTimerCounter - 1]
            ? customTimers[shortTimerCounter - 1]
            : updateTime;
}
