using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// Asks the clan's administrator to confirm the reset of every perk: the points it gives back, what they were
/// spent on, and the price in crystals. Only the confirmation runs <see cref="ClickHandler"/>.
/// </summary>
public sealed class PerksResetAlert(long pointsCount, string upgradesText, string price, Block? clickHandler) : Alert
{
    public long PointsCount { get; } = pointsCount;

    public string UpgradesText { get; } = upgradesText;

    /// <summary>The reset price as invariant-culture text.</summary>
    public string Price { get; } = price;

    public Block? ClickHandler { get; } = clickHandler;

    public void Dismiss() => Close();
}
