/*
 * Carries the id of what is to be skipped; Reset returns it to 0.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class Skip : IEcsAutoReset
{
    public int id;

    public void Reset() => id = 0;
}

