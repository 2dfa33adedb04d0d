/*
 * Carries the chest id of a request, with -1 as its unset value.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TakePVPEventChest : IEcsAutoReset
{
    public int chestId = -1;

    public void Reset() => chestId = -1;
}
