using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>
/// What every active skill's parameter component says of itself: the kind of skill it is and the kinds of unit it
/// lets its caster aim at. The unit's aim (<see cref="SkillTargets"/>) and the kind of a cast (<see cref="SkillKinds"/>)
/// are gathered from these, so a new skill declares both here and nowhere else.
/// </summary>
public interface IActiveSkillParameters
{
    /// <summary>The kind of skill this component makes its unit cast.</summary>
    ActiveSkillsList.Skills Kind { get; }

    /// <summary>
    /// The kinds of unit this skill adds to the targets of <paramref name="caster"/> in <paramref name="world"/>; none
    /// (0) when the skill adds no kind (it acts on its own side, or its targets only choose whom its effect reaches).
    /// </summary>
    TypesOfUnits.Type TargetsOf(BattleWorld world, int caster);
}
