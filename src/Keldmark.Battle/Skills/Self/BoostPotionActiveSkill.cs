/*
 * Carries the numbers of one potion. BoostPotionActiveSkillSystem reads duration and the health
 * share on every cast, but the power, the reduction and the unit kinds only when no potion is
 * running yet.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The BoostPotionActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Self;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.BoostPotionActiveSkill")]
public sealed class BoostPotionActiveSkill : ComponentDescription<BoostPotionActiveSkill>, IActiveSkillParameters
{
public float duration;
public float powerFactor;
/// <summary>
/// The kinds the damage reduction works against, added to those the caster already has.
/// </summary>
public TypesOfUnits.Type typesOfUnits;
public float armorFactor;
/// <summary>
/// Share of current health paid per cast, cut to a whole number: 0.25 of 90 costs 22.
/// </summary>
public float consumeDamageFactor;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.BoostPotion;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

/// <summary>
/// The unit kinds are not compared.
/// </summary>
protected override bool Differs(BoostPotionActiveSkill p, int step) =>
    p.duration != duration || p.powerFactor != powerFactor || p.armorFactor != armorFactor || p.consumeDamageFactor != consumeDamageFactor;

/// <summary>
/// The order is power, armor, duration, health cost, and the text's placeholders must follow it.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(Text0(Percent(powerFactor)), Text0(Percent(armorFactor)), Seconds(WholeHalf(duration)), Text0(Percent(consumeDamageFactor)));
}
