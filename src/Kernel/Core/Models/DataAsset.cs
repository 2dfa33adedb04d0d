using Newtonsoft.Json;

namespace Halvorn.Kernel.Core.Models;

/// <summary>
/// A data asset: a named object whose stored fields come from a JSON file (public fields and fields marked
/// <see cref="JsonPropertyAttribute"/>). Created by type, copied field by field, destroyed explicitly.
/// </summary>
public abstract class DataAsset
{
    internal const string EngineCloneSuffix = "(Clone)";

    private static readonly JsonSerializerSettings Settings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    [JsonIgnore]
    public string name { get; set; } = string.Empty;

    [JsonIgnore]
    public bool IsDestroyed { get; private set; }

    /// <summary>True for a live asset; false for none or a destroyed one.</summary>
    public static bool IsAlive(DataAsset? asset) => asset is { IsDestroyed: false };

    public static DataAsset CreateInstance(Type type)
    {
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException(type.FullName + " is not a concrete data asset type.", nameof(type));
        }

        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.name = type.Name;
        return asset;
    }

    public static T CreateInstance<T>()
        where T : DataAsset => (T)CreateInstance(typeof(T));

    /// <summary>The engine copy: a new asset with the same stored fields, named like the original plus "(Clone)".</summary>
    public static T Instantiate<T>(T original)
        where T : DataAsset
    {
        var copy = (T)CreateInstance(original.GetType());
        JsonConvert.PopulateObject(JsonConvert.SerializeObject(original, Settings), copy, Settings);
        copy.name = original.name + EngineCloneSuffix;
        return copy;
    }

    /// <summary>Reads a data asset of type <typeparamref name="T"/> from its JSON text.</summary>
    public static T FromJson<T>(string json, string? assetName = null)
        where T : DataAsset
    {
        var asset = CreateInstance<T>();
        JsonConvert.PopulateObject(json, asset, Settings);
        if (assetName is not null)
        {
            asset.name = assetName;
        }

        return asset;
    }

    public static void Destroy(DataAsset? asset)
    {
        if (asset is not null)
        {
            asset.IsDestroyed = true;
        }
    }
}
