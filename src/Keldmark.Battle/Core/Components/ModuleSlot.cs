/*
 * Holds one module type; with no reset declared, set it when adding the component.
 */
using Halvorn.Keldmark.Content.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ModuleSlot
{
    public TypesOfModule.Type typeOfModule;
}
