using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The quests offered to players below one wave level.</summary>
public class QuestSegment : BaseEntity
{
    public readonly int beforeWave;
    public readonly List<QuestBase> questList;

    public QuestSegment(JToken? node)
        : base(node)
    {
        beforeWave = node.Number("before_wave");
        questList = node.PlainList("quest_list", e => new QuestBase(e));
    }

    /// <summary>The first quest of the segment with that id, or null.</summary>
    public QuestBase? GetById(int id)
    {
        foreach (var quest in questList)
        {
            if (quest.Id == id)
            {
                return quest;
            }
        }

        return null;
    }
}
