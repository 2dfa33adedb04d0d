/*
 * Carries a caster's Fireball values: FireballActiveSkillSystem builds the missile and its harm
 * from them, and Describe prints the strike power, harm time and harm power.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The FireballActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.FireballActiveSkill")]
public sealed class FireballActiveSkill : ComponentDescription<FireballActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public float radius;
public float powerFactor;
public float speed;
public TypesOfUnits.Type targets;
/// <summary>
/// A share of the strike's power, not a power of its own.
/// </summary>
public float harmPowerFactor;
public float harmTime;
public TypesOfHarm.Type harmType;
public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FireballActiveSkill;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(FireballActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.harmPowerFactor != harmPowerFactor || p.harmTime != harmTime;

protected override string Describe(DescriptionText d)
{
    var power = d.SkillPower(powerFactor);
    // With power 200 and harmPowerFactor 0.25 the last value is 50; the system sets harm.power by
    // the same product from cast.Power.
    return d.Fill(Text0(power), Seconds(WholeHalf(harmTime)), Text0(power * harmPowerFactor));
}

/// <summary>
/// Lets go of the dictionary without emptying it, since it came from SkillValues.SharedDictionary.
/// </summary>
public void Reset() => harmProbabilities = null;
}
