/*
 * Carries the parameters of the explosion at death and fills their description with the
 * explosion's power and the stun in seconds.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The death and rebirth passives (DeathExplosionPassiveSkill, SummonUnitsAfterDead, ExplodeOnRebornPassiveSkill):
// their parameter components with their descriptions, their blueprints and their systems.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.DeathExplosionPassiveSkill")]
public sealed class DeathExplosionPassiveSkill : ComponentDescription<DeathExplosionPassiveSkill>
{
public float probability;
public TypesOfUnits.Type targets;
public float radius;
public float powerFactor;
public float stunningTime;

protected override bool Differs(DeathExplosionPassiveSkill p, int step) =>
    p.probability != probability || p.targets != targets || p.radius != radius || p.powerFactor != powerFactor || p.stunningTime != stunningTime;

/// <summary>
/// The power is origin power times powerFactor with no 1 added, as in
/// DeathExplosionPassiveSkillSystem: 200 at a factor of 0.5 shows 100. Keep both formulas in step.
/// </summary>
protected override string Describe(DescriptionText d) => d.Fill(d.OriginPower * powerFactor, Seconds(WholeHalf(stunningTime)));
}
