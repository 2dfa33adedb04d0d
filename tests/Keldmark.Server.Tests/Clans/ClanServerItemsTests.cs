/*
 * The server tests join players to clans through real clients, move a local clock variable that
 * the server reads, and then look at the chat. Reading a page is a step of its own there: items
 * that have come due, such as an age badge, an acceptance or a bot's photo, are expected on the
 * first read after the clock moved. Page fetches the feed and Of narrows it to one kind, while
 * Transact reaches into the store to arrange a clan or to inspect the bot clans. The last test
 * needs no server and checks the content files and the fallback for a broken one.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The items the server writes on its own into a clan's chat, over real sockets: the clan's badges as it reaches
/// them, the administration's notices (the last place taken, the day's kicks spent) and the photos its bots share.
/// </summary>
public class ClanServerItemsTests
{
    /// <summary>
    /// The feed comes newest first, so index 0 and Take(2) below mean the latest items. Cast throws
    /// on an entry of another type, so such an entry fails the test instead of being dropped.
    /// </summary>
    private static async Task<List<ClanChatFeedItem>> Page(ClanClient client, string playerId, string clanId) =>
        [.. (await client.Ok<ClanChatFeed>((c, ok, fail) => c.Chat.GetTimeline(playerId, clanId, null, 1, x => ok(x), fail))).FeedItems.Cast<ClanChatFeedItem>()];

    /// <summary>
    /// Where keeps the page's order, so the first item of the result is the newest of its kind.
    /// </summary>
    private static List<ClanChatFeedItem> Of(List<ClanChatFeedItem> items, ClanChatFeedItemType kind) => items.Where(i => i.feedType == kind).ToList();

    /// <summary>
    /// Makes a new player on each call and insists on a Success answer, so a refused join stops the
    /// test here and not at a later count.
    /// </summary>
    private static async Task<(string Id, ClanClient Client)> Joined(TestServer server, string clanId)
    {
        var (id, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);
        Assert.Same(NetworkSuccessAnswer.Success, await client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(id, clanId, 0, null, x => ok(x), fail)));
        return (id, client);
    }

    /// <summary>
    /// Reads the store directly, so no player has to join a bot clan to look. A sum of 0 means that
    /// not one of them holds a badge item.
    /// </summary>
    private static int BotClanBadges(TestServer server) =>
        server.Server.Store.Transact(t => t.Clans.BotClanIds().Sum(id => t.Clans.GetTimeline(id, [ClanAdministrationItems.ClanBadgeItem], 0, 5).Count));

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_clan_badge_is_written_once_for_each_level_the_clan_reaches_and_the_bot_clans_start_with_none_and_find_their_age_badge_by_their_play(string store)
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var (annId, annKey) = await server.CreatePlayerAsync();
        var ann = new ClanClient(server, annKey);
        var clan = await ann.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(annId) { Title = "Keld Guard", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        var mates = new List<(string Id, ClanClient Client)>();
        // With the founder these three make four members, one short of the five that bring the
        // badge.
        for (var i = 0; i < 3; i++) mates.Add(await Joined(server, clan.Id!));
        Assert.Empty(Of(await Page(ann, annId, clan.Id!), ClanChatFeedItemType.ClanBadge));
        // The bot clans have their badges from the start: not one of them says so in its chat.
        Assert.Equal(0, BotClanBadges(server));

        // The fifth member brings the members' badge: one item, dated with the join, naming no player.
        now += 10;
        var fifth = await Joined(server, clan.Id!);
        var afterJoin = await Page(ann, annId, clan.Id!);
        var badge = Assert.Single(Of(afterJoin, ClanChatFeedItemType.ClanBadge));
        Assert.Equal((ClanBadgeLevels.MembersBadge, 1, now, string.Empty), (badge.info.badgeId, badge.info.badgeLevel, badge.date, badge.playerId));
        // It stands after the join that brought it.
        Assert.Equal([ClanChatFeedItemType.ClanBadge, ClanChatFeedItemType.JoinConfirmed], afterJoin.Take(2).Select(i => i.feedType));

        // Losing the level and reaching it again tells nothing new.
        await fifth.Client.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.LeaveClan(fifth.Id, clan.Id!, x => ok(x), fail));
        // Another new player brings the count back to five. The single badge item shows that the
        // level is remembered for the clan, whoever fills the place.
        await Joined(server, clan.Id!);
        Assert.Single(Of(await Page(ann, annId, clan.Id!), ClanChatFeedItemType.ClanBadge));

        // A week after the founding the next look at the chat finds the age badge.
        now += 7 * ClanEventCommands.Day;
        // A mate reads this time, not the founder, and still finds the age badge. It comes first
        // in the list because it is the newer of the two.
        var badges = Of(await Page(mates[0].Client, mates[0].Id, clan.Id!), ClanChatFeedItemType.ClanBadge);
        Assert.Equal([(ClanBadgeLevels.AgeBadge, 1), (ClanBadgeLevels.MembersBadge, 1)], badges.Select(b => (b.info.badgeId, b.info.badgeLevel)));

        // A week on, the bots' play finds the bot clans' age badges too.
        var aged = server.Server.Store.Transact(t => t.Clans.BotClanIds().Count(id =>
            t.Clans.GetTimeline(id, [ClanAdministrationItems.ClanBadgeItem], 0, 5).Any(i => i.Info.Contains(ClanBadgeLevels.AgeBadge, StringComparison.Ordinal))));
        // The count of clans with an age badge must equal the count of all bot clans, so one clan
        // left out fails the test.
        Assert.Equal(server.Server.Store.Transact(t => t.Clans.BotClanIds().Count), aged);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_administration_notes_the_last_place_taken_and_the_days_last_kick_and_a_bot_filling_its_clan_causes_the_first(string store)
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var (annId, annKey) = await server.CreatePlayerAsync();
        var ann = new ClanClient(server, annKey);
        var clan = await ann.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(annId) { Title = "Keld Guard", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        server.Server.Store.Transact(t =>
        {
            // The limit fits the founder and ten mates, 11 places for 10 kicks a day. Filling the
            // clan and then kicking each mate thus reaches both limits exactly.
            t.Clans.UpdateClan(t.Clans.GetClan(clan.Id!)! with { MaxUsers = ClansCommands.KicksPerDay + 1 });
            return 0;
        });
        var mates = new List<string>();
        // Nine mates and the founder take 10 of the 11 places, so there is no notice yet. The
        // tenth mate, added below, takes the last one.
        for (var i = 0; i < ClansCommands.KicksPerDay - 1; i++) mates.Add((await Joined(server, clan.Id!)).Id);
        Assert.Empty(Of(await Page(ann, annId, clan.Id!), ClanChatFeedItemType.AdministrationMessage));
        mates.Add((await Joined(server, clan.Id!)).Id);
        var filled = await Page(ann, annId, clan.Id!);
        var full = Assert.Single(Of(filled, ClanChatFeedItemType.AdministrationMessage));
        Assert.Equal([ClanChatFeedItemType.AdministrationMessage, ClanChatFeedItemType.JoinConfirmed], filled.Take(2).Select(i => i.feedType));
        // The whole sentence is compared, so a change of wording in the notice must be made here
        // too. A clan of country "de" gets the English text.
        Assert.Equal(("The clan is full: all 11 places are taken. New players can join once a place is free.", string.Empty), (full.info.message, full.playerId));

        // Nine kicks leave the day's last one; the tenth spends it, and the administration says so once.
        for (var i = 0; i < mates.Count; i++)
        {
            // Ten kicks a minute apart take 600 seconds. The clock starts 64,000 seconds into a
            // UTC day of 86,400, so they do not run past midnight UTC.
            now += 60;
            await ann.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.KickFromClan(mates[i], annId, clan.Id!, x => ok(x), fail));
            var notes = Of(await Page(ann, annId, clan.Id!), ClanChatFeedItemType.AdministrationMessage);
            // For i from 0 to 8 only the notice of the full clan is there, and at i = 9 the one
            // about the kicks joins it. Freeing places neither removes the first notice nor
            // repeats it.
            Assert.Equal(i < mates.Count - 1 ? 1 : 2, notes.Count);
        }

        Assert.Equal("The clan has kicked 10 members today: the next kick is possible tomorrow.", Of(await Page(ann, annId, clan.Id!), ClanChatFeedItemType.AdministrationMessage)[0].info.message);

        // A private bot clan with one place left: its moderator's acceptance fills it, and the notice follows.
        var (botClanId, room) = server.Server.Store.Transact(t =>
        {
            // The clan must be private, so that the join waits for a moderator, and must have no
            // join requirement, so that a new player may ask.
            var c = t.Clans.SearchClans(string.Empty, string.Empty, false, null, 0, 200).First(c => c.Bot && !c.IsPublic && c.JoinRequirement == 0);
            var count = t.Clans.GetMembers(c.Id).Count;
            // Leaves exactly one place: a clan of 20 members would get a limit of 21, and the
            // notice must then name 21.
            t.Clans.UpdateClan(c with { MaxUsers = count + 1 });
            return (c.Id, count + 1);
        });
        var (askerId, askerKey) = await server.CreatePlayerAsync();
        var asker = new ClanClient(server, askerKey);
        // This only places a request. The asker becomes a member once AcceptDelay has passed on
        // the server's clock.
        await asker.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(askerId, botClanId, 0, null, x => ok(x), fail));
        now += ClanBots.AcceptDelay;
        var page = await Page(asker, askerId, botClanId);
        var notice = Assert.Single(Of(page, ClanChatFeedItemType.AdministrationMessage));
        // Only the number is checked, since the size of the bot clan is not fixed by this test.
        Assert.Contains(room.ToString(System.Globalization.CultureInfo.InvariantCulture), notice.info.message);
        // The notice stands after the acceptance that filled the clan.
        Assert.True(page.IndexOf(notice) < page.FindIndex(i => i.feedType == ClanChatFeedItemType.UserAccepted && i.playerId == askerId), "the notice is older than the acceptance");
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_bot_shares_a_photo_the_game_holds_an_hour_after_a_player_joined_and_not_again_that_day(string store)
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        // A clan without a join requirement is needed because Joined expects the new player to be
        // let in at once.
        var clanId = server.Server.Store.Transact(t => t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 200).First(c => c.Bot && c.JoinRequirement == 0).Id);
        var (id, client) = await Joined(server, clanId);
        // The delay runs from the join: one second early there is no photo, and at exactly
        // ShareDelay there is one, dated with that second.
        now += ClanBots.ShareDelay - 1;
        Assert.Empty(Of(await Page(client, id, clanId), ClanChatFeedItemType.PhotoMessage));

        now += 1;
        var photo = Assert.Single(Of(await Page(client, id, clanId), ClanChatFeedItemType.PhotoMessage));
        Assert.True(ClanBots.IsBot(photo.playerId));
        Assert.Equal((ClanFeedSamples.SamplePhoto, now), (photo.info.photoId, photo.date));

        // The interval runs from the first photo: one second early there is still one, and at
        // exactly ShareInterval a second appears.
        now += ClanBots.ShareInterval - 1;
        Assert.Single(Of(await Page(client, id, clanId), ClanChatFeedItemType.PhotoMessage));
        now += 1;
        Assert.Equal(2, Of(await Page(client, id, clanId), ClanChatFeedItemType.PhotoMessage).Count);
    }

    [Fact]
    public void The_shipped_notices_have_every_text_in_both_languages_and_the_bots_photos_are_the_games()
    {
        // Climbs from the test's output folder until the content file is found. At the root Parent
        // is null, which ends the loop and fails the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "server", "clan_notices.json"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var problems = new List<string>();
        // The loader reports through the callback, so an empty list means it had nothing to
        // complain of in the shipped file.
        var notices = ClanNotices.Load(Path.Combine(dir!.FullName, "content", "server", "clan_notices.json"), problems.Add);
        Assert.Empty(problems);
        foreach (var key in new[] { ClanNotices.ClanFull, ClanNotices.KicksSpent })
        {
            // The 7 is the value put into the text, so finding it shows that the placeholder was
            // filled in both languages.
            var en = notices.Text(key, "de", 7);
            var ru = notices.Text(key, "ru", 7);
            Assert.Contains("7", en);
            Assert.Contains("7", ru);
            Assert.Matches("[а-яА-Я]", ru);
            // Ties the shipped English text to the built-in one: changing either alone fails here.
            // It also shows that "us" and "de" get the same text.
            Assert.Equal(ClanNotices.Default.Text(key, "us", 7), en);
        }

        var photos = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(dir.FullName, "content", "clan_photos.json")))["photos"]!;
        // The indexer gives null for a missing key, so each photo a bot may share must be listed
        // in the content file.
        Assert.All(ClanBots.Photos, id => Assert.NotNull(photos[id]));

        // A broken file is named in the log with its key, and the built-in text stands in.
        var broken = Path.Combine(TestServer.NewFolder(), "clan_notices.json");
        // The JSON itself is valid, but the placeholder is never closed and kicks_spent is
        // missing, so one file covers both a malformed text and an absent one.
        File.WriteAllText(broken, """{"notices": {"clan_full": {"en": "full {1"}}}""");
        problems.Clear();
        var fallback = ClanNotices.Load(broken, problems.Add);
        Assert.Equal(ClanNotices.Default.Text(ClanNotices.ClanFull, "de", 3), fallback.Text(ClanNotices.ClanFull, "de", 3));
        Assert.Contains(problems, p => p.Contains(broken) && p.Contains("notices.clan_full.en"));
        Assert.Contains(problems, p => p.Contains("notices.kicks_spent"));
    }
}
