/*
 * Carries the values one totem cast works with and turns them into the skill's description.
 * AncestralTotemActiveSkillSystem reads the fields when the cast is applied and copies what the
 * standing totem needs into a record of its own. The percentage shown here and the boost given
 * there follow the same level formula, so the two have to change together.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The AncestralTotemActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Aimed;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.AncestralTotemActiveSkill")]
public sealed class AncestralTotemActiveSkill : ComponentDescription<AncestralTotemActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public Float2? xOffset;
public float radius;
public float time;
public float attackFactor;
public float levelFactor;
public float speedMissile;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.AncestralTotem;

/// <summary>The road, where the totem stands, and the totem's own targets.</summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) =>
    TypesOfUnits.Type.Flying | TypesOfUnits.Type.Walking | targets;

protected override bool Differs(AncestralTotemActiveSkill p, int step) =>
    p.attackFactor != attackFactor || p.time != time || p.speedMissile != speedMissile;

/// <summary>
/// The boost counts levels from 1: attackFactor 0.2 and levelFactor 0.05 show 0.2 at level 1 and
/// 0.2 + 0.05 * 2 = 0.3 at level 3.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(Seconds(Whole(time)), Targets(targets), Percent(attackFactor + levelFactor * (d.Level - 1)));

public void Reset()
{
    xOffset = new Float2(0f, 0f);
    radius = 0;
    time = 0;
    attackFactor = 0;
    levelFactor = 0;
    speedMissile = 0;
}
}
