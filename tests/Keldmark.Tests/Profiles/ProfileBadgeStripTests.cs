using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.UI.Profiles;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>
/// The profile's badge strip: the icons from where it is scrolled, up to the focused count, at full strength, the
/// others fainter; the strip keeps views only for the badges in and near its view, and a player without badges
/// gets empty places and a strip that does not scroll.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ProfileBadgeStripTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    [Theory]
    // index, first shown, focused count, expected opacity
    [InlineData(0, 1, 6, 0.5f)]
    [InlineData(1, 1, 6, 1f)]
    [InlineData(6, 1, 6, 1f)]
    [InlineData(7, 1, 6, 0.5f)]
    [InlineData(0, 0, 0, 0.5f)]
    public void Eight_items_scrolled_by_one_show_items_one_to_six_at_full_strength(int index, int first, int focused, float opacity) =>
        Assert.Equal(opacity, PlayerBadgeCollectionAdapter.OpacityOf(index, first, focused, 1f, 0.5f));

    private static PlayerBadgesStorage Storage(int count)
    {
        var storage = new PlayerBadgesStorage();
        storage.AddGameBadges(new BadgeConfigurationRepository(Enumerable.Range(0, count).Select(i =>
            new BadgeConfigData("b" + i, null, BadgeType.Achievable, [new BadgeLevelData { upgradeValue = 1 }]))));
        return storage;
    }

    private static PlayerProfile Profile(int owned)
    {
        var list = string.Join(", ", Enumerable.Range(0, owned).Select(i => "\"b" + i + "\": {\"lvl\": 1}"));
        var profile = new PlayerProfile("p1");
        profile.Apply(ServerProfileRecord.Read(JObject.Parse("{\"player_id\": \"p1\", \"nick\": \"Corin\", \"data\": {\"badge_list\": {" + list + "}}}")), 0);
        return profile;
    }

    [Theory]
    // badges owned, badges counted, at most this many live views, scrolls
    [InlineData(30, 30, 13, true)] // twice the view's width of badges and the one crossing its edge
    [InlineData(3, 3, 3, true)]
    [InlineData(0, 0, 6, false)]
    public void The_strip_keeps_views_only_near_its_view_and_empty_places_without_badges(int owned, int counted, int maxLive, bool scrolls)
    {
        var strip = new UIObject("BadgeStrip", Canvas.Create("c").rectTransform);
        ProfileLayout.Place(strip, 0, 0, 240, PlayerBadgeScroller.Step);
        var scroller = PlayerBadgeScroller.Build(strip);
        scroller.Inject(Storage(30));
        scroller.Initialize(Profile(owned));
        scroller.UpdateBadges(Profile(owned));

        Assert.Equal(counted, scroller.BadgeCount);
        var list = scroller.infiniteController;
        Assert.InRange(list.LiveCount, Math.Min(counted == 0 ? 6 : counted, 6), maxLive);
        Assert.Equal(scrolls, list.Scroll!.horizontal);
        var badgeViews = Enumerable.Range(0, list.LiveCount).Count(i => list.LiveItem(i).gameObject.GetComponent<ProfileBadgeController>() != null);
        Assert.Equal(counted == 0 ? 0 : list.LiveCount, badgeViews);
    }
}
