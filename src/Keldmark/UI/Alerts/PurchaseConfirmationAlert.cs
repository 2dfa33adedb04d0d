using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>A purchase waits for the player's confirmation of the crystals it spends: exactly one handler answers.</summary>
public class PurchaseConfirmationAlert : GameAlert
{
    /// <summary>The crystals to spend.</summary>
    public double CurrencyAmount { get; init; }

    /// <summary>The player confirmed: the spending goes on.</summary>
    public Block? SuccessHandler { get; init; }

    /// <summary>The player refused (or closed the question): the spending is given up.</summary>
    public FailBlock? FailHandler { get; init; }

    /// <summary>Closes the alert (the player answered).</summary>
    public void Dismiss() => Close();
}
