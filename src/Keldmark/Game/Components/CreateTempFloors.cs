using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class CreateTempFloors : IEcsAutoReset
{
    public MapFloorBase[]? floors;
    public bool ignoreCurrentFloors;
    public Block? onSuccess;

    public void Reset()
    {
        floors = null;
        ignoreCurrentFloors = false;
        onSuccess = null;
    }
}
