
/*
 * Ties the MagicAttack component to the blueprint class the registry finds for it.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(MagicAttack))]
public sealed class MagicAttackBlueprint : AutoMappingBlueprintComponent<MagicAttack, MagicAttackBlueprint>
{
}
