using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Resources;

/// <summary>
/// A row of the take page: who gave, what and how much, and how long the gift still waits. A gift the game could not
/// take in stays in the storage and its row takes the kept look: the time goes, the lock shows.
/// </summary>
public sealed class IncomingDonationItem : Behaviour
{
    public Text? donorText, amountText, timeText;

    /// <summary>The normal look's group and the kept look's group (each may be absent).</summary>
    public CanvasGroup? defaultCanvas, lockedCanvas;

    public IncomingDonation? Donation { get; set; }

    public bool IsLocked { get; private set; }

    public void Lock()
    {
        IsLocked = true;
        if (defaultCanvas != null) defaultCanvas.alpha = 0f;
        if (lockedCanvas != null) lockedCanvas.alpha = 1f;
    }
}
