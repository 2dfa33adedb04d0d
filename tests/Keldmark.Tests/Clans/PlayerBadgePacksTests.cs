/*
 * Loads the shipped clans configuration and checks each listed badge key against the pack that
 * must define it, together with its levels and its English and Russian texts. The other tests feed
 * short JSON texts to the same parser: broken packs must raise an error naming file and key, and
 * absent packs must come out empty.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Clans;

/// <summary>The player badges' families bring their definitions from the shipped clans configuration.</summary>
public class PlayerBadgePacksTests
{
    private static ClansConfiguration Shipped() => ClansConfiguration.FromText(
        File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "clans_configuration.json")), "clans_configuration.json");

    private static JObject Texts(string language) => JObject.Parse(File.ReadAllText(
        Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization", language + ".json")));

    [Fact]
    public void Every_family_badge_is_defined_in_its_pack_with_levels_a_look_and_a_name_and_description_in_both_languages()
    {
        var packs = Shipped().PlayerBadgesConfig;
        // Each key is paired with the one pack searched for it, so a badge moved to another pack
        // fails even though it is still defined. A new family badge is covered only once it has a
        // row here.
        var expected = new (CoreBadgesConfig Pack, string Id)[]
        {
            (packs.PlayerBadgesConfig, CoreBadges.LifeTimeKey), (packs.PlayerBadgesConfig, CoreBadges.TotalMessagesKey),
            (packs.PlayerBadgesConfig, CoreBadges.BecameModeratorKey), (packs.PlayerBadgesConfig, CoreBadges.ClanCreatedKey),
            (packs.BuyAbleBadgesConfig, StoreAdditionalBadges.SubscriptionBadgeKey),
            (packs.WarehouseBadgesConfig, WarehouseAdditionalBadges.WarehouseResourceRequestKey),
            (packs.WarehouseBadgesConfig, WarehouseAdditionalBadges.WarehouseResourceRequestAnswerKey),
            (packs.EventsBadgesConfig, EventsAdditionalBadges.EventsEnterKey), (packs.EventsBadgesConfig, EventsAdditionalBadges.EventsTopKey),
            (packs.PerksBadgesConfig, PerksAdditionalBadges.PerksXpGainKey),
        };
        var languages = new[] { Texts("en"), Texts("ru") };
        foreach (var (pack, id) in expected)
        {
            // Fails on no match and also on two, so an id must be unique within its pack.
            var badge = Assert.Single(pack.BadgeConfigurations, b => b.Id == id);
            Assert.NotEmpty(badge.Levels);
            Assert.All(badge.Levels, l => Assert.NotNull(l.LargeIcon));
            // Thresholds rise, so one update never skips a level's alert by accident of order.
            Assert.True(badge.Levels.Zip(badge.Levels.Skip(1)).All(p => p.First.UpgradeValue < p.Second.UpgradeValue), id);
            foreach (var texts in languages)
            {
                // Description is itself a text key, looked up at any depth of the language file.
                // SelectToken gives null for a missing key, which fails the check, and throws when
                // the key occurs more than once.
                Assert.False(string.IsNullOrEmpty(texts.SelectToken("$..['" + badge.Description + "']")?.ToString()), id + " description");
                // The name's key is built from the id: an id "abc" needs the text
                // PLAYER_BADGE_ABC_NAME. Renaming a badge id therefore means renaming this key in
                // both languages.
                Assert.False(string.IsNullOrEmpty(texts.SelectToken("$..['PLAYER_BADGE_" + id.ToUpperInvariant() + "_NAME']")?.ToString()), id + " name");
            }
        }

        // The subscriber's badge is the store's and stays on the device; the others go to the clan server.
        Assert.False(packs.BuyAbleBadgesConfig.BadgeConfigurations.Single().HasSynchronization);
        // All is true for an empty list, but the loop above has already found the events badges in
        // this pack.
        Assert.True(packs.EventsBadgesConfig.BadgeConfigurations.All(b => b.HasSynchronization));
    }

    /// <summary>
    /// The cases are a badge without an id, a badgeType of 7, and an array where a pack object
    /// belongs. Clan packs are held to the id and object rules as well as player packs.
    /// </summary>
    [Theory]
    [InlineData("{'playerBadgesConfig': {'eventsBadgesConfig': {'badgesConfig': [{'description': 'X'}]}}}", "\"id\"")]
    [InlineData("{'playerBadgesConfig': {'eventsBadgesConfig': {'badgesConfig': [{'id': 'a', 'badgeType': 7}]}}}", "badgeType")]
    [InlineData("{'playerBadgesConfig': {'perksBadgesConfig': []}}", "perksBadgesConfig")]
    [InlineData("{'clanBadgesConfig': {'clanTopBadgesConfig': {'badgesConfig': [{'description': 'X'}]}}}", "\"id\"")]
    [InlineData("{'clanBadgesConfig': {'clanEventsBadgesConfig': []}}", "clanEventsBadgesConfig")]
    public void A_broken_pack_names_the_file_and_the_key(string text, string key)
    {
        // The cases are written with single quotes for legibility and become valid JSON here.
        var e = Assert.Throws<ConfigurationException>(() => ClansConfiguration.FromText(text.Replace('\'', '"'), "clans.json"));
        Assert.Contains("clans.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(key, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Absent_packs_define_nothing()
    {
        var packs = ClansConfiguration.FromText("{}", "clans.json").PlayerBadgesConfig;
        Assert.Empty(packs.EventsBadgesConfig.BadgeConfigurations);
        Assert.Empty(packs.PlayerBadgesConfig.BadgeConfigurations);
        // The chain has no null checks: even with an empty root object, each nested pack must
        // exist and hold an empty list.
        Assert.Empty(ClansConfiguration.FromText("{}", "clans.json").ClanBadgesConfig.ClanTopBadgesConfig.BadgeConfigurations);
    }
}
