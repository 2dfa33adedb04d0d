using Halvorn.Keldmark.Battle.Descriptions;

// The death and rebirth passives (DeathExplosionPassiveSkill, SummonUnitsAfterDead, ExplodeOnRebornPassiveSkill):
// their parameter components with their descriptions, their blueprints and their systems.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SummonUnitsAfterDead")]
public sealed class SummonUnitsAfterDead : ComponentDescription<SummonUnitsAfterDead>
{
public int globalId;
public int amount;

protected override bool Differs(SummonUnitsAfterDead p, int step) => p.amount != amount;

protected override string Describe(DescriptionText d) => d.Fill(amount);
}
