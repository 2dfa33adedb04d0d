using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class CreatePortalTempFloors : IEcsAutoReset
{
    public MapFloorBase[]? floors;
    public Block? onSuccess;

    public void Reset()
    {
        floors = null;
        onSuccess = null;
    }
}
