using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

/// <summary>
/// A quests module read from one JSON text: "reset_price" and "quest_blocks", an object whose members are the
/// block configurations by block id. Chests may always be opened; quest texts come from the given lookup.
/// </summary>
public sealed class JsonQuestsModule : IGameQuestsModule
{
    private readonly List<IQuestBlockConfig> configs;
    private readonly Func<IQuest, string> text;

    public JsonQuestsModule(List<IQuestBlockConfig> configs, double resetPrice, Func<IQuest, string>? text = null)
    {
        this.configs = configs;
        this.text = text ?? (static q => q.Id);
        FeatureParams = new DefaultQuestsFeatureParams { ResetPrice = resetPrice };
    }

    public IQuestsFeatureParams FeatureParams { get; }

    public IQuestsServiceCollection? ServiceCollection => null;

    public IEnumerable<IQuestBlockConfig> QuestBlockConfigs => configs;

    /// <summary>The module of a JSON text; a broken text or one without "quest_blocks" is a <see cref="FormatException"/> naming the file.</summary>
    public static JsonQuestsModule Parse(string? json, string fileName, Func<IQuest, string>? text = null)
    {
        JObject root;
        try
        {
            root = JToken.Parse(json ?? string.Empty) as JObject ?? throw new FormatException(fileName + ": the quests are no JSON object.");
        }
        catch (JsonException e)
        {
            throw new FormatException(fileName + ": the quests cannot be read (" + e.Message + ").", e);
        }

        if (root[DefaultQuestsConfigKeys.QuestBlocksKey] is not JObject blocks)
        {
            throw new FormatException(fileName + ": \"" + DefaultQuestsConfigKeys.QuestBlocksKey + "\" is missing or no object.");
        }

        // The reset's price is read as a number; another value, or none, is said and costs nothing.
        root.Tagged(fileName);
        var price = root["reset_price"] switch
        {
            { Type: JTokenType.Integer or JTokenType.Float } p => (double)p,
            null or { Type: JTokenType.Null } => ConfigJson.Missing(root, "reset_price", 0d),
            var other => ConfigJson.Unreadable(other, "a number", 0d),
        };
        return new JsonQuestsModule(new DefaultQuestsConfigsFactory().CreateBlockConfigs(blocks) ?? new List<IQuestBlockConfig>(), price, text);
    }

    public bool CanTakeChestReward(IQuestBlockChest chest) => true;

    public string GetQuestLocalization(IQuest quest) => text(quest);

    public void GoToRequest(IQuest quest) => Logger.Log(QuestsFeature.FeatureName, "go to the place of quest \"" + quest.Id + "\"");
}
