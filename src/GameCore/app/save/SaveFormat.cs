using System.Globalization;
using System.Text;
using Halvorn.GameCore.Features.Save.Codecs;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Features.Save;

public interface IEncodable
{
    JToken? ToJson();
}

public interface IDecodable
{
    void FromJson(JToken? node);
}

public interface ICodable : IEncodable, IDecodable
{
}

/// <summary>
/// The in-memory core save: the JSON object ("gm", "ftrs", "save_meta", "service_meta") with its meta blocks.
/// A save is never changed after construction: building its JSON works on a copy.
/// <para>
/// A save read from text keeps the text and reads the data of the game entries ("gm" "save" n "data") only when
/// they are asked for: validation and the start-up readers see the rest of the object at once, the full
/// <see cref="Data"/> is completed on first use. The whole text is checked as JSON when the save is made.
/// </para>
/// </summary>
public class Save
{
    public const string SaveMetaKey = "save_meta";
    public const string ServiceMetaKey = "service_meta";
    private const string LogTag = "Save";

    protected readonly SaveMetaInfo? saveMetaInfo;
    protected readonly SaveServiceMetaInfo? serviceMetaInfo;
    private readonly JToken? root;
    private readonly SaveOutline? outline;
    private readonly bool valid;

    public Save(JToken? data, SaveMetaInfo? saveMetaInfo)
        : this(data, saveMetaInfo, null)
    {
    }

    public Save(JToken? data, SaveMetaInfo? saveMetaInfo, SaveServiceMetaInfo? serviceMetaInfo)
    {
        root = data;
        this.saveMetaInfo = saveMetaInfo;
        this.serviceMetaInfo = serviceMetaInfo;
        valid = true;
    }

    /// <summary>
    /// Parses a save text. Text that is not JSON, or whose meta block cannot be read, gives a save that is not
    /// <see cref="Valid"/> and has no data; nothing is thrown. NUL characters after the root value (the zero
    /// filling of the Blowfish form) are ignored.
    /// </summary>
    public Save(string? text)
        : this(SaveText.FromString(text ?? string.Empty))
    {
    }

    /// <summary>Parses a save text of UTF-8 bytes as the codecs read a decoded one (the bytes are copied).</summary>
    public static Save FromUtf8(ReadOnlySpan<byte> text)
    {
        if (!System.Text.Unicode.Utf8.IsValid(text))
        {
            return new Save(System.Text.Encoding.UTF8.GetString(text));
        }

        return new Save(SaveText.FromUtf8(text.ToArray(), text.Length));
    }

    /// <summary>
    /// The first entry of "gm" "save" with <paramref name="key"/>, as the save manager reads it: its data is not
    /// read until asked for. Null when the save has no such entry.
    /// </summary>
    public SaveData? GameEntry(string key)
    {
        if (root is not JObject obj || obj[SaveFeature.GameKey] is not JObject game || game[SaveState.SaveKey] is not JArray entries)
        {
            return null;
        }

        foreach (var entry in entries)
        {
            var data = new SaveData(entry);
            if (string.Equals(data.key, key, StringComparison.Ordinal))
            {
                return data;
            }
        }

        return null;
    }

