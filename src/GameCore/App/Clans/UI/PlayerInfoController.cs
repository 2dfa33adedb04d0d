using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The player's own header: nickname, icon and active badge; while the
/// player shows no badge the placeholder stands in its place. It follows the badges storage's updates by itself.
/// Without a badges storage the badge's place shows the mark of the player's subscription instead, when there are
/// subscription icons and his subscription has one. The icon and the badge picture are drawn by the game's views.
/// </summary>
public class PlayerInfoController : Behaviour
{
    public Text? nickname;

    /// <summary>Shows an icon among a number of offered ones.</summary>
    public Action<Icon?, int>? profileIcon;

    public GameObject? badgePlaceholderContainer, badgeIconContainer;

    /// <summary>Shows a badge's small icon at a level (none clears the picture).</summary>
    public Action<AddressableSprite?, int>? badgeIconImage;

    private LocalPlayerProfile? profile;
    private int icons;
    private PlayerBadgesStorage? playerBadgesStorage;
    private SubscriptionSpritesContainer<AddressableSprite>? subsIcons;
    private bool started, listened, destroyed;

    /// <summary>The player's profile and offered icons, the badges storage (none: no badges) and the subscriptions' marks (none: no mark).</summary>
    public void Inject(LocalPlayerProfile? localProfile, int profileIcons, PlayerBadgesStorage? badgesStorage,
        SubscriptionSpritesContainer<AddressableSprite>? subscriptionIcons = null)
    {
        profile = localProfile;
        subsIcons = subscriptionIcons;
        icons = Math.Max(profileIcons, 0);
        if (listened && playerBadgesStorage != null) playerBadgesStorage.OnBadgesUpdate -= UpdateBadgeView;
        listened = false;
        playerBadgesStorage = badgesStorage;
        if (started) Listen();
    }

    protected override void Start()
    {
        base.Start();
        started = true;
        Listen();
        UpdateView();
    }

    private void Listen()
    {
        if (listened || playerBadgesStorage == null) return;
        playerBadgesStorage.OnBadgesUpdate += UpdateBadgeView;
        listened = true;
    }

    public void UpdateView()
    {
        if (profile == null || destroyed) return;
        if (nickname != null)
        {
            nickname.supportRichText = false;
            var name = profile.Nickname ?? string.Empty;
            nickname.text = name;
        }

        profileIcon?.Invoke(profile.Icon, icons);
        if (playerBadgesStorage == null && subsIcons != null) UpdateSubscriptionView();
        else UpdateBadgeView();
    }

    /// <summary>The simple mark of the player's subscription in the badge's place, shown only when there is one; no badge placeholder.</summary>
    private void UpdateSubscriptionView()
    {
        var id = profile?.SubscriptionId;
        var mark = string.IsNullOrEmpty(id) ? null : subsIcons?[id]?.simpleSprite;
        badgeIconImage?.Invoke(mark, 0);
        badgeIconContainer?.SetActive(mark != null);
        badgePlaceholderContainer?.SetActive(false);
        SubscriptionMarkShown = mark != null;
    }

    /// <summary>Whether the badge's place shows the subscription's mark.</summary>
    public bool SubscriptionMarkShown { get; private set; }

    /// <summary>The active badge's small icon, or the placeholder when the player shows none (or the storage has no icon for it).</summary>
    public virtual void UpdateBadgeView()
    {
        if (destroyed) return;
        var badge = profile?.ActiveBadge;
        var icon = badge is { } b && !string.IsNullOrEmpty(b.Id) && playerBadgesStorage != null
            ? playerBadgesStorage.BadgeDataContainer.GetSmallIcon(b.Id, b.Level, BadgeOffsetType.CurrentIcon)
            : null;
        badgeIconImage?.Invoke(icon, badge?.Level ?? 0);
        badgeIconContainer?.SetActive(icon != null);
        badgePlaceholderContainer?.SetActive(icon == null);
    }

    protected override void OnDestroy()
    {
        if (listened && playerBadgesStorage != null) playerBadgesStorage.OnBadgesUpdate -= UpdateBadgeView;
        listened = false;
        destroyed = true;
        base.OnDestroy();
    }
}
