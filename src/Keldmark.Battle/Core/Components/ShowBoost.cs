/*
 * Holds a boost's army, unit kinds, floor and effect template; a reset drops both references and
 * returns the floor to 0.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ShowBoost : IEcsAutoReset
{
    public Army? cArmy;
    public TypesOfUnits.Type units;
    public int floor;
    public object? effectTemplate;

    public void Reset()
    {
        cArmy = null;
        floor = 0;
        effectTemplate = null;
    }
}

