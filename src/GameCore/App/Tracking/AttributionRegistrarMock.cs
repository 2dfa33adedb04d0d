using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>The registrar of this build: there is no platform attribution to register with, so it only logs.</summary>
public sealed class AttributionRegistrarMock : IAttributionRegistrar
{
    public void Register() => Logger.Log(nameof(AttributionRegistrarMock), "Registered for attribution.");
}
