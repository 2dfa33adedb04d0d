using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.UI.Profiles;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>Which badges a profile's badges block shows, and at which level.</summary>
public sealed class ProfileBadgesTests
{
    private static PlayerBadgesStorage Storage()
    {
        var storage = new PlayerBadgesStorage();
        BadgeConfigData Badge(string id, int levels) => new(id, null, BadgeType.Achievable,
            Enumerable.Range(1, levels).Select(n => (IBadgeLevelConfiguration)new BadgeLevelData { upgradeValue = n }));
        storage.AddGameBadges(new BadgeConfigurationRepository([Badge("five", 5), Badge("three", 3)]));
        return storage;
    }

    private static PlayerProfile Profile(string badgeList)
    {
        var profile = new PlayerProfile("p1");
        profile.Apply(ServerProfileRecord.Read(JObject.Parse("""{"player_id": "p1", "nick": "Corin", "data": {"badge_list": """ + badgeList + "}}")), 0);
        return profile;
    }

    [Theory]
    [InlineData("""{"five": {"lvl": 3}}""", "five 3")]
    [InlineData("""{"five": {"lvl": 7}}""", "five 5")] // never above the badge's last level
    [InlineData("""{"three": {"lvl": 2}, "five": {"lvl": 1}}""", "five 1, three 2")] // in the game's order
    [InlineData("""{"five": {"lvl": 0}, "gone": {"lvl": 2}}""", "")] // a locked badge and one the game does not define
    [InlineData("""{}""", "")]
    public void The_block_shows_each_unlocked_badge_the_game_defines_at_its_level_held_to_the_last(string badgeList, string shown)
    {
        var entries = ProfileBadgesBlock.Entries(Profile(badgeList), Storage());
        Assert.Equal(shown, string.Join(", ", entries.Select(e => e.Id + " " + e.Level)));
    }

    [Fact]
    public void Without_badges_or_their_storage_the_block_shows_none()
    {
        Assert.Empty(ProfileBadgesBlock.Entries(new PlayerProfile("p2"), Storage()));
        Assert.Empty(ProfileBadgesBlock.Entries(Profile("""{"five": {"lvl": 3}}"""), null));
    }
}
