using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The SlowdownPassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SlowdownPassiveSkill")]
public sealed class SlowdownPassiveSkill : ComponentDescription<SlowdownPassiveSkill>
{
public float time;
public float speedFactor;
public TypesOfStun.Type type;

protected override bool Differs(SlowdownPassiveSkill p, int step) => p.speedFactor != speedFactor || p.time != time;

protected override string Describe(DescriptionText d) => d.Fill(Percent(1f - speedFactor), Seconds(WholeHalf(time)));
}
