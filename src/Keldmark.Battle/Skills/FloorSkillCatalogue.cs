using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Floors;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>The floor-skill blueprints with their lookup by skill and level.</summary>
public sealed class FloorSkillCatalogue : IFloorsSkillsConfig
{
    public const string DefaultFile = "blueprints/floor_skills.json";

    private readonly Dictionary<int, List<FloorSkillBlueprint>> bySkill = new();
    private readonly FloorSkillBlueprint.FindSkill findSkill;

    public FloorSkillCatalogue(IEnumerable<FloorSkillBlueprint> blueprints)
    {
        foreach (var blueprint in blueprints)
        {
            if (!bySkill.TryGetValue((int)blueprint.skill, out var list))
            {
                bySkill[(int)blueprint.skill] = list = new List<FloorSkillBlueprint>();
            }

            list.Add(blueprint);
        }

        foreach (var list in bySkill.Values)
        {
            list.Sort((a, b) => a.level.CompareTo(b.level));
        }

        findSkill = Find;
    }

    /// <summary>Every blueprint, by skill and then by level.</summary>
    public IEnumerable<FloorSkillBlueprint> Blueprints => bySkill.OrderBy(p => p.Key).SelectMany(p => p.Value);

    /// <summary>The skill's blueprint with the highest level not above max(1, <paramref name="level"/>), or none.</summary>
    public FloorSkillBlueprint? Find(int skill, int level)
    {
        if (!bySkill.TryGetValue(skill, out var list))
        {
            return null;
        }

        level = Math.Max(1, level);
        return list.LastOrDefault(b => b.level <= level);
    }

    /// <summary>Builds the skill on the floor's entity; -1 when the skill has no blueprint for the level.</summary>
    public int CreateFloorSkill(Floor cFloor, BattleWorld world, ActiveSkillsList.Skills skill, int level)
    {
        var blueprint = Find((int)skill, level);
        return blueprint == null ? -1 : blueprint.CreateSkillOnFloor(cFloor, world, skill, findSkill);
    }

    /// <summary>Own entries only: an inherited component does not count.</summary>
    public bool DoesThisFloorSkillHaveComponent<T>(ActiveSkillsList.Skills skill, int level) =>
        Find((int)skill, level)?.IsHaveComponent<T>() ?? false;

    public T? GetObjectComponent<T>(ActiveSkillsList.Skills skill, int level)
        where T : class => Find((int)skill, level)?.GetObjectComponent<T>(findSkill);

    /// <summary>The value of a struct component of the skill at the level, or none.</summary>
    public T? GetObjectValue<T>(ActiveSkillsList.Skills skill, int level)
        where T : struct => Find((int)skill, level)?.GetObjectValue<T>(findSkill);

    public static FloorSkillCatalogue LoadFile(string contentDirectory, BlueprintComponentRegistry? registry = null) =>
        Load(File.ReadAllText(Path.Combine(contentDirectory, DefaultFile)), DefaultFile, registry);

    /// <summary>Reads floor-skill blueprints: an object with a "floorSkills" list.</summary>
    /// <exception cref="BlueprintDataException">The text is not valid floor-skill data; nothing is loaded.</exception>
    public static FloorSkillCatalogue Load(string json, string file, BlueprintComponentRegistry? registry = null)
    {
        registry ??= BlueprintComponentRegistry.Default;
        return new FloorSkillCatalogue(BlueprintJson.ReadList(json, file, "floorSkills", (entry, where) => ReadSkill(entry, where, registry)));
    }

    private static FloorSkillBlueprint ReadSkill(JObject obj, string where, BlueprintComponentRegistry registry)
    {
        var blueprint = new FloorSkillBlueprint
        {
            skill = BlueprintJson.Read(obj, "skill", where, default(ActiveSkillsList.Skills), required: true),
            level = BlueprintJson.Read(obj, "level", where, 1),
            clone = BlueprintJson.Read(obj, "clone", where, false),
            cloneLevel = BlueprintJson.Read(obj, "cloneLevel", where, 1),
            excludeCloneComponents = BlueprintJson.Read(obj, "excludeCloneComponents", where, new List<string>()),
        };
        where += $" (skill {(int)blueprint.skill} level {blueprint.level})";
        BlueprintJson.CheckKeys(obj, where, "skill", "level", "clone", "cloneLevel", "excludeCloneComponents", "components");
        blueprint.components.AddRange(BlueprintJson.ReadComponents(obj, where, registry));
        return blueprint;
    }
}
