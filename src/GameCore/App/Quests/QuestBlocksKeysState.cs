using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

/// <summary>
/// The chest keys of every block, by block id. Keys belong to the id, not to a block object, so they outlive a
/// block that expires or is reset. The quests feature owns the one instance and hands it to its blocks.
/// </summary>
public sealed class QuestBlocksKeysState
{
    private readonly Dictionary<string, int> keys = new(StringComparer.Ordinal);

    public int? GetBlockKeys(string blockId) => keys.TryGetValue(blockId, out var count) ? count : null;

    public void AddKeys(string blockId, int count)
    {
        keys.TryGetValue(blockId, out var current);
        keys[blockId] = current + count;
    }

    public void RemoveKeys(string blockId, int count)
    {
        if (keys.TryGetValue(blockId, out var current))
        {
            keys[blockId] = current - count;
        }
        else
        {
            keys[blockId] = 0;
        }
    }

    public JObject GenerateSaveData()
    {
        var json = new JObject();
        foreach (var (id, count) in keys)
        {
            json[id] = count.ToString(CultureInfo.InvariantCulture);
        }

        return json;
    }

    /// <summary>One entry per member; a value that is no whole number counts as 0 keys. A repeated id replaces the earlier one.</summary>
    public void ParseSaveData(JToken? node)
    {
        if (node is not JObject json)
        {
            return;
        }

        foreach (var member in json.Properties())
        {
            var text = member.Value.Type == JTokenType.String ? (string?)member.Value : member.Value.ToString();
            keys[member.Name] = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) ? count : 0;
        }
    }
}
