/*
 * Holds the roulette's list of season entries and an entity id; Reset empties the list in place.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class RouletteComponent : IEcsAutoReset
{
    public int Eid = -1;
    public readonly List<RouletteTriggerElement> Triggers = new();

    public void Reset()
    {
        Eid = -1;
        Triggers.Clear();
    }
}
