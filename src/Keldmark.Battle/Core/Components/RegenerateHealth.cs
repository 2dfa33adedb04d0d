/*
 * Holds the regeneration time, factor and timer for an entity, with a tower reference that can be
 * null.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class RegenerateHealth : IEcsAutoReset
{
    public int eId;
    public TowerComponent? tower;
    public TimerComponent? timer;
    public float regenerationTime;
    public float factor;

    public void Reset()
    {
        // -1 on reuse, while a new instance starts at 0, so set the id when adding the component.
        eId = -1;
        tower = null;
        timer = null;
        regenerationTime = 0;
        factor = 0;
    }
}
