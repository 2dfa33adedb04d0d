/*
 * Carries the tempest's values to TempestActiveSkillSystem and describes its duration, power and
 * stun.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The TempestActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.TempestActiveSkill")]
public sealed class TempestActiveSkill : ComponentDescription<TempestActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Half the band, filled from the blueprint's radius.
/// </summary>
public float xOffset;
public float powerFactor;
public float duration;
public float stunningDuration;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Tempest;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(TempestActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.duration != duration || p.stunningDuration != stunningDuration;

/// <summary>
/// The stun's duration is halved for the text without the WholeHalf step that the tempest's own
/// duration takes: a stored 3 reads as 1.5.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(SecondsAnalog(WholeHalf(duration)), Text0(d.SkillPower(powerFactor)), SecondsText(Plain(stunningDuration * 0.5f)));
}
