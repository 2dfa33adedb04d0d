/*
 * Keeps the values for summoning at intervals and the timer that paces it. Differs and Describe
 * use the time alone, so a change of amount or radius does not count as a difference in the
 * description.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The SummonUnitsDuringAnAttack passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SummonUnitsDuringAnAttack")]
public sealed class SummonUnitsDuringAnAttack : ComponentDescription<SummonUnitsDuringAnAttack>, IEcsAutoReset
{
/// <summary>
/// Null until SummonUnitsDuringAnAttackSystem first handles the unit and creates the timer; Reset
/// brings it back to that state.
/// </summary>
public TimerComponent? cTimerComponent;
public int globalId;
public int amount;
public float time;
public float radius;

protected override bool Differs(SummonUnitsDuringAnAttack p, int step) => p.time != time;

protected override string Describe(DescriptionText d) => d.Fill(Seconds(Whole(time)));

public void Reset() => cTimerComponent = null;
}
