/*
 * Requests a floor state change for a map entity, -1 when unset; Reset also drops the onSuccess
 * callback, so a reused request cannot run an earlier one.
 */
using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ChangeFloorState : IEcsAutoReset
{
    public int mapEntityId = -1;
    public Block? onSuccess;

    public void Reset()
    {
        mapEntityId = -1;
        onSuccess = null;
    }
}

