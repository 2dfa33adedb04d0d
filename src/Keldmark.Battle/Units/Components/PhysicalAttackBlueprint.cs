
/*
 * Connects blueprint entries naming PhysicalAttack to this class, which adds no fields.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(PhysicalAttack))]
public sealed class PhysicalAttackBlueprint : AutoMappingBlueprintComponent<PhysicalAttack, PhysicalAttackBlueprint>
{
}
