using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed partial class GlobalId : IEcsAutoReset
{
    public void Reset() => globalId = 0;
}
