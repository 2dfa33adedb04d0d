/*
 * Holds the parameters of a fire puddle skill and writes its description from them: the duration
 * and the damage per second.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Units;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The CreateFirePuddlesPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.CreateFirePuddlesPassiveSkill")]
public sealed class CreateFirePuddlesPassiveSkill : ComponentDescription<CreateFirePuddlesPassiveSkill>
{
public float xOffset;
public float? yOffset;
public float duration;
public float powerFactor;
public float damageTickTime;
public TypesOfUnits.Type targets;
public float xIndent;

/// <summary>
/// Only duration and powerFactor count as a difference; step plays no part.
/// </summary>
protected override bool Differs(CreateFirePuddlesPassiveSkill p, int step) => p.duration != duration || p.powerFactor != powerFactor;

/// <summary>
/// Dividing 1 by the tick time gives ticks per second, which turns the power of one tick into
/// damage per second: a hit power of 10 with a tick time of 0.5 gives 10 * 2 = 20.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(Seconds(WholeHalf(duration)), Text0(d.HitPower(powerFactor) * (1f / damageTickTime)));
}
