using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// The entity struck in this step, with the damage its strike dealt. A struct kind: written and read through its
/// pool, cleared on removal.
/// </summary>
public struct AfterHit : IEcsOneFrame
{
    public float fullDamage;
}
