/*
 * Carries the values of one Wave Of Cards skill, compares two sets of them and words its
 * description; the system reads them when it sends the wave.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The WaveOfCardsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Waves;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.WaveOfCardsActiveSkill")]
public sealed class WaveOfCardsActiveSkill : ComponentDescription<WaveOfCardsActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Passed to Waves.Send unhalved as the band's reach to each side, so 2 covers 2 both ways.
/// </summary>
public float width;
public float powerFactor;
public float waveSpeed;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.WaveOfCards;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Speed counts as a difference although the text shows only the power.
/// </summary>
protected override bool Differs(WaveOfCardsActiveSkill p, int step) => p.powerFactor != powerFactor || p.waveSpeed != waveSpeed;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.HitPower(powerFactor)));
}
