/*
 * Carries the parameters of the burning explosion at rebirth and fills their description with the
 * hit's power, the burn's duration and the burn's power.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The death and rebirth passives (DeathExplosionPassiveSkill, SummonUnitsAfterDead, ExplodeOnRebornPassiveSkill):
// their parameter components with their descriptions, their blueprints and their systems.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.ExplodeOnRebornPassiveSkill")]
public sealed class ExplodeOnRebornPassiveSkill : ComponentDescription<ExplodeOnRebornPassiveSkill>, IEcsAutoReset
{
public TypesOfUnits.Type targets;
public float radius;
public float powerFactor;
public float harmPower;
public float harmDuration;
public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

protected override bool Differs(ExplodeOnRebornPassiveSkill p, int step) =>
    p.targets != targets || p.harmPower != harmPower || p.harmDuration != harmDuration || p.radius != radius || p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d)
{
    // The burn is a share of the hit's power, as in ExplodeOnRebornPassiveSkillSystem: 200 with a
    // harmPower of 0.1 shows 20.
    var power = d.HitPower(powerFactor);
    return d.Fill(Text0(power), Seconds(WholeHalf(harmDuration)), Text0(power * harmPower));
}

/// <summary>
/// Lets go of the dictionary and does not clear it, because the blueprint fills this field from
/// SkillValues.SharedDictionary.
/// </summary>
public void Reset() => harmProbabilities = null;
}
