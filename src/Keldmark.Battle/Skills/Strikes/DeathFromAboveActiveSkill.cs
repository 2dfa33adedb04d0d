/*
 * Carries the values of a delayed area blow and of the bleeding it causes.
 * DeathFromAboveActiveSkillSystem copies them into the missile, its region, its harm and two
 * timers when the cast strikes.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The DeathFromAboveActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.DeathFromAboveActiveSkill")]
public sealed class DeathFromAboveActiveSkill : ComponentDescription<DeathFromAboveActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public float powerFactor;
/// <summary>
/// A share of the cast's power, not an absolute amount: 0.2 with a cast power of 100 gives bleeding
/// of power 20.
/// </summary>
public float harmPower;
public float harmDuration;
public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;
public TypesOfUnits.Type targets;
/// <summary>
/// Widens the aim range on both sides: a deadZone of 1 and a width of 4 give 2 * (1 + 2) = 6.
/// </summary>
public float deadZone;
public float width;
public float duration;
public float hitDelay;
/// <summary>
/// Runs from the cast, side by side with hitDelay, not after it.
/// </summary>
public float harmDelay;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.DeathFromAbove;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(DeathFromAboveActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.duration != duration || p.harmPower != harmPower || p.harmDuration != harmDuration;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));

/// <summary>
/// Drops the reference instead of clearing the dictionary, which the blueprint obtains as a shared
/// one; clearing it would empty it for other holders.
/// </summary>
public void Reset() => harmProbabilities = null;
}
