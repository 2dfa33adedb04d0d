using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clans landing's player header: the badge's place with and without a badges storage.</summary>
public sealed class PlayerInfoControllerTests
{
    private sealed class Game(string? subscription) : IGameAdapter
    {
        public string PlayerId => "me";

        public string Nickname => "Bar";

        public string? SubscriptionId => subscription;
    }

    /// <summary>
    /// (badges storage, subscription icons, the player's subscription) → what the badge's place shows. Without a
    /// storage the subscription's mark stands there when it has one, and never a badge placeholder; with a storage the
    /// badge rules, and a player who shows no badge gets the placeholder, whatever his subscription.
    /// </summary>
    [Theory]
    [InlineData(false, true, "vip", "mark")]
    [InlineData(false, true, "gold", "nothing")]
    [InlineData(false, true, null, "nothing")]
    [InlineData(true, true, "vip", "placeholder")]
    [InlineData(false, false, "vip", "placeholder")]
    public void The_badges_place_shows_the_subscriptions_mark_only_without_a_badges_storage(bool storage, bool icons, string? subscription, string expected)
    {
        using var host = new ViewsHost();
        var mark = new DirectReferenceSprite(ViewsHost.MakeSprite("vip"));
        var subsIcons = new SubscriptionSpritesContainer<AddressableSprite>
        {
            sprites = [null, new SubscriptionSpritePack<AddressableSprite> { subscriptionId = "vip", simpleSprite = mark }],
        };
        var info = ViewsHost.Node("PlayerInfo", host.Root).AddComponent<PlayerInfoController>();
        info.badgeIconContainer = ViewsHost.Node("Badge", info.transform);
        info.badgePlaceholderContainer = ViewsHost.Node("Placeholder", info.transform);
        AddressableSprite? shown = null;
        info.badgeIconImage = (sprite, _) => shown = sprite;
        info.Inject(new LocalPlayerProfile(new Game(subscription)), 4, storage ? new PlayerBadgesStorage() : null, icons ? subsIcons : null);
        host.Frames();

        var place = info.badgeIconContainer.activeSelf ? "mark" : info.badgePlaceholderContainer.activeSelf ? "placeholder" : "nothing";
        Assert.Equal(expected, place);
        Assert.Equal(expected == "mark", info.SubscriptionMarkShown);
        Assert.Same(expected == "mark" ? mark : null, shown);
    }
}
