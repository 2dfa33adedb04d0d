/*
 * Holds the numbers of one Retard skill, formats them for its description and clears its state on
 * reset; the skill system reads them when it launches the missile and sets up the slowing band.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The RetardActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Clouds;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.RetardActiveSkill")]
public sealed class RetardActiveSkill : ComponentDescription<RetardActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public float xOffset;
public float time;
/// <summary>
/// The share of speed that is kept, so the description shows the remainder: 0.7 is described as a
/// slow of 30 percent.
/// </summary>
public float speedFactor;
public float speedMissile;
public TimerComponent? cTimerComponent;
public bool isActive;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Retard;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// A change in speedMissile alone counts as a difference, although the description does not show
/// it.
/// </summary>
protected override bool Differs(RetardActiveSkill p, int step) =>
    p.speedFactor != speedFactor || p.time != time || p.speedMissile != speedMissile;

protected override string Describe(DescriptionText d) => d.Fill(Percent(1f - speedFactor), Seconds(WholeHalf(time)));

public void Reset()
{
    xOffset = 0;
    time = 0;
    speedFactor = 0;
    speedMissile = 0;
    // Only lets go of the timer; its entity is not destroyed here.
    cTimerComponent = null;
    isActive = false;
}
}
