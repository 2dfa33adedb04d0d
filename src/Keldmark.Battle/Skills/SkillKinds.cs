using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>The skill kind of a caster whose skill is not random, by the skill parameter component it carries.</summary>
public static class SkillKinds
{
    /// <summary>Room for the components of a caster: units carry some thirty to forty.</summary>
    private const int ComponentsRoom = 64;

    [ThreadStatic]
    private static object[]? components;

    /// <summary>Makes the calling thread's room for a caster's components now, outside a battle's steps.</summary>
    public static void Prepare() => components ??= new object[ComponentsRoom];

    /// <summary>
    /// The kind that the first skill parameter component the unit received declares (<see cref="IActiveSkillParameters.Kind"/>);
    /// <see cref="ActiveSkillsList.Skills.None"/> when it carries none.
    /// </summary>
    public static ActiveSkillsList.Skills Of(BattleWorld world, int eId)
    {
        // Made once with room for a caster's components, so a caster with more than any before grows no list in a step.
        var list = components ?? new object[ComponentsRoom];
        var count = world.GetObjectComponents(eId, ref list);
        components = list;
        var kind = ActiveSkillsList.Skills.None;
        for (var i = 0; i < count && kind == ActiveSkillsList.Skills.None; i++)
        {
            if (list[i] is IActiveSkillParameters skill)
            {
                kind = skill.Kind;
            }
        }

        Array.Clear(list, 0, count);
        return kind;
    }
}
