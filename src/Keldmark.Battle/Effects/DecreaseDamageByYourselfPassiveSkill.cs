using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The DecreaseDamageByYourselfPassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.DecreaseDamageByYourselfPassiveSkill")]
public sealed class DecreaseDamageByYourselfPassiveSkill : ComponentDescription<DecreaseDamageByYourselfPassiveSkill>, IEcsAutoReset
{
public float factor;
public TypesOfUnits.Type typesOfUnits;

public DecreaseDamageByYourselfPassiveSkill()
{
    typesOfUnits = TypesOfUnits.Type.All;
}

protected override bool Differs(DecreaseDamageByYourselfPassiveSkill p, int step) => p.factor != factor;

protected override string Describe(DescriptionText d) => d.Fill(Percent(factor), Targets(typesOfUnits));

public void Reset() => typesOfUnits = TypesOfUnits.Type.All;
}
