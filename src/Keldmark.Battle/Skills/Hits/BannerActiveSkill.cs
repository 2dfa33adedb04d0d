/*
 * Holds the numbers of a Banner skill as data on a unit, which BannerActiveSkillSystem reads when
 * it strikes. It also reports its kind and targets for aiming, and supplies the values for the
 * skill's text.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The BannerActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Hits;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.BannerActiveSkill")]
public sealed class BannerActiveSkill : ComponentDescription<BannerActiveSkill>, IActiveSkillParameters
{
public TypesOfUnits.Type targets;
public float attackWidth;
public float lifetime;
public float attackInterval;
public float powerFactor;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Banner;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Compares the three values that Describe shows, so a change of width or targets alone does not
/// count as a difference.
/// </summary>
protected override bool Differs(BannerActiveSkill p, int step) =>
    p.lifetime != lifetime || p.powerFactor != powerFactor || p.attackInterval != attackInterval;

/// <summary>
/// The interval is halved before it is shown, so an attackInterval of 1.5 is given to the text as
/// 0.75.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(Seconds(WholeHalf(lifetime)), Text0(d.HitPower(powerFactor)), SecondsText(Text02(attackInterval * 0.5f)));
}
