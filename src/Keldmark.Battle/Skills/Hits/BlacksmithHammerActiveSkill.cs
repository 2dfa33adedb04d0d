/*
 * Holds the numbers of a Blacksmith Hammer skill for BlacksmithHammerActiveSkillSystem, and
 * answers for its kind, its targets and its description.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The BlacksmithHammerActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Hits;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.BlacksmithHammerActiveSkill")]
public sealed class BlacksmithHammerActiveSkill : ComponentDescription<BlacksmithHammerActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Read both by TargetsOf for aiming and by the system for what the missile strikes, so changing it
/// affects the two together.
/// </summary>
public TypesOfUnits.Type targets;
public float xOffset;
public float powerFactor;
public float lifetime;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.BlacksmithHammer;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Covers power and lifetime, the two values in the text; a change of xOffset or targets alone is
/// not reported.
/// </summary>
protected override bool Differs(BlacksmithHammerActiveSkill p, int step) => p.powerFactor != powerFactor || p.lifetime != lifetime;

protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(lifetime)), d.HitPower(powerFactor));
}