    /// <summary>Parses a save text, held as a string or as valid UTF-8 bytes (which the save keeps), as <see cref="Save(string)"/> does.</summary>
    internal Save(SaveText text)
    {
        try
        {
            var parsed = SaveOutline.Read(text);
            SaveMetaInfo? meta = null;
            SaveServiceMetaInfo? service = null;
            if (parsed.Root is JObject obj)
            {
                if (obj.TryGetValue(SaveMetaKey, out var metaNode))
                {
                    meta = new SaveMetaInfo();
                    meta.FromJson(metaNode);
                }

                if (obj.TryGetValue(ServiceMetaKey, out var serviceNode))
                {
                    service = new SaveServiceMetaInfo();
                    service.FromJson(serviceNode);
                }
            }

            root = parsed.Root;
            outline = parsed.HasDeferred ? parsed : null;
            saveMetaInfo = meta;
            serviceMetaInfo = service;
            valid = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The text itself is never logged: it is the player's save.
            Logger.Exception(new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "Save text of {0} characters cannot be read: {1}", text.Length, SaveJson.Describe(e)), e));
            root = null;
            saveMetaInfo = null;
            serviceMetaInfo = null;
            valid = false;
        }
    }

    /// <summary>The whole save object (completed from the text on first use when the save was read from text).</summary>
    public JToken? Data
    {
        get
        {
            outline?.ResolveAll();
            return root;
        }
    }

    public SaveMetaInfo? SaveMetaInfo => saveMetaInfo;

    public SaveServiceMetaInfo? ServiceMetaInfo => serviceMetaInfo;

    public bool Valid => valid;

    public JToken AsJson => BuildJson();

    /// <summary>The compact JSON text that the codecs encode: the text of <see cref="BuildJson"/>.</summary>
    public string AsString
    {
        get
        {
            var text = new StringWriter(new StringBuilder(4096), CultureInfo.InvariantCulture);
            using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None })
            {
                WriteJson(writer);
            }

            return text.ToString();
        }
    }

    public SaveMetaInfo? SaveMetaInfoOrFallback => saveMetaInfo ?? RestoreMetaFromSave;

    public SaveMetaInfo? RestoreMetaFromSave => SaveMetaInfoUtils.CreateMetaInfoFromSave(this);

    /// <summary>
    /// The save object as far as it is read: the game entries' "data" may still be stand-ins that
    /// <see cref="SaveData"/> reads on demand. Everything else is the same as in <see cref="Data"/>.
    /// </summary>
    internal JToken? Outline => root;

    /// <summary>The whole save object, for subclasses.</summary>
    protected JToken? data => Data;

    public virtual JToken BuildJson()
    {
        var copy = Data?.DeepClone() ?? JValue.CreateNull();
        if (copy is JObject obj)
        {
            var meta = saveMetaInfo ?? RestoreMetaFromSave;
            if (meta is not null)
            {
                obj[SaveMetaKey] = meta.ToJson();
            }

            if (serviceMetaInfo is not null)
            {
                obj[ServiceMetaKey] = serviceMetaInfo.ToJson()?.DeepClone() ?? JValue.CreateNull();
            }
        }

        return ExtendJson(copy);
    }

    public virtual JToken ExtendJson(JToken node) => node;

    /// <summary>Writes the text of <see cref="AsString"/> to <paramref name="writer"/> (compact formatting).</summary>
    internal void WriteJson(JsonWriter writer)
    {
        WriteJson(new JsonWriterSink(writer));
        writer.Flush();
    }

    /// <summary>Writes the text of <see cref="AsString"/> to <paramref name="sink"/>.</summary>
    internal void WriteJson(ISaveJsonSink sink)
    {
        if (ExtendsJson)
        {
            sink.WriteToken(BuildJson());
        }
        else
        {
            WriteCompact(sink);
        }
    }

    private bool ExtendsJson => GetType() != typeof(Save)
        && GetType().GetMethod(nameof(ExtendJson), new[] { typeof(JToken) })!.DeclaringType != typeof(Save);

    // The same text as BuildJson gives, written straight from the data without copying it first.
    private void WriteCompact(ISaveJsonSink writer)
    {
        if (Data is not JObject obj)
        {
            writer.WriteToken(BuildJson());
            return;
        }

        var meta = saveMetaInfo ?? RestoreMetaFromSave;
        var metaJson = meta?.ToJson();
        var serviceJson = serviceMetaInfo is null ? null : serviceMetaInfo.ToJson() ?? JValue.CreateNull();
        writer.WriteStartObject();
        var metaWritten = false;
        var serviceWritten = false;
        foreach (var property in obj.Properties())
        {
            writer.WritePropertyName(property.Name);
            if (metaJson is not null && property.Name == SaveMetaKey)
            {
                writer.WriteToken(metaJson);
                metaWritten = true;
            }
            else if (serviceJson is not null && property.Name == ServiceMetaKey)
            {
                writer.WriteToken(serviceJson);
                serviceWritten = true;
            }
            else
            {
                writer.WriteToken(property.Value);
            }
        }

        if (metaJson is not null && !metaWritten)
        {
            writer.WritePropertyName(SaveMetaKey);
            writer.WriteToken(metaJson);
        }

        if (serviceJson is not null && !serviceWritten)
        {
            writer.WritePropertyName(ServiceMetaKey);
            writer.WriteToken(serviceJson);
        }

        writer.WriteEndObject();
    }

    public Save ExtendWithServiceMetaInfo(SaveServiceMetaInfo? serviceInfo) => new(Data?.DeepClone(), saveMetaInfo, serviceInfo);
}

