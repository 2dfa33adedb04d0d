using Halvorn.Ecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;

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
