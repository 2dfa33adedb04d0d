/*
 * Fills a pack with randomly picked quests and keeps its time values. ReadPackValues takes the
 * count and duration from the configuration and has to run before ActivateNewQuests, which draws
 * nothing while the count is 0. The start time and the activated flag live in the state instead.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

/// <summary>A daily or weekly pack: draws its quests once per life by weight and lives a fixed span of total time.</summary>
public sealed class DefaultTimeQuestBlock : BaseQuestBlock<DefaultTimeQuestBlockState>, IQuestTimeBlock
{
    private long timeDuration;
    private int randomQuestsCount;

    public long TimeDuration => timeDuration;

    public int RandomQuestsCount => randomQuestsCount;

    public long StartTime => state.StartTime;

    public void SetStartTime(long startTime) => state.StartTime = startTime;

    public override bool ActivateNewQuests()
    {
        if (state.QuestsActivated)
        {
            return true;
        }

        // Quests already active count towards the pack: with 5 configured, a count of 3 and 1
        // active, 2 are drawn.
        var n = Math.Min(questConfigsInOrder.Count, randomQuestsCount) - activeQuests.Count;
        if (n < 1)
        {
            // The activated flag stays unset here, so a later call tries again.
            return false;
        }

        var candidates = new List<IQuestConfig>();
        foreach (var questConfig in questConfigsInOrder)
        {
            if (FindActive(questConfig.Id) is null)
            {
                candidates.Add(questConfig);
            }
        }

        var added = false;
        for (var i = 0; i < n && candidates.Count > 0; i++)
        {
            var index = QuestWeights.Pick(candidates, random.NextDouble());
            if (questsFactory?.CreateQuest(candidates[index]) is not { } quest)
            {
                continue;
            }

            // Removing the pick keeps a quest from being drawn twice; the next round picks from
            // the shortened list.
            candidates.RemoveAt(index);
            activeQuests.Add(quest);
            added = true;
        }

        // Later calls now stop at the first check and keep this draw.
        state.QuestsActivated = true;
        return added;
    }

    protected override void ReadPackValues(JObject data)
    {
        // Only a JSON integer is accepted; a quoted "3" or 3.0 reads as 0.
        randomQuestsCount = data[DefaultQuestsConfigKeys.RandomQuestsCount] is { Type: JTokenType.Integer } count ? (int)count : 0;
        timeDuration = data[DefaultQuestsConfigKeys.TimeDuration] is { Type: JTokenType.Integer } duration ? (long)duration : 0;
    }
}
