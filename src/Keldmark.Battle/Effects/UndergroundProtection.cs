using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// What an underground unit's surfacing gives back: the damage reduction it added, and whether the reduction
/// component, the push immunity and the slowdown immunity came with going underground (a unit whose blueprint gave
/// them keeps them).
/// </summary>
public sealed class UndergroundProtection : IEcsAutoReset
{
    public float armorFactor;
    public bool addedReduction;
    public bool addedAntiPush;
    public bool addedAntiSlowdown;

    public void Reset()
    {
        armorFactor = 0;
        addedReduction = false;
        addedAntiPush = false;
        addedAntiSlowdown = false;
    }
}
