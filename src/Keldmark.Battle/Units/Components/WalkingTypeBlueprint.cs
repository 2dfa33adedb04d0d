
/*
 * Lets a blueprint list WalkingType through the auto-mapping base, with no values declared here.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(WalkingType))]
public sealed class WalkingTypeBlueprint : AutoMappingBlueprintComponent<WalkingType, WalkingTypeBlueprint>
{
}
