/*
 * Carries the numbers of one starfall, which DarkStarfallActiveSkillSystem reads at the cast. The
 * description shows the star count and the resulting power.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The DarkStarfallActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Scattered;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.DarkStarfallActiveSkill")]
public sealed class DarkStarfallActiveSkill : ComponentDescription<DarkStarfallActiveSkill>, IActiveSkillParameters
{
public float powerFactor;
public TypesOfUnits.Type targets;
/// <summary>
/// Counts all stars, including the first one at the aim point, which falls even when this is 0.
/// </summary>
public int amount;
/// <summary>
/// The aim range; enemies within half of it can get a star of their own.
/// </summary>
public float width;
public int randomOffsetX;
/// <summary>
/// 0 selects the arrow speed of the defender base from the configuration.
/// </summary>
public float missileSpeed;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.DarkStarfall;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Width, speed and target kinds are not compared.
/// </summary>
protected override bool Differs(DarkStarfallActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.amount != amount || p.randomOffsetX != randomOffsetX;

protected override string Describe(DescriptionText d) => d.Fill(Text0(amount), Text0(d.SkillPower(powerFactor)));
}