/// <summary>The "save_meta" block: save time (total-time seconds), cloud-save timer and player id.</summary>
public class SaveMetaInfo : ICodable
{
    public const string SaveTimeKey = "save_time";
    public const string CloudSaveTimerKey = "cloud_save_timer";
    public const string PlayerIdKey = "player_id";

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
        if (!string.IsNullOrEmpty(PlayerId))
        {
            obj[PlayerIdKey] = PlayerId;
        }

        return obj;
    }

    /// <summary>Reads the three members; a missing or JSON-null member gives its default. A value of the wrong kind throws.</summary>
    public virtual void FromJson(JToken? node)
    {
        if (node is null || node.Type == JTokenType.Null)
        {
            return;
        }

        if (node is not JObject)
        {
            throw new InvalidDataException("The save meta block is not an object.");
        }

        SaveTime = SaveJson.IsAbsent(node[SaveTimeKey]) ? 0 : node.Value<long>(SaveTimeKey);
        CloudSaveTimer = SaveJson.IsAbsent(node[CloudSaveTimerKey]) ? 0f : node.Value<float>(CloudSaveTimerKey);
        PlayerId = SaveJson.IsAbsent(node[PlayerIdKey]) ? null : node.Value<string>(PlayerIdKey);
    }
}

/// <summary>Data a storage service attaches to a save; opaque to the core save.</summary>
public class SaveServiceMetaInfo : ICodable
{
    public SaveServiceMetaInfo()
    {
    }

    public SaveServiceMetaInfo(JToken? serviceMetaData)
    {
        this.serviceMetaData = serviceMetaData;
    }

    protected JToken? serviceMetaData;

    public JToken? ServiceMetaData => serviceMetaData;

    public virtual JToken? ToJson() => serviceMetaData;

    public virtual void FromJson(JToken? node) => serviceMetaData = node?.DeepClone();
}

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

/// <summary>The encoded bytes of one save. The constructor copies the bytes.</summary>
public sealed class EncodedSave
{
    private readonly byte[] encodedData;

    public EncodedSave(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        encodedData = (byte[])data.Clone();
    }

    public EncodedSave(ReadOnlySpan<byte> data)
    {
        encodedData = data.ToArray();
    }

    private EncodedSave(byte[] data, bool adopt)
    {
        encodedData = adopt ? data : (byte[])data.Clone();
    }

    /// <summary>Wraps an array that nobody else holds, without copying it.</summary>
    internal static EncodedSave Adopt(byte[] data) => new(data ?? throw new ArgumentNullException(nameof(data)), adopt: true);

    public byte[] EncodedData => encodedData;

    public int Length => encodedData.Length;
}

public static class EncodedSaveUtils
{
    public static EncodedSave FromUtf8String(string text) => new(Encoding.UTF8.GetBytes(text));

    public static string ToUtf8String(EncodedSave encodedSave) => Encoding.UTF8.GetString(encodedSave.EncodedData);
}

/// <summary>The fallback meta of saves written without a "save_meta" block.</summary>
public static class SaveMetaInfoUtils
{
    public const string FeaturesKey = "ftrs";
    public const string SaveTimeKey = "saveTime";
    private const string ChronometerKey = "chrnmtr";
    private const string TotalTimeKey = "tt";

