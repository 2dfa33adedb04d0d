/*
 * Holds the settings of the spore clouds together with the timer that spaces them out for one
 * unit.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;

// The MushroomsSporesPassiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.MushroomsSporesPassiveSkill")]
public sealed class MushroomsSporesPassiveSkill : ComponentDescription<MushroomsSporesPassiveSkill>, IEcsAutoReset
{
public float slowdownValue;
public float slowdownRange;
public float createDelay;
public float lifeTime;
public TypesOfUnits.Type targets;
public TimerComponent? timer;

/// <summary>
/// All five settings count as a difference; the timer is battle state and is left out.
/// </summary>
protected override bool Differs(MushroomsSporesPassiveSkill p, int step) =>
    p.slowdownValue != slowdownValue || p.slowdownRange != slowdownRange || p.lifeTime != lifeTime || p.targets != targets || p.createDelay != createDelay;

protected override string Describe(DescriptionText d) => d.FillNone();

/// <summary>
/// Without this a reused component would keep the timer of its former unit and could delay the
/// first cloud.
/// </summary>
public void Reset() => timer = null;
}
