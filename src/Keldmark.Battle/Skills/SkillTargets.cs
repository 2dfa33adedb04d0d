using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>The kinds of unit a unit's active skill may hit, gathered from its skill parameter components.</summary>
public static class SkillTargets
{
    [ThreadStatic]
    private static object[]? components;

    /// <summary>
    /// The union of what the unit's skill parameter components add to its targets (each says so itself, by
    /// <see cref="IActiveSkillParameters.TargetsOf"/>); a union of no kind or only <see cref="TypesOfUnits.Type.All"/>
    /// gives <see cref="TypesOfUnits.Type.All"/>.
    /// </summary>
    public static TypesOfUnits.Type AggregateSkillsTargets(BattleWorld world, int eId)
    {
        var list = components ?? [];
        var count = world.GetObjectComponents(eId, ref list);
        components = list;
        TypesOfUnits.Type union = 0;
        for (var i = 0; i < count; i++)
        {
            if (list[i] is IActiveSkillParameters skill)
            {
                union |= skill.TargetsOf(world, eId);
            }
        }

        Array.Clear(list, 0, count);
        return (uint)union <= 1 ? TypesOfUnits.Type.All : union;
    }
}
