using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

/// <summary>Reads block and quest configurations; it knows the quest kinds "gold" and "wave".</summary>
public sealed class DefaultQuestsConfigsFactory : IQuestConfigsFactory
{
    public const string GoldKey = "gold";
    public const string WaveKey = "wave";
    public const string TypeKey = "type";

    private const string LogTag = "Quests Feature";

    /// <summary>A configuration of a known kind; any other kind, or a text that is no quest object, gives null.</summary>
    public IQuestConfig? CreateQuest(string configData)
    {
        try
        {
            if (JToken.Parse(configData) is not JObject json || json[TypeKey] is not { Type: JTokenType.String } type)
            {
                return null;
            }

            var kind = (string?)type;
            return kind is GoldKey or WaveKey ? json.ToObject<DefaultQuestConfig>() : null;
        }
        catch (JsonException e)
        {
            Logger.Error(LogTag, "a quest configuration cannot be read (" + e.Message + "); it is left out");
            return null;
        }
    }

    /// <summary>One block configuration per member of the object, the member name being the block id.</summary>
    public List<IQuestBlockConfig>? CreateBlockConfigs(JObject? configsData)
    {
        if (configsData is null)
        {
            return null;
        }

        var configs = new List<IQuestBlockConfig>();
        foreach (var member in configsData.Properties())
        {
            if (CreateBlock(member.Name, member.Value.ToString(Formatting.None)) is { } config)
            {
                configs.Add(config);
            }
        }

        return configs;
    }

    /// <summary>A block configuration; a text that is no JSON object gives null and is logged with the block id.</summary>
    public DefaultQuestBlockConfig? CreateBlock(string id, string configData)
    {
        JObject data;
        try
        {
            if (JToken.Parse(configData) is not JObject parsed)
            {
                Logger.Error(LogTag, "block \"" + id + "\": its configuration is no JSON object; the block is left out");
                return null;
            }

            data = parsed;
        }
        catch (JsonException e)
        {
            Logger.Error(LogTag, "block \"" + id + "\": its configuration cannot be read (" + e.Message + "); the block is left out");
            return null;
        }

        var order = data[DefaultQuestsConfigKeys.OrderKey] is { Type: JTokenType.Integer } o ? (int)o : 0;
        var canUserReset = data[DefaultQuestsConfigKeys.CanUserResetKey] is { Type: JTokenType.Boolean } r && (bool)r;
        return new DefaultQuestBlockConfig(id, order, canUserReset, data);
    }
}
