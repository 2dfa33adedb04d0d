
/*
 * Registers as the producer of MagicianClass and declares no fields of its own.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(MagicianClass))]
public sealed class MagicianClassBlueprint : AutoMappingBlueprintComponent<MagicianClass, MagicianClassBlueprint>
{
}
