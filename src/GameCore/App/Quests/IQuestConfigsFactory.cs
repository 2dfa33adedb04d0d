using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

public interface IQuestConfigsFactory
{
    IQuestConfig? CreateQuest(string configData);

    List<IQuestBlockConfig>? CreateBlockConfigs(JObject? configsData);
}
