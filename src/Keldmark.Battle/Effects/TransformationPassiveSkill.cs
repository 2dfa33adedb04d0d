using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Descriptions;

// The TransformationPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.TransformationPassiveSkill")]
public sealed class TransformationPassiveSkill : ComponentDescription<TransformationPassiveSkill>, IEcsAutoReset
{
public int globalId;

protected override bool Differs(TransformationPassiveSkill p, int step) => p.globalId != globalId;

protected override string Describe(DescriptionText d) => d.Format;

public void Reset() => globalId = -1;
}
