using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>The set-lock alert's arguments: whether the set is for the arena only, else the kinds of units it admits.</summary>
public sealed record SetLockAlertArgs(bool IsPvp, TypesOfUnits.Type AvailableUnits) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("is_pvp", IsPvp), ("aviable_units", AvailableUnits)];
}
