/*
 * Holds the experience bonus for kills and describes it for the level at hand.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreaseExperienceForKill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseExperienceForKill")]
public sealed class IncreaseExperienceForKill : ComponentDescription<IncreaseExperienceForKill>
{
public float factor;
public float levelFactor;

protected override bool Differs(IncreaseExperienceForKill p, int step) => p.factor != factor;

/// <summary>
/// Level 1 shows the bare factor; 0.1 with a levelFactor of 0.05 at level 3 gives 0.1 + 0.05 * 2 =
/// 0.2.
/// </summary>
protected override string Describe(DescriptionText d) => d.Fill(Round2(Percent(factor + levelFactor * (d.Level - 1))));
}
