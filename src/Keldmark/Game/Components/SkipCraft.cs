/*
 * Asks to skip a craft; byFree is false unless the asker sets it.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class SkipCraft : IEcsAutoReset
{
    public bool byFree;

    public void Reset() => byFree = false;
}

