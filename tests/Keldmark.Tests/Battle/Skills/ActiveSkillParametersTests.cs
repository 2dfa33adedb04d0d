using System.Reflection;
using System.Runtime.CompilerServices;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// Every active skill says its kind and targets itself: its parameter component implements
/// <see cref="IActiveSkillParameters"/>, the kinds cover <see cref="ActiveSkillsList.Skills"/> one to one, and the
/// system that casts the skill casts it under the same kind.
/// </summary>
public class ActiveSkillParametersTests
{
    // The battle's types are in two projects while its files move from the game's project to its own.
    private static readonly Type[] BattleTypes =
        [.. typeof(GameWorld).Assembly.GetTypes(), .. typeof(BattleClock).Assembly.GetTypes()];

    // The party-wide recharge boost is cast under the party-wide attack boost's kind (both are "raise all units").
    private static readonly Dictionary<Type, ActiveSkillsList.Skills> SharedKinds = new()
    {
        [typeof(IncreaseRechargeSpeedActiveSkill)] = ActiveSkillsList.Skills.IncreaseAttackOfAllUnits,
    };

    /// <summary>The components of the blueprints in the active-skill category, but the unit's own cast state.</summary>
    private static List<Type> ActiveSkillComponents() =>
        BattleTypes
            .Where(t => t.GetCustomAttribute<ComponentDescriptionAttribute>()?.Category == ComponentCategoryType.ActiveSkill)
            .Select(t => t.GetCustomAttribute<BlueprintComponentAttribute>()?.ComponentType)
            .OfType<Type>()
            .Where(t => t != typeof(ActiveSkill))
            .Distinct()
            .ToList();

    private static List<Type> Declaring() =>
        BattleTypes.Where(t => !t.IsInterface && typeof(IActiveSkillParameters).IsAssignableFrom(t)).ToList();

    private static IActiveSkillParameters New(Type component) => (IActiveSkillParameters)Activator.CreateInstance(component)!;

    [Fact]
    public void Every_active_skill_component_and_only_those_declare_their_kind_and_targets()
    {
        var components = ActiveSkillComponents();
        Assert.NotEmpty(components);
        Assert.Empty(components.Where(t => !typeof(IActiveSkillParameters).IsAssignableFrom(t)).Select(t => t.FullName));
        Assert.Empty(Declaring().Except(components).Select(t => t.FullName));
    }

    [Fact]
    public void The_declared_kinds_match_the_kinds_of_active_skill_one_to_one()
    {
        var byKind = Declaring()
            .Where(t => !SharedKinds.ContainsKey(t))
            .GroupBy(t => New(t).Kind)
            .ToDictionary(g => g.Key, g => g.Select(t => t.Name).ToList());
        var kinds = Enum.GetValues<ActiveSkillsList.Skills>().Where(k => k != ActiveSkillsList.Skills.None).ToList();

        Assert.Empty(kinds.Except(byKind.Keys));
        Assert.False(byKind.ContainsKey(ActiveSkillsList.Skills.None));
        Assert.Empty(byKind.Where(p => p.Value.Count > 1).Select(p => p.Key + ": " + string.Join(", ", p.Value)));
        foreach (var (component, kind) in SharedKinds)
        {
            Assert.Equal(kind, New(component).Kind);
        }
    }

    /// <summary>
    /// Each skill system of the battle registry that reads exactly one skill parameter component (through its base
    /// type or its filters) casts under that component's kind.
    /// </summary>
    [Fact]
    public void Each_skill_system_casts_under_its_components_kind()
    {
        var checkedSystems = 0;
        foreach (var slot in BattleSystemRegistry.CreateDefault().BattleGroup)
        {
            var system = slot.SystemType;
            var skillType = system.GetProperty("SkillType", BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
            var read = ComponentsRead(system).ToList();
            if (skillType == null || read.Count != 1)
            {
                continue;
            }

            var target = skillType.GetMethod!.IsStatic ? null : RuntimeHelpers.GetUninitializedObject(system);
            var cast = (ActiveSkillsList.Skills)skillType.GetValue(target)!;
            Assert.True(New(read[0]).Kind == cast, $"{system.Name} casts {cast}, its component {read[0].Name} says {New(read[0]).Kind}");
            checkedSystems++;
        }

        Assert.True(checkedSystems >= 60, "only " + checkedSystems + " skill systems were matched to their components");
    }

    [Fact]
    public void A_caster_is_seen_casting_the_kind_its_component_declares()
    {
        foreach (var component in Declaring())
        {
            var world = new GameWorld();
            var e = world.NewEntity();
            world.AddComponent<ActiveSkill>(e);
            typeof(GameWorld).GetMethod(nameof(GameWorld.AddComponent))!.MakeGenericMethod(component).Invoke(world, [e]);
            Assert.Equal(New(component).Kind, SkillKinds.Of(world.BattleOrLast, e));
        }
    }

    private static IEnumerable<Type> ComponentsRead(Type system)
    {
        var seen = new HashSet<Type>();
        for (var t = system; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var arg in t.IsGenericType ? t.GetGenericArguments() : [])
            {
                seen.Add(arg);
            }

            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                foreach (var arg in field.FieldType.IsGenericType ? field.FieldType.GetGenericArguments() : [])
                {
                    seen.Add(arg);
                }
            }
        }

        return seen.Where(t => typeof(IActiveSkillParameters).IsAssignableFrom(t));
    }
}
