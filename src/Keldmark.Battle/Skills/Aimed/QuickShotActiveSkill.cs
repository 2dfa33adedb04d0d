/*
 * Holds the power factor of Quick Shot and reports which kinds of units the skill can hit, which
 * it takes from the caster instead of from a field of its own.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;

// The QuickShotActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Aimed;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.QuickShotActiveSkill")]
public sealed class QuickShotActiveSkill : ComponentDescription<QuickShotActiveSkill>, IActiveSkillParameters
{
public float powerFactor;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.QuickShot;

/// <summary>The caster's own targets.</summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster)
{
    // Starts from no kinds and adds the bits of each listed one, so a list of Flying and Walking
    // gives a mask with both. A caster without the component, or with no list, gives 0.
    TypesOfUnits.Type union = 0;
    foreach (var kind in world.GetComponent<TypesOfTargets>(caster)?.targets ?? [])
    {
        union |= kind;
    }

    return union;
}

protected override bool Differs(QuickShotActiveSkill p, int step) => p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) => d.FillNone();
}
