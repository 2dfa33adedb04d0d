using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>A purchase waits for the player's confirmation.</summary>
public class PurchaseConfirmationAlert : Alert
{
}
