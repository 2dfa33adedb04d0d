using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The AbyssPowerActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Modes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.AbyssPowerActiveSkill")]
public sealed class AbyssPowerActiveSkill : ComponentDescription<AbyssPowerActiveSkill>, IActiveSkillParameters
{
public float time;
public float radius;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.AbyssPower;

/// <summary>The tower and the road, whatever the mode.</summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) =>
    TypesOfUnits.Type.Tower | TypesOfUnits.Type.Flying | TypesOfUnits.Type.Walking;

protected override bool Differs(AbyssPowerActiveSkill p, int step) => p.time != time || p.radius != radius;

protected override string Describe(DescriptionText d) => d.Fill(Text0(time * 0.5f));
}
