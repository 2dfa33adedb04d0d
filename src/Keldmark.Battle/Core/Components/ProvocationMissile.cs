using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>An area that follows its provoker (<see cref="targetEid"/>), whose position it reads by that entity.</summary>
public sealed class ProvocationMissile : IEcsAutoReset
{
    public int targetEid;

    public void Reset()
    {
        targetEid = -1;
    }
}
