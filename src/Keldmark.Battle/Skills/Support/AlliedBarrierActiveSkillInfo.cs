using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

public sealed class AlliedBarrierActiveSkillInfo : IEcsAutoReset
{
    public TimerComponent? timer;

    /// <summary>Kept, emptied, from one use of the record to the next.</summary>
    public HashSet<int>? units;

    public void Reset()
    {
        timer = null;
        units?.Clear();
    }
}
