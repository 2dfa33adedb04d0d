/*
 * Holds a unit's respawn values together with the timer that belongs to them. Differs compares the
 * four values but not the timer, and Describe puts the respawn time into the text.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;

// The RespawnPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.RespawnPassiveSkill")]
public sealed class RespawnPassiveSkill : ComponentDescription<RespawnPassiveSkill>, IEcsAutoReset
{
public float timeToRespawn;
public bool limitedRespawn;
public int respawnMaxCount;
public float healthFactor;
public TimerComponent? cTimer;

protected override bool Differs(RespawnPassiveSkill p, int step) =>
    p.timeToRespawn != timeToRespawn || p.limitedRespawn != limitedRespawn || p.respawnMaxCount != respawnMaxCount || p.healthFactor != healthFactor;

/// <summary>
/// Half of timeToRespawn goes into the text, so a stored 10 is passed on as 5.
/// </summary>
protected override string Describe(DescriptionText d) => d.Fill(timeToRespawn * 0.5f);

public void Reset()
{
    // Dropping the reference keeps a reset component from reading the timer of its earlier use.
    cTimer = null;
    healthFactor = 0;
}
}
