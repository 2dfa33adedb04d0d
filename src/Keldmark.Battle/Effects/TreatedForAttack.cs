using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The TreatedForAttack passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.TreatedForAttack")]
public sealed class TreatedForAttack : ComponentDescription<TreatedForAttack>, IEcsAutoReset
{
public int? targetEid;
public float factor;
public TypesOfUnits.Type units;

protected override bool Differs(TreatedForAttack p, int step) => p.factor != factor;

protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));

public void Reset() => targetEid = null;
}
