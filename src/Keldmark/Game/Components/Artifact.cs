using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>An owned artifact with its save form.</summary>
public sealed class Artifact
{
    private const string levelKey = "level";
    private const string rarityKey = "rarity";
    private const string slotKey = "slot";
    private const string statsKey = "stats";
    private const string idKey = "id";
    private const string originalIdKey = "original_id";
    private const string setBaseKey = "set_base_key";

    public int id;
    public string originalId = string.Empty;
    public int rarity;
    public TypeOfArtifactSlot slot;
    public int level;
    public ArtifactSetBase? setBase;
    public List<Stat>? stats;

    public Artifact()
    {
    }

    /// <summary>
    /// Reads the save form. A null save leaves the artifact empty. A set or stat id that the configuration does not know
    /// is dropped (the artifact loads without it) rather than leaving a stat without its record.
    /// </summary>
    public Artifact(JToken? save, GameConfiguration gameConfiguration)
    {
        if (save is null || save.IsJsonNull())
        {
            return;
        }

        id = save.Get(idKey).AsInt();
        originalId = save.Get(originalIdKey).AsString(string.Empty) ?? string.Empty;
        rarity = save.Get(rarityKey).AsInt();
        slot = (TypeOfArtifactSlot)save.Get(slotKey).AsInt();
        level = save.Get(levelKey).AsInt();
        var setKey = save.Get(setBaseKey);
        setBase = setKey.IsNullOrAbsent() ? null : gameConfiguration.collections.artifacts.artifactSets.GetById(setKey.AsInt());
        stats = new List<Stat>();
        if (save.Get(statsKey) is JArray array)
        {
            foreach (var element in array)
            {
                var record = gameConfiguration.collections.artifacts.artifactStats.GetById(element.AsInt());
                if (record != null)
                {
                    stats.Add(new Stat(record));
                }
            }
        }
    }

    /// <summary>
    /// Reads the save form straight from <paramref name="reader"/>, which stands on the artifact object's first
    /// token and is left on its last: the same artifact as the constructor reads
    /// from the object's tree (a repeated member counts as its last value, every scalar reads by the same rules).
    /// </summary>
    public static Artifact Read(Newtonsoft.Json.JsonReader reader, GameConfiguration gameConfiguration)
    {
        var artifact = new Artifact();
        artifact.ReadFrom(reader, gameConfiguration);
        return artifact;
    }

    private void ReadFrom(Newtonsoft.Json.JsonReader reader, GameConfiguration gameConfiguration)
    {
        var scratch = JValue.CreateNull();
        stats = new List<Stat>();
        while (SaveReading.NextMember(reader, out var name))
        {
            switch (name)
            {
                case idKey:
                    id = SaveReading.Scalar(reader, scratch).AsInt();
                    break;
                case originalIdKey:
                    originalId = SaveReading.Scalar(reader, scratch).AsString(string.Empty) ?? string.Empty;
                    break;
                case rarityKey:
                    rarity = SaveReading.Scalar(reader, scratch).AsInt();
                    break;
                case slotKey:
                    slot = (TypeOfArtifactSlot)SaveReading.Scalar(reader, scratch).AsInt();
                    break;
                case levelKey:
                    level = SaveReading.Scalar(reader, scratch).AsInt();
                    break;
                case setBaseKey:
                    var setKey = SaveReading.Scalar(reader, scratch);
                    setBase = setKey.IsNullOrAbsent() ? null : gameConfiguration.collections.artifacts.artifactSets.GetById(setKey.AsInt());
                    break;
                case statsKey:
                    stats.Clear();
                    if (reader.TokenType != Newtonsoft.Json.JsonToken.StartArray)
                    {
                        reader.Skip();
                        break;
                    }

                    while (SaveReading.NextElement(reader))
                    {
                        var record = gameConfiguration.collections.artifacts.artifactStats.GetById(SaveReading.Scalar(reader, scratch).AsInt());
                        if (record != null)
                        {
                            stats.Add(new Stat(record));
                        }
                    }

                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
    }

    /// <summary>True when the artifact belongs to a set whose id is above 0.</summary>
    public bool InSet => setBase != null && setBase.Id > 0;

    /// <summary>A copy with what <see cref="ToJSON"/> writes, that later changes of this artifact do not touch.</summary>
    public Artifact SavedCopy() => new()
    {
        id = id,
        originalId = originalId,
        rarity = rarity,
        slot = slot,
        level = level,
        setBase = setBase,
        stats = stats is null ? null : new List<Stat>(stats),
    };

    public JObject ToJSON()
    {
        var json = new JObject
        {
            [idKey] = id,
            [rarityKey] = rarity,
            [originalIdKey] = originalId,
            [slotKey] = (int)slot,
            [levelKey] = level,
        };
        if (setBase != null)
        {
            json[setBaseKey] = setBase.Id;
        }

        var array = new JArray();
        if (stats != null)
        {
            foreach (var stat in stats)
            {
                array.Add(stat.baseData.Id);
            }
        }

        json[statsKey] = array;
        return json;
    }
}
