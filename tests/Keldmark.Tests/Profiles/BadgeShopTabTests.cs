using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Profiles;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>The badges page's buy tab follows the clan parameters' badge shop: offered while it is open (or not known), gone with its page while it is closed.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BadgeShopTabTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(null, true)]
    [InlineData(false, false)]
    public void The_buy_tab_is_offered_only_while_the_badge_shop_is_open(bool? open, bool shown)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Canvas");
        var root = PlayerBadgesFragment.Template().Instantiate(canvas.rectTransform);
        var page = root.GetComponent<PlayerBadgesFragment>()!;
        page.storeEnabled = () => open;
        host.RunHeadless(3, 1f / 60f, null);
        Assert.Equal(shown, page.BuyTabShown);
    }
}
