
/*
 * Supplies the Boss component to blueprints, declaring no fields itself.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(Boss))]
public sealed class BossBlueprint : AutoMappingBlueprintComponent<Boss, BossBlueprint>
{
}
