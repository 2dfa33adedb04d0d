using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The entity struck in this step.</summary>
public sealed class AfterHit : IEcsOneFrame, IEcsAutoReset
{
    public float fullDamage;

    public void Reset() => fullDamage = 0;
}
