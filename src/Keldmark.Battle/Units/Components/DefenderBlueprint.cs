
/*
 * Makes Defender a component that blueprint data can name, without fields.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(Defender))]
public sealed class DefenderBlueprint : AutoMappingBlueprintComponent<Defender, DefenderBlueprint>
{
}
