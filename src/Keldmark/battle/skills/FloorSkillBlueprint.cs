using Halvorn.Components;
using Halvorn.GameCore;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components.Unit;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Battle.Units
{
    /// <summary>
    /// One level of a floor skill: its entries add the skill's components to the floor's entity. A clone inherits the
    /// entries of the same skill at <see cref="cloneLevel"/> that it neither excludes nor replaces by name.
    /// </summary>
    public sealed class FloorSkillBlueprint
    {
        private const string LogTag = "FloorSkillBlueprint";

        public ActiveSkillsList.Skills skill;
        public List<BlueprintListComponent?> components = new();
        public List<string> excludeCloneComponents = new();
        public int level = 1;
        public bool clone;
        public int cloneLevel = 1;

        /// <summary>Memo of typed lookups for this blueprint itself.</summary>
        public readonly Dictionary<Type, BlueprintListComponent?> getComponentCache = new();

        /// <summary>The catalogue's lookup of a floor skill's blueprint by the skill's number and a level.</summary>
        public delegate FloorSkillBlueprint? FindSkill(int globalId, int level);

        /// <summary>Adds the skill's components to the floor's own entity and returns that entity.</summary>
        public int CreateSkillOnFloor(Floor cFloor, BattleWorld world, ActiveSkillsList.Skills skill, FindSkill findSkill)
        {
            AddComponents(world, cFloor.eId, findSkill, null);
            return cFloor.eId;
        }

        public void AddComponents(BattleWorld world, int eId, FindSkill findSkill, List<string>? excludeList) =>
            AddComponents(world, eId, findSkill, excludeList, 0);

        private void AddComponents(BattleWorld world, int eId, FindSkill findSkill, List<string>? excludeList, int depth)
        {
            foreach (var entry in components)
            {
                if (entry == null)
                {
                    Logger.Error(LogTag, "component is null!!!");
                    continue;
                }

                if (entry.blueprintComponent == null)
                {
                    Logger.Error(LogTag, "blueprint component is null!!! Skill : " + skill + "; COMPONENT NAME = " + entry.nameComponent);
                    continue;
                }

                if (excludeList == null || !excludeList.Contains(entry.nameComponent, StringComparer.Ordinal))
                {
                    entry.blueprintComponent.AddDuplicateToEntity(world, eId);
                }
            }

            if (clone)
            {
                ResolveBase(findSkill, depth)?.AddComponents(world, eId, findSkill, GetExcludeList(excludeList), depth + 1);
            }
        }

        /// <summary>The names the base must skip, as for unit blueprints.</summary>
        public List<string> GetExcludeList(List<string>? excludeList)
        {
            var list = excludeList ?? new List<string>(excludeCloneComponents);
            if (excludeList != null)
            {
                foreach (var name in excludeCloneComponents)
                {
                    if (!list.Contains(name, StringComparer.Ordinal))
                    {
                        list.Add(name);
                    }
                }
            }

            foreach (var entry in components)
            {
                if (entry != null && !list.Contains(entry.nameComponent, StringComparer.Ordinal))
                {
                    list.Add(entry.nameComponent);
                }
            }

            return list;
        }

        /// <summary>The first own entry producing <paramref name="type"/>; no clone walk.</summary>
        public BlueprintListComponent? GetComponent(Type type)
        {
            var name = type.FullName ?? type.Name;
            return components.FirstOrDefault(e => e != null && string.Equals(e.eType, name, StringComparison.Ordinal));
        }

        public bool IsHaveComponent(Type type) => GetComponent(type) != null;

        public bool IsHaveComponent<T>() => IsHaveComponent(typeof(T));

        /// <summary>The entry producing <paramref name="type"/> here or in the bases; memoised for this blueprint when no exclusions apply.</summary>
        public BlueprintListComponent? GetComponent(Type type, FindSkill findSkill, List<string>? excludeList) =>
            GetComponent(type, findSkill, excludeList, 0);

        private BlueprintListComponent? GetComponent(Type type, FindSkill findSkill, List<string>? excludeList, int depth)
        {
            if (excludeList == null && getComponentCache.TryGetValue(type, out var memo))
            {
                return memo;
            }

            var name = type.FullName ?? type.Name;
            var result = components.FirstOrDefault(e => e != null
                && (excludeList == null || !excludeList.Contains(e.nameComponent, StringComparer.Ordinal))
                && string.Equals(e.eType, name, StringComparison.Ordinal));
            if (result == null && clone)
            {
                result = ResolveBase(findSkill, depth)?.GetComponent(type, findSkill, GetExcludeList(excludeList), depth + 1);
            }

            if (excludeList == null)
            {
                getComponentCache[type] = result;
            }

            return result;
        }

        public T? GetObjectComponent<T>()
            where T : class => GetComponent(typeof(T))?.blueprintComponent?.GetObject() as T;

        public T? GetObjectComponent<T>(FindSkill findSkill)
            where T : class => GetComponent(typeof(T), findSkill, null)?.blueprintComponent?.GetObject() as T;

        private FloorSkillBlueprint? ResolveBase(FindSkill findSkill, int depth)
        {
            if (depth >= Blueprint.MaxCloneDepth)
            {
                Logger.Error(LogTag, "clone chain of skill " + skill + " level " + level + " is too long (cyclic?); the walk stops here");
                return null;
            }

            var baseBlueprint = findSkill((int)skill, cloneLevel);
            if (baseBlueprint == null)
            {
                Logger.Error(LogTag, "UNIT IS NULL!!!");
            }

            return baseBlueprint;
        }
    }

    /// <summary>The floor-skill blueprints with their lookup by skill and level.</summary>
    public sealed class FloorSkillCatalogue : Game.IFloorsSkillsConfig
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

    /// <summary>Groups the level blueprints of one unit for the editor tools; nothing in the game reads it at run time.</summary>
    public sealed class UnitTemplate
    {
        /// <summary>The asset's name.</summary>
        public string name = string.Empty;
        public UnitTemplate? cloneTemplate;
        public List<Blueprint> levels = new();
        public object? viewTemplate;
        public string category = string.Empty;
        public int minIdRange;
        public int maxIdRange;

        public UnitTemplate? CloneTemplate => cloneTemplate;

        public IReadOnlyList<Blueprint> Levels => levels;

        /// <summary>The view data held by the view template, or none.</summary>
        public object? ViewData => viewTemplate;

        public string MenuName => GetName();

        /// <summary>"Category/Name (levels|clone levels levels)", e.g. Towers/Archer (10|4 levels).</summary>
        public string GetName()
        {
            var text = new System.Text.StringBuilder();
            if (!string.IsNullOrEmpty(category))
            {
                text.Append(category).Append('/');
            }

            text.Append(name).Append(" (").Append(levels.Count);
            if (cloneTemplate != null)
            {
                text.Append('|').Append(cloneTemplate.levels.Count);
            }

            return text.Append(" levels)").ToString();
        }
    }
}
