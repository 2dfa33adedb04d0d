/*
 * Carries the numbers of one Push skill, read by both the unit's and the floor's push system, and
 * writes its description text.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The PushActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Fronts;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.PushActiveSkill")]
public sealed class PushActiveSkill : ComponentDescription<PushActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Used twice in a cast: as the wave missile's reach and as the search radius around each front
/// position.
/// </summary>
public float xOffset;
public float powerFactor;
public float speed;
/// <summary>
/// Every pushed unit gets this same distance, whereas Fetters Fate works it out from the unit's
/// place.
/// </summary>
public float pushDistance;
public float pushSpeed;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.PushActiveSkill;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

/// <summary>
/// Only the power is compared because Describe shows nothing else.
/// </summary>
protected override bool Differs(PushActiveSkill p, int step) => p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
