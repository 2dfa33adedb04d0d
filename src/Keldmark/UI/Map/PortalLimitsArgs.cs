using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>The portal-limits alert's argument: the kinds of units the portal admits.</summary>
public sealed record PortalLimitsArgs(TypesOfUnits.Type AvailableUnits) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("available_units", AvailableUnits)];
}
