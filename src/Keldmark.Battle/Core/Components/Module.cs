// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
using Halvorn.Keldmark.Content.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.Module")]
public sealed class Module
{
    public TypesOfModule.Type typeOfModule;
}
