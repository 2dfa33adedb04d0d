using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ChangeTowerState : IEcsAutoReset
{
    public string? setUnitsName;
    public Block? onChange;
    public MapPortalBase? baseData;
    public bool copyModules;
    public bool force;

    public void Reset()
    {
        setUnitsName = null;
        onChange = null;
        baseData = null;
        copyModules = false;
        force = false;
    }
}

