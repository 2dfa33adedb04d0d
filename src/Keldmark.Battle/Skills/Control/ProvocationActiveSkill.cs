/*
 * Holds the numbers of one Provocation skill and formats its duration for the description. The
 * system uses that duration for both the band and the caster's invulnerability.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The ProvocationActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Control;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.ProvocationActiveSkill")]
public sealed class ProvocationActiveSkill : ComponentDescription<ProvocationActiveSkill>, IActiveSkillParameters
{
public float duration;
/// <summary>
/// Half the band's width, measured from the caster, as the band is created at the caster's
/// position.
/// </summary>
public float xOffset;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Provocation;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// A change of reach counts as a difference even though only the duration is described.
/// </summary>
protected override bool Differs(ProvocationActiveSkill p, int step) => p.duration != duration || p.xOffset != xOffset;

protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(duration)));
}
