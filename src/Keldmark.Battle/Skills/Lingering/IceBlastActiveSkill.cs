/*
 * Carries the values that IceBlastActiveSkillSystem turns into a repeated, slowing blast, and
 * renders them as description text.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IceBlastActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IceBlastActiveSkill")]
public sealed class IceBlastActiveSkill : ComponentDescription<IceBlastActiveSkill>, IActiveSkillParameters
{
public float xOffset;
/// <summary>
/// With 3 blasts 0.5 s apart, Lifetime gives 0.5 * (3 - 1) + 0.1 = 1.1 s.
/// </summary>
public int blastCount;
/// <summary>
/// The system raises a negative interval to 0, both for the lifetime and for the tick.
/// </summary>
public float blastInterval;
public float speedFactor;
public float speedEffectDuration;
public float powerFactor;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IceBlast;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(IceBlastActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.speedEffectDuration != speedEffectDuration || p.speedFactor != speedFactor;

/// <summary>
/// speedFactor is the share of speed that remains, so 0.7 is shown as a loss of 0.3. The slow's
/// duration is halved for the text: a stored 3 reads as 1.5.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(blastCount.ToString(System.Globalization.CultureInfo.InvariantCulture), Seconds(WholeHalf(blastInterval)),
        Text0(d.SkillPower(powerFactor)), Percent(1f - speedFactor), SecondsText(Plain(speedEffectDuration * 0.5f)));
}
