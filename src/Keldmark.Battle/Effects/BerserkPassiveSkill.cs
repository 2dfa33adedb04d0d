using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The BerserkPassiveSkill passive skill: its parameter component with its description, its blueprint and the systems that act on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.BerserkPassiveSkill")]
public sealed class BerserkPassiveSkill : ComponentDescription<BerserkPassiveSkill>
{
public float hpFactor;
public float powerFactor;
public float speedFactor;

protected override bool Differs(BerserkPassiveSkill p, int step) =>
    p.hpFactor != hpFactor || p.powerFactor != powerFactor || p.speedFactor != speedFactor;

protected override string Describe(DescriptionText d) => d.Fill(Percent(hpFactor), Percent(powerFactor), Percent(speedFactor));
}
