using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>Where the clan feed's extra buttons come from: the game's, without a change of the clans code.</summary>
public interface IFeedCustomActionProvider
{
    event EventHandler<FeedCustomActionButtonsUpdatedEventArgs>? ButtonsUpdated;

    int ButtonsCount { get; }

    IEnumerable<FeedCustomActionButton>? Buttons { get; }

    void Inject(ClanCore clanCore, FragmentsSystem? fragmentsSystem);

    void ButtonAdded(FeedCustomActionButton button);

    void ButtonRemoved(FeedCustomActionButton button);
}
