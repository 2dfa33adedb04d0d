using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreaseGoldForWave passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Raises the gold of each wave by factor + (level - 1) x levelFactor; the line shows the factor alone.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseGoldForWave")]
public sealed class IncreaseGoldForWave : ComponentDescription<IncreaseGoldForWave>
{
public float factor;
public float levelFactor;

protected override bool Differs(IncreaseGoldForWave p, int step) => p.factor != factor;

protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));
}
