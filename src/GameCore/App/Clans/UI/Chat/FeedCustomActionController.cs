/*
 * Gives derived providers a base that offers nothing and ignores the row's callbacks. Inject keeps
 * the core and fragments for subclasses, which override Buttons and call OnButtonsUpdated to
 * announce a set.
 */
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>A provider without buttons; the game's providers derive from it.</summary>
public class FeedCustomActionController : IFeedCustomActionProvider
{
    protected ClanCore? clanCore;
    protected FragmentsSystem? fragmentsSystem;

    public event EventHandler<FeedCustomActionButtonsUpdatedEventArgs>? ButtonsUpdated;

    public virtual int ButtonsCount => 0;

    /// <summary>
    /// Null makes UpdateButtons hide the row.
    /// </summary>
    public virtual IEnumerable<FeedCustomActionButton>? Buttons => null;

    public void Inject(ClanCore core, FragmentsSystem? fragments)
    {
        clanCore = core;
        fragmentsSystem = fragments;
    }

    public virtual void ButtonAdded(FeedCustomActionButton button)
    {
    }

    public virtual void ButtonRemoved(FeedCustomActionButton button)
    {
    }

    /// <summary>
    /// Does nothing without a listener; a row that starts later reads Buttons instead.
    /// </summary>
    protected void OnButtonsUpdated(int count, IEnumerable<FeedCustomActionButton>? buttons) =>
        ButtonsUpdated?.Invoke(this, new FeedCustomActionButtonsUpdatedEventArgs(count, buttons));
}
