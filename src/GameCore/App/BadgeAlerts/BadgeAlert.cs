using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.BadgeAlerts;

/// <summary>
/// A badge presented in a pop-up with its reveal: its large icon (none: the view's own emblem), its translated
/// description, and whether it was just gained. Shown through its player or clan variant.
/// </summary>
public abstract class BadgeAlert : Alert
{
    protected BadgeAlert(AddressableSprite? badgeIcon, string description, bool newAward)
    {
        BadgeIcon = badgeIcon;
        Description = description;
        NewAward = newAward;
        Kind = AlertKinds.Default | AlertKinds.Badge;
    }

    public AddressableSprite? BadgeIcon { get; }

    public string Description { get; }

    public bool NewAward { get; }

    /// <summary>The player closed it; the queue moves on.</summary>
    public void Dismiss() => Close();
}
