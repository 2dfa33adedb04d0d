/*
 * Holds the small block that describes a save and converts it to and from JSON. ToJson and
 * FromJson share the key constants, so renaming a key makes values stored under the old one read
 * as defaults.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>The "save_meta" block: save time (total-time seconds), cloud-save timer and player id.</summary>
public class SaveMetaInfo : ICodable
{
    private const string SaveTimeKey = "save_time";
    private const string CloudSaveTimerKey = "cloud_save_timer";
    private const string PlayerIdKey = "player_id";

    public SaveMetaInfo()
    {
    }

    public SaveMetaInfo(long saveTime, float cloudSaveTimer, string? playerId)
    {
        SaveTime = saveTime;
        CloudSaveTimer = cloudSaveTimer;
        PlayerId = playerId;
    }

    public long SaveTime { get; private set; }

    public float CloudSaveTimer { get; private set; }

    public string? PlayerId { get; private set; }

    public virtual JToken? ToJson()
    {
        var obj = new JObject
        {
            [SaveTimeKey] = SaveTime,
            [CloudSaveTimerKey] = CloudSaveTimer,
        };
        // An empty id is left out like a null one, so it reads back as null.
        if (!string.IsNullOrEmpty(PlayerId))
        {
            obj[PlayerIdKey] = PlayerId;
        }

        return obj;
    }

    /// <summary>Reads the three members; a missing or JSON-null member gives its default. A value of the wrong kind throws.</summary>
    public virtual void FromJson(JToken? node)
    {
        // An absent block leaves the current values untouched, whereas an absent member below
        // resets its property to the default.
        if (node is null || node.Type == JTokenType.Null)
        {
            return;
        }

        if (node is not JObject)
        {
            throw new InvalidDataException("The save meta block is not an object.");
        }

        // Properties are assigned one by one, so when a later member throws, the earlier ones
        // already hold their new values.
        SaveTime = SaveJson.IsAbsent(node[SaveTimeKey]) ? 0 : node.Value<long>(SaveTimeKey);
        CloudSaveTimer = SaveJson.IsAbsent(node[CloudSaveTimerKey]) ? 0f : node.Value<float>(CloudSaveTimerKey);
        PlayerId = SaveJson.IsAbsent(node[PlayerIdKey]) ? null : node.Value<string>(PlayerIdKey);
    }
}
