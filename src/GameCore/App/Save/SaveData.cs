using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>One entry of "gm" "save": a game saveable's key and data.</summary>
public class SaveData
{
    public const string KeyNodeKey = "key";
    public const string DataNodeKey = "data";

    public readonly string key;
    private readonly DeferredSaveValue? deferred;
    private readonly JToken? value;
    private SaveObjectText? unread;

    public SaveData(string key, JToken? data)
    {
        this.key = key;
        value = data;
    }

    /// <summary>Reads an entry; data that a save read from text has not read yet is read when first asked for.</summary>
    public SaveData(JToken? node)
    {
        var keyNode = node is JObject obj ? obj[KeyNodeKey] : null;
        key = SaveJson.IsAbsent(keyNode) ? string.Empty
            : keyNode!.Type == JTokenType.String ? (string)keyNode! : keyNode.ToString(Formatting.None);
        value = node is JObject o ? o[DataNodeKey] : null;
        deferred = DeferredSaveValue.Of(value);
    }

    /// <summary>The entry's data.</summary>
    public JToken? data => deferred is null ? value : deferred.Resolve();

    /// <summary>
    /// The entry's data object as its text, while the data has not been read as a tree: its owner reads each
    /// member when it needs it. Null when the data is read already, is no object, or its text is not at hand.
    /// </summary>
    public SaveObjectText? UnreadObject()
    {
        if (deferred is null || deferred.IsResolved)
        {
            return null;
        }

        return unread ??= deferred.TryGetUnreadText(out var text) ? SaveObjectText.TryIndex(text, textAfter: true) : null;
    }

    public string Key => key;

    public JToken? Data => data;

    public JToken ToJson() => new JObject { [KeyNodeKey] = key, [DataNodeKey] = data ?? JValue.CreateNull() };
}
