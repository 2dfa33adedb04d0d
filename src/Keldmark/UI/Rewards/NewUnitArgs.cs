using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>The new-unit screen's arguments: the unit, and who hears of a plain close or of a purchase (or the way to the units).</summary>
public sealed record NewUnitArgs(int GlobalId, Block? OnClosed, Block? OnBuyUnit) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("global_id", GlobalId), ("closed", OnClosed), ("buy_unit", OnBuyUnit)];
}
