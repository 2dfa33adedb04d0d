using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The ExplodeMarkPassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.ExplodeMarkPassiveSkill")]
public sealed class ExplodeMarkPassiveSkill : ComponentDescription<ExplodeMarkPassiveSkill>
{
public float probability;
public float explosionDelay;
public TypesOfUnits.Type targets;
public float radius;
public float powerFactor;

protected override bool Differs(ExplodeMarkPassiveSkill p, int step) =>
    p.probability != probability || p.explosionDelay != explosionDelay || p.radius != radius || p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) =>
    d.Fill(Percent(probability), Seconds(WholeHalf(explosionDelay)), Text0(d.HitPower(powerFactor)));
}
