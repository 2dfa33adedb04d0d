using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The entities whose hits reached the unit in the current step.</summary>
public sealed class AttackList : IEcsAutoReset
{
    // Room for a crowd of attackers on one victim, so that a recycled list does not grow in a battle step.
    public readonly List<int> list = new(16);

    public void Reset() => list.Clear();
}
