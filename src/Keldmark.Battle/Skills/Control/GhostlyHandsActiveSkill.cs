/*
 * Holds the numbers of one Ghostly Hands skill and formats two of them, the strike power and the
 * kill chance, for its description. The system copies the kill values and radius to a record at
 * cast time, so a running circle works from that copy.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The GhostlyHandsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Control;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.GhostlyHandsActiveSkill")]
public sealed class GhostlyHandsActiveSkill : ComponentDescription<GhostlyHandsActiveSkill>, IActiveSkillParameters
{
public float powerFactor;
public float radius;
public float duration;
public float instantKillChance;
/// <summary>
/// The quota for the whole cast, not for one roll; at 0 the circle still strikes and slows but
/// kills nobody outright.
/// </summary>
public int instantKillUnits;
public float speedFactor;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.GhostlyHands;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Also compares values the description leaves out, such as radius and speedFactor, so a change in
/// those alone counts.
/// </summary>
protected override bool Differs(GhostlyHandsActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.radius != radius || p.duration != duration || p.instantKillChance != instantKillChance
    || p.instantKillUnits != instantKillUnits || p.speedFactor != speedFactor || p.targets != targets;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Percent(instantKillChance));
}
