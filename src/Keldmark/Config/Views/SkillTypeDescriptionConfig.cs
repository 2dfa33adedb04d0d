using Newtonsoft.Json;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>
/// The description keys of each skill component by its type's full name: the passive list, then the active one, cached
/// when the asset is read. A name listed twice is an authoring error that stops the read at the second one.
/// </summary>
public sealed class SkillTypeDescriptionConfig
{
    public const string DefaultFile = "views/skill_type_descriptions.json";

    public sealed class SkillDescContainer { public string skillType = string.Empty; public List<string> descKeys = new(); }

    public string passiveSkillFormat = "SKILL_DESC_{0}";
    public string activeSkillFormat = "SKILL_ACTIVE_DESC_{0}";
    public int passiveSkillIndex;
    public int activeSkillIndex;
    public List<SkillDescContainer> passiveSkillDescsList = new();
    public List<SkillDescContainer> activeSkillDescsList = new();

    [JsonIgnore]
    private readonly Dictionary<string, SkillDescContainer> skillsCache = new(StringComparer.Ordinal);

    /// <exception cref="ArgumentException">A type name is listed twice.</exception>
    public void UpdateCache()
    {
        skillsCache.Clear();
        foreach (var c in passiveSkillDescsList.Concat(activeSkillDescsList))
        {
            if (!skillsCache.TryAdd(c.skillType, c))
            {
                throw new ArgumentException(DefaultFile + ": \"" + c.skillType + "\" is listed twice");
            }
        }
    }

    public IReadOnlyList<string>? GetDescsByType(Type type) => GetDescsByTypeName(type.FullName);

    public IReadOnlyList<string>? GetDescsByTypeName(string? typeName) =>
        typeName != null && skillsCache.TryGetValue(typeName, out var c) ? c.descKeys : null;

    /// <summary>Reads the asset and builds its cache.</summary>
    public static SkillTypeDescriptionConfig Load(string contentFolder)
    {
        var config = ViewAssetFile.Load<SkillTypeDescriptionConfig>(contentFolder, DefaultFile);
        try
        {
            config.UpdateCache();
        }
        catch (ArgumentException e)
        {
            throw new ViewDataException(DefaultFile, null, e.Message, e);
        }

        return config;
    }
}
