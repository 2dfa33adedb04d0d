using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The quest segments, chosen by the player's wave level.</summary>
public sealed class QuestsContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<QuestSegment>(node, isDuplicateBlock)
{
    protected override QuestSegment CreateEntity(JToken node) => new(node);

    /// <summary>
    /// The segment with the smallest bound above <paramref name="waveLevel"/>; when no bound lies above it, the segment
    /// with the greatest bound (a player past every bound keeps the last segment). The first of equals wins; null for
    /// an empty table.
    /// </summary>
    public QuestSegment? GetQuestSegment(int waveLevel)
    {
        QuestSegment? next = null;
        QuestSegment? last = null;
        foreach (var segment in this)
        {
            if (segment.beforeWave > waveLevel && (next == null || segment.beforeWave < next.beforeWave))
            {
                next = segment;
            }

            if (last == null || segment.beforeWave > last.beforeWave)
            {
                last = segment;
            }
        }

        return next ?? last;
    }

    /// <summary>A new list of the quests of <paramref name="questSegment"/> of that kind, in the segment's order.</summary>
    public List<QuestBase> GetByType(QuestType type, QuestSegment questSegment)
    {
        var result = new List<QuestBase>();
        foreach (var quest in questSegment.questList)
        {
            if (quest.questType == type)
            {
                result.Add(quest);
            }
        }

        return result;
    }
}
