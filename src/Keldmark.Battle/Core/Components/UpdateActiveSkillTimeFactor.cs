using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class UpdateActiveSkillTimeFactor : IEcsAutoReset
{
    public float activeSkillTimeFactor;
    public List<int>? ignoredEids;
    public Army? myArmy;
    public TypesOfUnits.Type targets;

    public void Reset()
    {
        activeSkillTimeFactor = 0;

        // The list is kept for the next request: a recast makes no new one.
        ignoredEids?.Clear();
        myArmy = null;
    }
}

