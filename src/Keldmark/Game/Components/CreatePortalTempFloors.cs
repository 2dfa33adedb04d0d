using Halvorn.Ecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;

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
