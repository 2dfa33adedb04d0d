using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The two sides an entity fights for and against.</summary>
public struct Armies : IEcsAutoReset
{
    public Army? myArmy;
    public Army? oppositeArmy;

    public void Reset()
    {
        myArmy = null;
        oppositeArmy = null;
    }
}
