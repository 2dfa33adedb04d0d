using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>The tracker of this build: no SDK takes the permission, so it is remembered and logged.</summary>
public sealed class LocalAppTracker : IAppTracker
{
    public bool? Status { get; private set; }

    public void SetTrackingStatus(bool status)
    {
        Status = status;
        Logger.Log(nameof(LocalAppTracker), "Advertiser tracking " + (status ? "on" : "off"));
    }
}
