using System.Globalization;
using System.Text;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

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
    private const string ServiceMetaKey = "service_meta";
    private const string LogTag = "Save";

    protected readonly SaveMetaInfo? saveMetaInfo;
    protected readonly SaveServiceMetaInfo? serviceMetaInfo;
    private readonly JToken? root;
    private readonly SaveOutline? outline;
    private readonly bool valid;

    // The parts built where the save is encoded (see SaveSnapshot); null once there are none left to build.
    private SaveSnapshot.Parts? parts;

    public Save(JToken? data, SaveMetaInfo? saveMetaInfo)
        : this(data, saveMetaInfo, null)
    {
    }

    /// <summary>When the file this save was read from was written (UTC), for a save read from the device; null otherwise.</summary>
    public DateTime? WrittenUtc { get; set; }

    public Save(JToken? data, SaveMetaInfo? saveMetaInfo, SaveServiceMetaInfo? serviceMetaInfo)
    {
        root = data;
        this.saveMetaInfo = saveMetaInfo;
        this.serviceMetaInfo = serviceMetaInfo;
        valid = true;
    }

    /// <summary>A save built from the game's state whose deferred parts are built when its data is first read.</summary>
    internal static Save WithParts(JToken data, SaveMetaInfo? saveMetaInfo, SaveSnapshot.Parts? parts) => new(data, saveMetaInfo) { parts = parts };

    // A save whose stored bytes gave no text to read (see Damaged).
    private Save()
    {
        valid = false;
    }

    /// <summary>
    /// A save whose stored bytes could not be decoded into a text (cut, or changed on the disk): not <see cref="Valid"/>
    /// and without data, as a text that does not parse gives. The reason is logged (never the bytes themselves).
    /// </summary>
    internal static Save Damaged(string reason)
    {
        Logger.Exception(new InvalidDataException(reason));
        return new Save();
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
        parts?.Complete();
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
            parts?.Complete();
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

    private SaveMetaInfo? RestoreMetaFromSave => SaveMetaInfoUtils.CreateMetaInfoFromSave(this);

    /// <summary>
    /// The save object as far as it is read: the game entries' "data" may still be stand-ins that
    /// <see cref="SaveData"/> reads on demand. Everything else is the same as in <see cref="Data"/>.
    /// </summary>
    internal JToken? Outline
    {
        get
        {
            parts?.Complete();
            return root;
        }
    }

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
    private void WriteJson(JsonWriter writer)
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
