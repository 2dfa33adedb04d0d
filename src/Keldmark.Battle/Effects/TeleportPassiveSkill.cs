using Halvorn.Keldmark.Battle.Descriptions;

// The TeleportPassiveSkill, TeleportUnitPassiveSkill passive skills: their parameter components with their descriptions, their blueprints and the systems that act on them.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.TeleportPassiveSkill")]
public sealed class TeleportPassiveSkill : ComponentDescription<TeleportPassiveSkill>
{
protected override bool Differs(TeleportPassiveSkill p, int step) => false;

protected override string Describe(DescriptionText d) => d.Format;
}
