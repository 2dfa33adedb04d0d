using Halvorn.Keldmark.Battle.Descriptions;

// The IncreaseManaRecoverySpeed passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseManaRecoverySpeed")]
public sealed class IncreaseManaRecoverySpeed : ComponentDescription<IncreaseManaRecoverySpeed>
{
public float factor;

protected override bool Differs(IncreaseManaRecoverySpeed p, int step) => p.factor != factor;

// The factor itself, not a percent.
protected override string Describe(DescriptionText d) => d.Fill(factor);
}
