using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

public interface IQuestConfigsFactory
{
    /// <summary>The quest configuration of one value of a block's "quests" list, or null for none the game knows.</summary>
    IQuestConfig? CreateQuest(JToken config);

    List<IQuestBlockConfig>? CreateBlockConfigs(JObject? configsData);
}
