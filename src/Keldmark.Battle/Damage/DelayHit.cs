using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Damage;

/// <summary>A region strike that lands when its timer is over.</summary>
public sealed class DelayHit : IEcsAutoReset
{
    public float? power;
    public bool critical;
    public TimerComponent? delayTimer;
    public TypesOfUnits.Type sourceUnitType;
    public PositionedUnitCollection? units;
    public List<TypesOfUnits.Type>? targets;

    // The unit list for the next delayed hit on this pooled component: made with the component (when its pool grows),
    // then the one the last hit left here, so a pooled component taken for its first delayed hit makes no list.
    private PositionedUnitCollection? keptUnits = new(Attacking.InitialCapacity);

    /// <summary>An empty unit list for this hit: the one an earlier hit left here (or made with the component), else a new one.</summary>
    public PositionedUnitCollection TakeUnitList()
    {
        var list = keptUnits ?? new PositionedUnitCollection();
        keptUnits = null;
        list.Clear();
        return list;
    }

    public void Reset()
    {
        power = null;
        critical = false;
        delayTimer = null;
        sourceUnitType = 0;
        keptUnits = units ?? keptUnits;
        units = null;
        targets = null;
    }
}
