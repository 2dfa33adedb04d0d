using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreaseGoldForKill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Raises the gold of each kill by factor + (level - 1) x levelFactor.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseGoldForKill")]
public sealed class IncreaseGoldForKill : ComponentDescription<IncreaseGoldForKill>
{
public float factor;
public float levelFactor;

protected override bool Differs(IncreaseGoldForKill p, int step) => p.factor != factor;

protected override string Describe(DescriptionText d) => d.Fill(Round2(Percent(factor + levelFactor * (d.Level - 1))));
}
