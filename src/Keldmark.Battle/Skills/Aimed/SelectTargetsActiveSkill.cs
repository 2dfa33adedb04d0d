using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;

// The SelectTargetsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Aimed;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SelectTargetsActiveSkill")]
public sealed class SelectTargetsActiveSkill : ComponentDescription<SelectTargetsActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public float xOffset;
public List<TypesOfUnits.Type>? targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.SelectTargets;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster)
{
    TypesOfUnits.Type union = 0;
    foreach (var kind in targets ?? [])
    {
        union |= kind;
    }

    return union;
}

public SelectTargetsActiveSkill()
{
    targets = new List<TypesOfUnits.Type>();
}

protected override bool Differs(SelectTargetsActiveSkill p, int step) => false;

protected override string Describe(DescriptionText d) => d.Format;

/// <summary>Empties the kinds; the list object stays for the next fill.</summary>
public void Reset() => targets?.Clear();
}
