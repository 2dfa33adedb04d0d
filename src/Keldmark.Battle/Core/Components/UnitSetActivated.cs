using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A unit set just assembled on a floor, for the interface to announce: the set and the units that formed it.</summary>
public sealed class UnitSetActivated : IEcsAutoReset
{
    public string? setId = string.Empty;
    public bool needToWait;

    /// <summary>The kinds (global ids) of the members standing in the set, one per member.</summary>
    public readonly List<int> unitIds = new();

    public void Reset()
    {
        setId = string.Empty;
        needToWait = false;
        unitIds.Clear();
    }
}

