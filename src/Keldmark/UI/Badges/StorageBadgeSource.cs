using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Badges;

/// <summary>
/// The new-badge pop-up's view of the player's own badges: descriptions and icons from the badge storage, the shown
/// badge set through it, the local player's clan nickname on the plate. There is no subscription store behind the
/// pop-up unless one is given: the purchase then fails, saying so, and the pop-up comes back.
/// </summary>
public sealed class StorageBadgeSource(PlayerBadgesStorage storage, Func<string>? playerName = null, Action<Block, FailBlock>? purchaseSubscription = null)
    : INewBadgeSource
{
    public const int NoStoreCode = -10;

    public string Description(string badgeId, int offset, int level) =>
        storage.GetLocalizedDescription(badgeId, offset, level, null) ?? badgeId;

    // The configured icons name drawn looks ("badge/Star/FFC83D") the asset catalogue does not hold: the reveal
    // draws its own emblem instead of loading one, and the name plate paints the small look.
    public AddressableSprite? LargeIcon(string badgeId, int level, int offset) => null;

    /// <summary>The small icon, a drawn look the name plate paints (never loaded as a picture).</summary>
    public AddressableSprite? SmallIcon(string badgeId, int level, int offset) =>
        storage.BadgeDataContainer.GetSmallIcon(badgeId, level, (BadgeOffsetType)offset);

    public bool CanSetActiveBadge => storage.CanSetActiveBadge;

    public string PlayerName => playerName?.Invoke()
        ?? ClansFeature.CoreOf()?.State.ProfileCache?.LocalPlayer.Nickname ?? string.Empty;

    public void SetActiveBadge(string badgeId, int level) => storage.SetActiveBadge(badgeId, level);

    public void PurchaseSubscription(Block onSuccess, FailBlock onFail)
    {
        if (purchaseSubscription is null)
        {
            onFail(NoStoreCode, "The subscription is not sold from this pop-up");
            return;
        }

        purchaseSubscription(onSuccess, onFail);
    }
}
