
/*
 * Maps blueprint entries stored under ArcherClass's name to this class, without extra fields.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(ArcherClass))]
public sealed class ArcherClassBlueprint : AutoMappingBlueprintComponent<ArcherClass, ArcherClassBlueprint>
{
}
