namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ModuleSlot
{
    public TypesOfModule.Type typeOfModule;
}
