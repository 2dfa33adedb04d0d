/*
 * Requests spheres by amount; Reset returns it to 0, so a reused component carries no earlier
 * amount.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class AddSpheres : IEcsAutoReset
{
    public long amount;

    public void Reset() => amount = 0;
}

