
/*
 * Wraps a single module type as a plain object, without the reset that components have.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ModuleSlot
{
    public TypesOfModule.Type typeOfModule;
}
