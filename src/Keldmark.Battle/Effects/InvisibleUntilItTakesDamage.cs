using Halvorn.Keldmark.Battle.Descriptions;

// The InvisibleUntilItTakesDamage, UndergroundUntilHit passive skills: their parameter components with their descriptions, their blueprints and the systems that act on them.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.InvisibleUntilItTakesDamage")]
public sealed class InvisibleUntilItTakesDamage : ComponentDescription<InvisibleUntilItTakesDamage>
{
protected override bool Differs(InvisibleUntilItTakesDamage p, int step) => false;

protected override string Describe(DescriptionText d) => d.Format;
}
