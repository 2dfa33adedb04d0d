/*
 * Carries the numbers of the explosive trap skill and builds its description from them.
 * ExplosiveTrapsActiveSkillSystem reads the fields on a cast to throw the trap and pick its extra
 * effect. Describe passes its values by position, so their order must match the slots of the text.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The ExplosiveTrapsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Traps;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.ExplosiveTrapsActiveSkill")]
public sealed class ExplosiveTrapsActiveSkill : ComponentDescription<ExplosiveTrapsActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Added to 1 and the caster's skill factor before multiplying: 0.5 with a skill factor of 0 gives
/// 1.5 times the origin power.
/// </summary>
public float powerFactor;
public float range;
public TypesOfUnits.Type targets;
public float explosionRadius;
public float triggerRadius;
public float missileSpeed;
public float lifeDuration;
public float poisonChance;
public float poisonDuration;
/// <summary>
/// Tried only after the poison draw fails: with chances of 0.2 and 0.5, burn comes up in 0.8 * 0.5
/// = 0.4 of casts.
/// </summary>
public float burnChance;
public float burnDuration;
public float stunChance;
public float stunDuration;
/// <summary>
/// Applies only when the stun is drawn; 0.5 then multiplies the trap's power by 1.5.
/// </summary>
public float boostPowerFactor;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.ExplosiveTraps;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(ExplosiveTrapsActiveSkill p, int step) =>
    p.range != range || p.powerFactor != powerFactor || p.explosionRadius != explosionRadius || p.triggerRadius != triggerRadius
    || p.missileSpeed != missileSpeed || p.lifeDuration != lifeDuration || p.poisonChance != poisonChance
    || p.poisonDuration != poisonDuration || p.burnChance != burnChance || p.burnDuration != burnDuration
    || p.stunChance != stunChance || p.stunDuration != stunDuration || p.boostPowerFactor != boostPowerFactor;

protected override string Describe(DescriptionText d) =>
    d.Fill(Text0(d.HitPower(powerFactor)), Text0(range), Text0(Percent(poisonChance)), Seconds(WholeHalf(poisonDuration)),
        Text0(Percent(burnChance)), Seconds(WholeHalf(burnDuration)), Text0(Percent(stunChance)), Seconds(WholeHalf(stunDuration)),
        Text0(Percent(boostPowerFactor)));
}
