using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The StunningPassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.StunningPassiveSkill")]
public sealed class StunningPassiveSkill : ComponentDescription<StunningPassiveSkill>
{
public float time;

public float probability;
public TypesOfStun.Type type;

protected override bool Differs(StunningPassiveSkill p, int step) => p.time != time || p.probability != probability;

protected override string Describe(DescriptionText d) => d.Fill(Percent(probability), Seconds(WholeHalf(time)));
}
