using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The DeathMarkPassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.DeathMarkPassiveSkill")]
public sealed class DeathMarkPassiveSkill : ComponentDescription<DeathMarkPassiveSkill>
{
public float time;
public float powerFactor;
public float probability;

protected override bool Differs(DeathMarkPassiveSkill p, int step) =>
    p.time != time || p.probability != probability || p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(time)), Percent(powerFactor));
}