    /// <summary>
    /// The save time from the old top-level "saveTime", else from the chronometer's "ftrs" "chrnmtr" "tt";
    /// null when neither can be read (a value that is not an integer, or a member of the wrong kind on the way,
    /// counts as unreadable). Never throws.
    /// </summary>
    public static SaveMetaInfo? CreateMetaInfoFromSave(Save? save)
    {
        var data = save?.Outline;
        if (data is not JObject obj)
        {
            return null;
        }

        long time;
        if (obj.TryGetValue(SaveTimeKey, out var saveTime) && !SaveJson.IsAbsent(saveTime))
        {
            if (!SaveJson.TryReadLong(saveTime, out time))
            {
                return null;
            }
        }
        else
        {
            var tt = ((obj[FeaturesKey] as JObject)?[ChronometerKey] as JObject)?[TotalTimeKey];
            if (SaveJson.IsAbsent(tt) || !SaveJson.TryReadLong(tt, out time))
            {
                return null;
            }
        }

        return new SaveMetaInfo(time, 0f, null);
    }

    /// <summary>
    /// Whether "ftrs" has the shape that start-up reads: absent, null or an object, whose chronometer member
    /// "chrnmtr" is absent, null or an object. Each feature reads its own member and copes with its contents.
    /// </summary>
    public static bool HasReadableFeatures(JToken? data)
    {
        if (data is not JObject obj || SaveJson.IsAbsent(obj[FeaturesKey]))
        {
            return true;
        }

        if (obj[FeaturesKey] is not JObject features)
        {
            return false;
        }

        var chronometer = features[ChronometerKey];
        return SaveJson.IsAbsent(chronometer) || chronometer is JObject;
    }
}

/// <summary>Decides whether a save is usable: it parsed, and every check key names a member that is not null.</summary>
public class SaveValidator
{
    private readonly string[] checkKeys;
    private readonly Func<Save, bool>? contentCheck;

    public SaveValidator(IEnumerable<string>? checkKeys)
        : this(checkKeys, null)
    {
    }

    /// <param name="contentCheck">A further check of a save that passed the key checks (the save feature reads "gm" with it).</param>
    public SaveValidator(IEnumerable<string>? checkKeys, Func<Save, bool>? contentCheck)
    {
        this.checkKeys = checkKeys?.ToArray() ?? Array.Empty<string>();
        this.contentCheck = contentCheck;
    }

    public IReadOnlyList<string> CheckKeys => checkKeys;

    public bool Validate(Save? save)
    {
        // The outline is enough: a game entry's data is never a check key.
        var data = save?.Outline;
        if (save is null || !save.Valid || data is null || data.Type == JTokenType.Null)
        {
            return false;
        }

        foreach (var key in checkKeys)
        {
            if (data is not JObject obj || SaveJson.IsAbsent(obj[key]))
            {
                return false;
            }
        }

        return contentCheck is null || contentCheck(save);
    }
}

/// <summary>Strict JSON reading of save texts shared by the save types.</summary>
internal static class SaveJson
{
    /// <summary>Missing, or JSON null.</summary>
    public static bool IsAbsent(JToken? token) => token is null || token.Type == JTokenType.Null || token.Type == JTokenType.Undefined;

    /// <summary>An integer given as a JSON integer or as decimal text.</summary>
    public static bool TryReadLong(JToken? token, out long value)
    {
        switch (token?.Type)
        {
            case JTokenType.Integer:
                try
                {
                    value = (long)token;
                    return true;
                }
                catch (OverflowException)
                {
                    break;
                }

            case JTokenType.String:
                return long.TryParse((string?)token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
        }

        value = 0;
        return false;
    }

    /// <summary>The error's kind and position, without any of the text it was reading.</summary>
    public static string Describe(Exception e) => e switch
    {
        JsonReaderException r => string.Format(CultureInfo.InvariantCulture, "{0} at line {1}, position {2}", e.GetType().Name, r.LineNumber, r.LinePosition),
        _ => e.GetType().Name,
    };
}
