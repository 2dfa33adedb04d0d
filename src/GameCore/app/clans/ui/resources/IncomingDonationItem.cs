using Halvorn.Engine.Core;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Resources;

/// <summary>A row of the take page: who gave, what and how much, and how long the gift still waits.</summary>
public sealed class IncomingDonationItem : Behaviour
{
    public Text? donorText, amountText, timeText;

    public IncomingDonation? Donation { get; set; }
}
