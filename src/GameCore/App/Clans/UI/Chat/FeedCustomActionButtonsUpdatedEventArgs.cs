/*
 * Carries a provider's offer to ButtonsUpdated listeners; the count is stored as given, not
 * computed from the sequence.
 */
namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>The buttons a provider offers now.</summary>
public sealed class FeedCustomActionButtonsUpdatedEventArgs(int buttonsCount, IEnumerable<FeedCustomActionButton>? buttons) : EventArgs
{
    public int buttonsCount = buttonsCount;
    public IEnumerable<FeedCustomActionButton>? actionButtons = buttons;
}
