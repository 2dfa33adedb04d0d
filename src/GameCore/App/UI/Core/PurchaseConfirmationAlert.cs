using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// A purchase waits for the player's confirmation of the crystals it spends: exactly one handler answers. The arena's
/// energy refill, the clans core and the player core ask it; its window shows the price on a crystals button.
/// </summary>
public class PurchaseConfirmationAlert : GameAlert
{
    /// <summary>The crystals to spend.</summary>
    public double CurrencyAmount { get; init; }

    /// <summary>The player confirmed: the spending goes on.</summary>
    public Block? SuccessHandler { get; init; }

    /// <summary>The player refused (or closed the question): the spending is given up.</summary>
    public FailBlock? FailHandler { get; init; }

    /// <summary>The text key of the window's heading, when the purchase has words of its own (the window's general heading otherwise).</summary>
    public string? Title { get; init; }

    /// <summary>The text key of the window's line under the heading ("{0}" is the price), when the purchase has words of its own.</summary>
    public string? Message { get; init; }

    /// <summary>Closes the alert (the player answered).</summary>
    public void Dismiss() => Close();
}
