
/*
 * Lets a blueprint list ThrowersClass; the entry declares no values and relies on the auto-mapping
 * base.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(ThrowersClass))]
public sealed class ThrowersClassBlueprint : AutoMappingBlueprintComponent<ThrowersClass, ThrowersClassBlueprint>
{
}
