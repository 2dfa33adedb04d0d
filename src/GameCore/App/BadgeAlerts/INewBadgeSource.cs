using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.BadgeAlerts;

/// <summary>What the new-badge pop-up reads of the player's badges and asks of the game.</summary>
public interface INewBadgeSource
{
    /// <summary>The badge's translated description.</summary>
    string Description(string badgeId, int offset, int level);

    AddressableSprite? LargeIcon(string badgeId, int level, int offset);

    AddressableSprite? SmallIcon(string badgeId, int level, int offset);

    /// <summary>The player may choose the badge shown beside the name (a subscriber).</summary>
    bool CanSetActiveBadge { get; }

    void SetActiveBadge(string badgeId, int level);

    /// <summary>The player's name on the plate the badge is previewed on.</summary>
    string PlayerName { get; }

    /// <summary>Sells the subscription that allows choosing the active badge.</summary>
    void PurchaseSubscription(Block onSuccess, FailBlock onFail);
}
