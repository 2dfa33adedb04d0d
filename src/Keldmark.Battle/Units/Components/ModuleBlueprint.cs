/*
 * Describes a Module component in blueprints; typeOfModule holds its enum's zero value until set.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(Module))]
public sealed class ModuleBlueprint : AutoMappingBlueprintComponent<Module, ModuleBlueprint>
{
    public TypesOfModule.Type typeOfModule;
}
