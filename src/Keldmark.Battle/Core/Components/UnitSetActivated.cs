using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class UnitSetActivated : IEcsAutoReset
{
    public string? setId = string.Empty;
    public bool needToWait;

    public void Reset()
    {
        setId = string.Empty;
        needToWait = false;
    }
}

