/*
 * Keeps a statue's entity id, -1 until one is assigned, and its unlocked flag.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class Statue : IEcsAutoReset
{
    public int eId = -1;
    public bool unlocked;

    public void Reset() => eId = -1;
}
