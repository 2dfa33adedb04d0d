/*
 * Carries one global id as component data, 0 when new or reset.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class EndOfTrain : IEcsAutoReset
{
    public int globalId;

    public void Reset() => globalId = 0;
}

