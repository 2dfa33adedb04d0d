using System.Globalization;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Assets;

/// <summary>The description of one bundle: where it lies and which version. Equality is object identity.</summary>
[Serializable]
public sealed class BundleInfo
{
    [JsonProperty("id")]
    private int id;

    [JsonProperty("name")]
    private string? name;

    [JsonProperty("version")]
    private uint version;

    [JsonProperty("is_local")]
    private bool isLocal;

    [JsonProperty("local_path")]
    private string? localPath;

    [JsonProperty("remote_path_ios")]
    private string? remotePathIOS;

    [JsonProperty("remote_path_android")]
    private string? remotePathAndroid;

    [JsonProperty("is_force_cached")]
    private bool isForceCached;

    public BundleInfo()
    {
    }

    public BundleInfo(int id, string? name, uint version, bool isLocal, string? localPath)
    {
        this.id = id;
        this.name = name;
        this.version = version;
        this.isLocal = isLocal;
        this.localPath = localPath;
    }

    /// <summary>Reads a description from a JSON object; missing keys give empty values.</summary>
    public BundleInfo(JToken? node)
    {
        if (node is not JObject obj)
        {
            return;
        }

        // The id names the bundle: missing where the other bundles state one, or no number, a content file says so.
        id = (int)(obj["id"] switch
        {
            null or { Type: JTokenType.Null } => ConfigJson.Absent(obj, "id", 0L),
            { Type: JTokenType.String } text when !long.TryParse((string?)text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) => ConfigJson.Unreadable(text, "a number", 0L),
            var v => ReadLong(v),
        });
        name = ReadText(obj["name"]);
        version = (uint)Math.Clamp(ReadLong(obj["version"]), 0, uint.MaxValue);
        isLocal = ReadBool(obj["is_local"]);
        localPath = ReadText(obj["local_path"]);
        remotePathIOS = ReadText(obj["remote_path_ios"]);
        remotePathAndroid = ReadText(obj["remote_path_android"]);
        isForceCached = ReadBool(obj["is_force_cached"]);
    }

    public int Id => id;

    public string? Name => name;

    public uint Version => version;

    public bool IsLocal => isLocal;

    public string? LocalPath => localPath;

    public string? RemotePathIOS => remotePathIOS;

    public string? RemotePathAndroid => remotePathAndroid;

    public bool IsForceCached => isForceCached;

    /// <summary>The local path for a local description that has one, else the remote address.</summary>
    public string? Path => isLocal && !string.IsNullOrEmpty(localPath) ? localPath : remotePathAndroid;

    /// <summary>
    /// Whether the description can be loaded without leaving the content folder: a local bundle's path must be
    /// relative and stay inside it.
    /// </summary>
    public bool HasSafeLocation(out string? problem)
    {
        problem = null;
        if (!isLocal)
        {
            return true;
        }

        if (!ContentPaths.IsSafeRelative(Path))
        {
            problem = "Bundle '" + name + "' (id " + id.ToString(CultureInfo.InvariantCulture) + ") has a local path outside the content folder: '" + Path + "'.";
            return false;
        }

        return true;
    }

    /// <summary>Takes every field of a patch with the same id.</summary>
    internal void ApplyPatch(BundleInfo? patch)
    {
        if (patch is null || patch.id != id)
        {
            return;
        }

        name = patch.name;
        version = patch.version;
        isLocal = patch.isLocal;
        localPath = patch.localPath;
        remotePathIOS = patch.remotePathIOS;
        remotePathAndroid = patch.remotePathAndroid;
        isForceCached = patch.isForceCached;
    }

    public override string ToString() => name + " (" + id.ToString(CultureInfo.InvariantCulture) + ")";

    private static string? ReadText(JToken? token) => token is null || token.Type is JTokenType.Null or JTokenType.Undefined ? null : token.Type == JTokenType.String ? (string?)token : token.ToString(Formatting.None);

    private static long ReadLong(JToken? token) => token?.Type switch
    {
        JTokenType.Integer => (long)token,
        JTokenType.Float => (long)(double)token,
        JTokenType.String => long.TryParse((string?)token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0,
        JTokenType.Boolean => (bool)token ? 1 : 0,
        _ => 0,
    };

    private static bool ReadBool(JToken? token) => token?.Type switch
    {
        JTokenType.Boolean => (bool)token,
        JTokenType.Integer => (long)token != 0,
        JTokenType.String => bool.TryParse((string?)token, out var b) ? b : ((string?)token) == "1",
        _ => false,
    };
}
