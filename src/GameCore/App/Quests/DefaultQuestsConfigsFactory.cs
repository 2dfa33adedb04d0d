using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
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
            return CreateQuest(JToken.Parse(configData));
        }
        catch (JsonException e)
        {
            Logger.Error(LogTag, "a quest configuration cannot be read (" + e.Message + "); it is left out");
            return null;
        }
    }

    /// <summary>A configuration of a known kind; any other kind, or a value that is no quest object, gives null.</summary>
    public IQuestConfig? CreateQuest(JToken config) =>
        config is JObject json && json[TypeKey] is { Type: JTokenType.String } type && (string?)type is GoldKey or WaveKey
            ? ReadQuest(json)
            : null;

    /// <summary>
    /// The quest of one object of a content file. Each value of the wrong kind, and a missing id or goal, is said in a
    /// warning naming the file and the key (see <see cref="ConfigJson"/>); a quest without an id is left out (null).
    /// </summary>
    public static DefaultQuestConfig? ReadQuest(JObject json)
    {
        if (json.Present("id") is not { } idValue)
        {
            if (ConfigJson.SourceOf(json) is not null)
            {
                ContentWarnings.Warn(ConfigJson.Error(json, "id", "is missing"), "the quest is left out");
            }

            return null;
        }

        var id = ConfigJson.ElementText(idValue);
        return new DefaultQuestConfig
        {
            Id = id,
            PreviousId = json.Text("previous_id", string.Empty),
            Type = json.Text(TypeKey, string.Empty),
            ChestType = json.Text("chest_type", string.Empty),
            KeysAmount = json.Number("keys_amount", 0),
            Probability = json.Decimal("probability", 0f),
            RewardsJson = json.Present("rewards"),
            MaxProgressValue = json.Present("max_progress_value") is null ? ConfigJson.Missing(json, "max_progress_value", 0d) : json.Double("max_progress_value"),
            ProgressCount = json.Double("progress_override", 0d),
            DisableGotoButton = json.Flag("disable_goto", false),
        };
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
            if (CreateBlock(member.Name, member.Value) is { } config)
            {
                configs.Add(config);
            }
        }

        return configs;
    }

    /// <summary>A block configuration; a text that is no JSON object gives null and is logged with the block id.</summary>
    public DefaultQuestBlockConfig? CreateBlock(string id, string configData)
    {
        try
        {
            return CreateBlock(id, JToken.Parse(configData));
        }
        catch (JsonException e)
        {
            Logger.Error(LogTag, "block \"" + id + "\": its configuration cannot be read (" + e.Message + "); the block is left out");
            return null;
        }
    }

    /// <summary>
    /// A block configuration over the value itself (a member of a content file keeps its file name and key path, so its
    /// quests' faults are said naming them); a value that is no JSON object gives null and is logged with the block id.
    /// </summary>
    public static DefaultQuestBlockConfig? CreateBlock(string id, JToken configData)
    {
        if (configData is not JObject data)
        {
            Logger.Error(LogTag, "block \"" + id + "\": its configuration is no JSON object; the block is left out");
            return null;
        }

        var order = data[DefaultQuestsConfigKeys.OrderKey] is { Type: JTokenType.Integer } o ? (int)o : 0;
        var canUserReset = data[DefaultQuestsConfigKeys.CanUserResetKey] is { Type: JTokenType.Boolean } r && (bool)r;
        return new DefaultQuestBlockConfig(id, order, canUserReset, data);
    }
}
