using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The reach of a unit: an inner dead zone and the outer attack radius.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.Range")]
public sealed class Range : IEcsAutoReset
{
    public float invisibilityRange;
    public float range;
    public float originRange;
    public float summonActiveSkillRange;

    public void Reset()
    {
        invisibilityRange = 0;
        range = 0;
        originRange = 0;
        summonActiveSkillRange = 0;
    }
}
