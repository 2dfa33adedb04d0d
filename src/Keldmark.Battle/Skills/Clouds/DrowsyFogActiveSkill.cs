/*
 * Carries the numbers of one Drowsy Fog skill and words its description;
 * DrowsyFogActiveSkillSystem reads them when the skill is applied.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The DrowsyFogActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Clouds;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.DrowsyFogActiveSkill")]
public sealed class DrowsyFogActiveSkill : ComponentDescription<DrowsyFogActiveSkill>, IActiveSkillParameters
{
public TypesOfUnits.Type targets;
public float lifetime;
public float stunTime;
/// <summary>
/// Strength of the death mark, not of a hit by the fog.
/// </summary>
public float powerFactor;
/// <summary>
/// Half the band's width, also used as the aim's range: with 100 and an aim at 600, the fog is
/// centred at 500 and covers 400 to 600.
/// </summary>
public float xOffset;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.DrowsyFog;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(DrowsyFogActiveSkill p, int step) =>
    p.lifetime != lifetime || p.stunTime != stunTime || p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) =>
    d.Fill(Seconds(WholeHalf(lifetime)), Seconds(WholeHalf(stunTime)), Text0(Percent(powerFactor)));
}
