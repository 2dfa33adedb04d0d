using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class StartMapBattle : IEcsAutoReset
{
    public int id;
    public Block? onLocationLoaded;
    public Block? onFail;

    public void Reset()
    {
        onLocationLoaded = null;
        onFail = null;
    }
}

