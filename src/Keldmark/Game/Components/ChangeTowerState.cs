/*
 * Requests a tower state change from an optional unit set name and portal data; Reset clears both
 * and lowers the copy and force flags, so nothing carries into a reused request.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ChangeTowerState : IEcsAutoReset
{
    public string? setUnitsName;
    public MapPortalBase? baseData;
    public bool copyModules;
    public bool force;

    public void Reset()
    {
        setUnitsName = null;
        baseData = null;
        copyModules = false;
        force = false;
    }
}

