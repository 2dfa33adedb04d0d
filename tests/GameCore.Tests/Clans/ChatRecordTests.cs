/*
 * Checks how chat pages are read from JSON, how timeline filters become request pairs and how an
 * outgoing message gets its sender. GoldenPage builds a clan page with one item for each entry of
 * Kinds, and the first test reads it back field by field. The other page tests use short JSON
 * snippets for absent, null or unexpected values, and one covers the global chat, whose layout
 * differs from the clan's. Filters and the outgoing message are tested on objects built directly,
 * with Profile standing for the sender.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The chat pages read from the clan server's answers, the timeline filters and the outgoing message.</summary>
public class ChatRecordTests
{
    /// <summary>
    /// The order matters: GoldenPage pins the entry at index 8, which has to stay 311, and the
    /// golden test compares the feed with this sequence. Each kind may occur only once, since that
    /// test also keys the items by kind.
    /// </summary>
    private static readonly int[] Kinds = [301, 302, 303, 304, 305, 308, 309, 310, 311, 312, 313, 314, 315, 316, 317, 318, 319, 320, 321, 322, 323];

    /// <summary>A page with one item of every kind, newest first, each with the info keys its kind uses.</summary>
    private static JObject GoldenPage()
    {
        var timeline = new JArray();
        var id = 100;
        foreach (var kind in Kinds)
        {
            // Kinds that fall to the default get an empty info object, so reading them also covers
            // info without any keys.
            var info = kind switch
            {
                302 or 309 or 310 or 313 => new JObject { ["admin_id"] = "mod" },
                305 => new JObject { ["request_id"] = "r1", ["resource_type"] = 2, ["resource_id"] = 7, ["value"] = 10, ["cur_value"] = 4 },
                308 => new JObject { ["place"] = 3, ["days_remain"] = 2 },
                311 => new JObject { ["message"] = "<b>hi</b>", ["mentioned_player_id"] = "p2", ["mentioned_message_id"] = 0, ["mentioned_message"] = "old" },
                314 => new JObject { ["message"] = "server says" },
                315 => new JObject { ["player_top"] = new JArray(new JObject { ["player_id"] = "p1", ["score"] = 5.5 }) },
                318 => new JObject { ["win"] = 1, ["player_tower"] = 4, ["attacked_id"] = "foe", ["attacked_hp"] = 2.5 },
                319 => new JObject { ["sticker_id"] = "s1" },
                320 => new JObject { ["points"] = 3 },
                321 => new JObject { ["perk_id"] = 9, ["level"] = 2 },
                322 or 323 => new JObject { ["badge_id"] = "b1", ["level"] = 4 },
                _ => new JObject(),
            };
            // The id is lowered as soon as it is written, so the date on the same line uses the
            // next value: the first item has id 100 and date 1,700,000,099. Both fall by one per
            // item, which keeps the page newest first.
            timeline.Add(new JObject { ["id"] = id--, ["player_id"] = "p" + kind, ["date"] = 1_700_000_000 + id, ["type"] = kind, ["info"] = info });
        }

        // The pinned message is a copy of the entry at index 8, the text of kind 311, and also
        // stays in the timeline.
        return new JObject { ["timeline"] = timeline, ["sticked"] = timeline[8]!.DeepClone(), ["filtered_count"] = 6 };
    }

    /// <summary>
    /// Reads the full page once and checks for each kind the fields its info carries, so a new kind
    /// needs an entry in Kinds, its info keys in GoldenPage and an assertion here.
    /// </summary>
    [Fact]
    public void A_golden_page_holds_every_kind_in_order_with_its_info()
    {
        var feed = new ClanChatFeed(GoldenPage());
        Assert.Equal(Kinds, feed.FeedItems.Select(i => (int)i.feedType));
        // The highest id is that of the first item, 100, and the count of new messages is the
        // page's filtered_count, not the number of items.
        Assert.Equal((100L, 6L), (feed.MaxItemId, feed.NewMessages));
        var items = feed.FeedItems.Cast<ClanChatFeedItem>().ToDictionary(i => (int)i.feedType);
        Assert.Equal("mod", items[302].info.moderatorId);
        Assert.Equal(("r1", 2, 7L, 10d, 4d), (items[305].info.requestId, items[305].info.resourceType, items[305].info.resourceId, items[305].info.value, items[305].info.CurrentValue));
        // A transition applies only to the request with the same id: "r1" raises the current value
        // from 4 to 8, and "other" leaves it at 8 instead of 9.
        items[305].info.ApplyTransition(new ResourceTransition("r1", new JObject { ["resource_collected"] = 8 }));
        items[305].info.ApplyTransition(new ResourceTransition("other", new JObject { ["resource_collected"] = 9 }));
        Assert.Equal(8d, items[305].info.CurrentValue);
        var text = items[311];
        // The markup in the text is kept as sent. A quoted message id of 0 marks the quoted
        // message as deleted, yet the item still counts as an answer.
        Assert.Equal(("<b>hi</b>", true, true, true, true), (text.info.message, text.IsTextMessage, text.IsCanAnswerOnMessage, text.IsAnswerMessage, text.IsAnswerMessageDeleted));
        Assert.Equal(new PlayerScore("p1", 5.5), Assert.Single(items[315].info.playerScores!));
        var fight = Assert.IsType<PVPBattleFeedInfo>(items[318].info);
        Assert.Equal((true, 4, "foe", 2.5f), (fight.localPlayerWin, fight.localPlayerTowerLevel, fight.enemyPlayerId, fight.enemyPlayerTowerHealth));
        Assert.Equal(("s1", 3L, 9L, 2, "b1", 4), (items[319].info.stickerId, items[320].info.availablePoints, items[321].info.perkId, items[321].info.perkLevel,
            items[322].info.badgeId, items[323].info.badgeLevel));
        // Carrying a message is not enough to be a text message: kind 314 has one in its info and
        // is still not counted.
        Assert.All(items.Values.Where(i => i.feedType != ClanChatFeedItemType.Message), i => Assert.False(i.IsTextMessage));
        Assert.Equal(ClanChatFeedItemType.Message, feed.PinnedItem!.feedType);
        Assert.Equal("<b>hi</b>", feed.PinnedItem.info.message);
    }

    [Theory]
    [InlineData("""{}""", 0, false, 0)]
    [InlineData("""{"timeline": [], "sticked": null, "filtered_count": null}""", 0, false, 0)]
    [InlineData("""{"timeline": [{"id": 5, "type": 399, "info": {"message": "?"}}], "filtered_count": 2}""", 1, false, 2)]
    public void A_page_reads_what_it_has_and_keeps_an_unknown_kind(string json, int count, bool pinned, long filtered)
    {
        // Absent and null keys read alike, as an empty list, no pinned item and a count of 0. The
        // item of kind 399 is kept although it also lacks a sender and a date.
        var feed = new ClanChatFeed(JObject.Parse(json));
        Assert.Equal((count, pinned, filtered), (feed.FeedItems.Count, feed.PinnedItem is not null, feed.NewMessages));
        if (count == 1) Assert.IsNotType<PVPBattleFeedInfo>(((ClanChatFeedItem)feed.FeedItems[0]).info);
    }

    /// <summary>
    /// The win must be the number 1: zero, a missing key and even a JSON true all read as a lost
    /// fight.
    /// </summary>
    [Theory]
    [InlineData("""{"type": 318, "info": {"win": 0}}""", false)]
    [InlineData("""{"type": 318, "info": {}}""", false)]
    [InlineData("""{"type": 318, "info": {"win": true}}""", false)]
    [InlineData("""{"type": 318, "info": {"win": 1}}""", true)]
    public void Only_a_win_of_one_is_a_won_fight(string json, bool won) =>
        Assert.Equal(won, ((PVPBattleFeedInfo)new ClanChatFeedItem(JObject.Parse(json)).info).localPlayerWin);

    [Theory]
    [InlineData("""{"message": "a", "mentioned_player_id": "p", "mentioned_message": "q"}""", true, false)]
    [InlineData("""{"message": "a", "mentioned_player_id": "p", "mentioned_message": "q", "mentioned_message_id": 0}""", true, true)]
    [InlineData("""{"message": "a", "mentioned_player_id": "", "mentioned_message": "q", "mentioned_message_id": 0}""", false, true)]
    [InlineData("""{"player_top": {"p": 1}}""", false, false)]
    public void An_answer_needs_both_its_quote_and_its_author_and_only_id_zero_is_deleted(string info, bool answer, bool deleted)
    {
        // The two flags are read independently. Without a message id the answer is not deleted, so
        // a missing id is not taken for 0; with an empty author the item is no answer, yet the id
        // 0 still marks it as deleted.
        var item = new ClanChatFeedItem(new JObject { ["type"] = 311, ["info"] = JObject.Parse(info) });
        Assert.Equal((answer, deleted), (item.IsAnswerMessage, item.IsAnswerMessageDeleted));
        // The scores are expected as an array; an object in their place gives null instead of an
        // exception.
        if (info.Contains("player_top")) Assert.Null(item.info.playerScores);
    }

    /// <summary>
    /// In the global chat an advert takes its text from "text" even when "message" is there too,
    /// while a plain text takes it from "message".
    /// </summary>
    [Fact]
    public void A_global_page_reads_texts_and_adverts_and_the_sender_clan()
    {
        var feed = new GlobalChatFeed(JObject.Parse("""
            {"messages": [
              {"id": 9, "player_id": "a", "type": 301, "message": {"message": "hello"}, "clan_deleted": 2},
              {"id": 8, "player_id": "b", "type": 302, "clan_id": "c1", "clan_title": "Bar", "clan_deleted": 1,
               "message": {"text": "join us", "message": "not this", "clan_id": "c1", "title": "Bar", "amount_users": 4, "local_place": 2, "join_requirement": 10}}
            ]}
            """));
        var text = (GlobalChatFeedItem)feed.FeedItems[0];
        var advert = (GlobalChatFeedItem)feed.FeedItems[1];
        // Only a clan_deleted of 1 means deleted, so the 2 here reads as false, and without a
        // clan_id the sender counts as being in no clan.
        Assert.Equal(("hello", false, false, true), (text.feedInfo.message, text.UserInClan, text.ClanDeleted, text.IsTextMessage));
        // A missing member count reads as -1, which keeps it apart from a real count of zero.
        Assert.Equal(-1, text.feedInfo.clanAmountUsers);
        Assert.Equal(("join us", "c1", 4, 2, 10L, true, true, false), (advert.feedInfo.message, advert.feedInfo.clanId, advert.feedInfo.clanAmountUsers,
            advert.feedInfo.clanLocalPlace, advert.feedInfo.clanJoinRequirement, advert.UserInClan, advert.ClanDeleted, advert.IsTextMessage));
    }

    [Fact]
    public void Filters_become_type_and_state_pairs_in_order()
    {
        // The position in the list becomes the index in the key, so the second filter yields
        // filter[1][type]=319 followed by filter[1][state]=0.
        var set = new FeedFilterSet([new FeedFilter(ClanChatFeedItemType.Message, 1), new FeedFilter(ClanChatFeedItemType.StickerMessage, 0)]);
        Assert.True(set.HasFilters);
        Assert.Equal(["filter[0][type]=311", "filter[0][state]=1", "filter[1][type]=319", "filter[1][state]=0"], set.ToMap()!.Select(p => p.Key + "=" + p.Value));
        // An empty list and null differ: the first gives an empty map, the second no map at all,
        // so a caller has to expect null.
        var empty = new FeedFilterSet([]);
        Assert.False(empty.HasFilters);
        Assert.Empty(empty.ToMap()!);
        Assert.Null(new FeedFilterSet(null).ToMap());
    }

    /// <summary>
    /// A sender of whom only the id and the nickname vary; the rest is fixed at zero, null or a
    /// default.
    /// </summary>
    private sealed class Profile(string id, string nick) : IPlayerProfile
    {
        public string Id => id;

        public string Nickname => nick;

        public Icon Icon => PredefinedIcon.DefaultIcon;

        public string? Country => null;

        public long RegisterDate => 0;

        public double Score => 0;

        public double WeeklyScore => 0;

        public long League => 0;

        public long Spheres => 0;

        public long WeeklySpheres => 0;

        public bool IsLocal => true;

        public string? SubscriptionId => null;

        public bool HasSubscription => false;

        public string? ClanJoinToken => null;

        public ActiveBadge? ActiveBadge => null;

        public IReadOnlyList<PlayerBadge>? UnlockedBadges => null;
    }

    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("", PlayerValidationHelper.DefaultNickname + "#p7")]
    public void A_message_takes_its_sender_with_a_temporary_nickname_when_none(string nick, string sent)
    {
        // An empty nickname is replaced by the default one with "#" and the player's id, here
        // ending in "#p7", so two nameless senders still differ. The message text alone sets no
        // mention.
        var message = new ChatMessage("hi").WithSender(new Profile("p7", nick), null);
        Assert.Equal(("p7", sent, true, false), (message.SenderId, message.SenderNickname, message.HasMessage, message.HasMention));
    }
}
