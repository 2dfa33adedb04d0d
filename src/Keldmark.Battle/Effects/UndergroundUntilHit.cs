using Halvorn.Keldmark.Battle.Descriptions;

// The InvisibleUntilItTakesDamage, UndergroundUntilHit passive skills: their parameter components with their descriptions, their blueprints and the systems that act on them.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.UndergroundUntilHit")]
public sealed class UndergroundUntilHit : ComponentDescription<UndergroundUntilHit>
{
public float armorFactor;
public bool antiSlowdown;
public bool antiPush;

protected override bool Differs(UndergroundUntilHit p, int step) => p.armorFactor != armorFactor;

protected override string Describe(DescriptionText d) => d.Fill(armorFactor);
}
