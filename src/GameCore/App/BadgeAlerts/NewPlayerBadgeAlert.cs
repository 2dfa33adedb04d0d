using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.BadgeAlerts;

/// <summary>
/// A player badge just earned or raised a level, with the offer to show it beside the name: the badge by id, level
/// and offset (-1: none), and where its icons and description are read.
/// </summary>
public sealed class NewPlayerBadgeAlert : Alert
{
    public NewPlayerBadgeAlert(string badgeId, int badgeLevel, int badgeOffset, bool isNewBadge, INewBadgeSource source)
    {
        BadgeId = badgeId;
        BadgeLevel = badgeLevel;
        BadgeOffset = badgeOffset;
        IsNewBadge = isNewBadge;
        Source = source;
        Kind = AlertKinds.Default | AlertKinds.Badge;
    }

    public string BadgeId { get; }

    public int BadgeLevel { get; }

    public int BadgeOffset { get; }

    public bool IsNewBadge { get; }

    public INewBadgeSource Source { get; }

    /// <summary>Closed; the queue moves on.</summary>
    public void Dismiss() => Close();
}
