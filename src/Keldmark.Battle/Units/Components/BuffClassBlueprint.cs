
/*
 * Links the BuffClass component to its blueprint class through the attribute.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(BuffClass))]
public sealed class BuffClassBlueprint : AutoMappingBlueprintComponent<BuffClass, BuffClassBlueprint>
{
}
