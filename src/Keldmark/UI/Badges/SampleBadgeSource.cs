using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Badges;

/// <summary>
/// The badges of the alerts gallery: one described badge on a sample player's plate, no pictures (the emblem is
/// drawn, the plate's badge a drawn look), and either a subscriber who may show it at once or a player whose subscription purchase fails (there is
/// no store in the gallery). Each answer is said in the log.
/// </summary>
public sealed class SampleBadgeSource(bool subscriber = true) : INewBadgeSource
{
    public const string LogTag = "AlertsGallery";

    public string? ActiveBadge { get; private set; }

    public string Description(string badgeId, int offset, int level) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} · {1}", badgeId, level);

    public AddressableSprite? LargeIcon(string badgeId, int level, int offset) => null;

    /// <summary>The sample badge's small look for the name plate.</summary>
    public AddressableSprite? SmallIcon(string badgeId, int level, int offset) => new AddressableNamedSprite(BadgeIconView.LookPrefix + "Star/F2A541");

    public bool CanSetActiveBadge => subscriber;

    public string PlayerName => "Keldmark";

    public void SetActiveBadge(string badgeId, int level)
    {
        ActiveBadge = badgeId;
        Logger.Log(LogTag, "the badge '" + badgeId + "' of level " + level + " is shown by the name");
    }

    public void PurchaseSubscription(Block onSuccess, FailBlock onFail)
    {
        Logger.Log(LogTag, "a subscription was asked for: no store here");
        onFail(-10, "No store is available");
    }
}
