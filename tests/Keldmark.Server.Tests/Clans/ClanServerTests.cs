/*
 * Runs clan commands from ClanClient against a TestServer that each test starts for itself, and
 * checks what comes back through the client's callbacks. Ok serves the steps that expect the
 * success callback, while Call returns an outcome whose Failure holds the code and message of a
 * refusal. The steps of a test build on shared server state: a membership, role or request left by
 * one step is what the next acts on, so their order matters. The first test also steers the
 * server's time through a local variable.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>The game's clan commands against the clan server over real sockets: clans, members, bot clans and refusals.</summary>
public class ClanServerTests
{
    /// <summary>
    /// Runs once for each store that TestServer.Stores supplies, so the same sequence of joins,
    /// leaves and timed acceptance has to hold whichever store keeps the clans.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Two_players_create_find_join_and_leave_clans_and_a_private_bot_clan_accepts_once_the_clock_moves(string store)
    {
        // The lambda passed to the server captures this variable, not its present value, so each
        // later addition to it moves the server's clock at once and no step has to wait in real
        // time.
        var now = 1_800_000_000L;
        await using var server = await TestServer.StartOnAsync(store, () => now);
        var (annId, annKey) = await server.CreatePlayerAsync();
        var (boId, boKey) = await server.CreatePlayerAsync();
        var ann = new ClanClient(server, annKey);
        var bo = new ClanClient(server, boKey);

        // The bot clans are found, of several countries, public and private.
        var recommended = await bo.Ok<TopResponse>((c, ok, fail) => c.GetRecommendedClans(boId, null, "de", 0, x => ok(x), fail));
        // The list is kept for the rest of the test: later steps take the first public clan and
        // the first private one without a score requirement from it, and First throws if there is
        // none.
        Assert.True(recommended.Clans.Count >= 6);
        Assert.Equal("de", recommended.Clans[0].Country);
        Assert.True(recommended.Clans.Select(c => c.Country).Distinct().Count() >= 3);
        Assert.Contains(recommended.Clans, c => !c.IsPublic);
        Assert.All(recommended.Clans, c => Assert.True(c.Amount > 0 && c.Id is { Length: > 0 }));

        // Ann creates a clan and is its administrator; Bo views and finds it.
        var edit = new ClanEdit(annId) { Title = "Keld Guard", Description = "Towers first", Country = "de", IsPublic = true };
        var created = await ann.Ok<Clan>((c, ok, fail) => c.CreateClan(edit, null, x => ok(x), fail));
        Assert.Equal(("Keld Guard", 1, ClanRole.Administrator), (created.Title, created.Users.Count, created.GetUserClanRole(annId)));
        var viewed = await bo.Ok<Clan>((c, ok, fail) => c.GetClan(created.Id, x => ok(x), fail));
        Assert.Equal(("Keld Guard", "Towers first", annId), (viewed.Title, viewed.Description, viewed.Users.Single().Id));
        // The lower-case "keld" has to find "Keld Guard", so the match ignores case, and Single
        // also demands that no bot clan's title matches the same text.
        var found = await bo.Ok<List<Clan>>((c, ok, fail) => c.SearchClan(new ClanSearch("keld", null, false, false), 0, 0, x => ok(x), fail));
        Assert.Equal(created.Id, Assert.Single(found).Id);

        // Bo joins a public bot clan, whose members are players the server knows, and leaves it.
        var open = recommended.Clans.First(c => c.IsPublic);
        // Same compares references: the client must hand over the shared Success instance itself,
        // and an equal copy would fail here.
        Assert.Same(NetworkSuccessAnswer.Success, await bo.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(boId, open.Id, 0, null, x => ok(x), fail)));
        var member = await bo.Ok<ClanUserAnswer>((c, ok, fail) => c.Members.GetClanUser(boId, boId, x => ok(x), fail));
        Assert.Equal((UserStatus.InClan, open.Id, ClanRole.Member), (member.status, member.user!.ClanId, member.user.Role));
        var openClan = await bo.Ok<Clan>((c, ok, fail) => c.GetClan(open.Id, x => ok(x), fail));
        // Bo is already in the list because he has just joined, so he is taken out to leave the
        // clan's bots alone.
        var botIds = openClan.Users.Where(u => u.Id != boId).Select(u => u.Id!).ToList();
        // The ids travel as indexed form fields, player_ids[0], player_ids[1] and so on; equal
        // counts afterwards show that the server has a profile for each bot.
        var profiles = await server.PostAsync("player/getByIds", botIds.Select((id, i) => ($"player_ids[{i}]", id)).ToArray());
        Assert.Equal(botIds.Count, profiles["response"]!["players"]!.AsArray().Count);
        Assert.Same(NetworkSuccessAnswer.Success, await bo.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.LeaveClan(boId, open.Id, x => ok(x), fail)));
        var left = await bo.Ok<ClanUserAnswer>((c, ok, fail) => c.Members.GetClanUser(boId, boId, x => ok(x), fail));
        // After leaving, the answer still names the clan that was left, which lets the client tell
        // the player where he was.
        Assert.Equal((UserStatus.Left, open.Title), (left.status, left.clanTitle));

        // A private bot clan takes the request and its moderator accepts it once the server's clock moves on.
        var closed = recommended.Clans.First(c => !c.IsPublic && c.JoinRequirement == 0);
        Assert.Same(NetworkSuccessAnswer.Success, await bo.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(boId, closed.Id, 0, null, x => ok(x), fail)));
        // Checks both sides of the boundary. If the delay were 60 seconds, Bo would still be Left
        // at 59, the status remaining from the public clan, and InClan at exactly 60. The clock
        // has not moved since the request, so the delay counts from the starting time.
        now += ClanBots.AcceptDelay - 1;
        Assert.Equal(UserStatus.Left, (await bo.Ok<ClanUserAnswer>((c, ok, fail) => c.Members.GetClanUser(boId, boId, x => ok(x), fail))).status);
        now += 1;
        var accepted = await bo.Ok<ClanUserAnswer>((c, ok, fail) => c.Members.GetClanUser(boId, boId, x => ok(x), fail));
        Assert.Equal((UserStatus.InClan, closed.Id), (accepted.status, accepted.user!.ClanId));

        // A member may not kick; the refusal is the envelope's code and message.
        var closedClan = await bo.Ok<Clan>((c, ok, fail) => c.GetClan(closed.Id, x => ok(x), fail));
        // The target is a plain member like Bo, not someone above him, so the refusal shows that
        // equal rank is not enough to kick.
        var mate = closedClan.Users.First(u => u.Id != boId && u.Role == ClanRole.Member);
        var kick = await bo.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Members.KickFromClan(mate.Id, boId, closed.Id, x => ok(x), fail));
        Assert.Equal((long)Envelope.NotAllowed, kick.Failure!.Value.Code);
        Assert.NotNull(closedClan.GetUser(mate.Id));

        // The server's score of the member and of its clan follow the update.
        var score = await bo.Ok<UpdateScoreAnswer>((c, ok, fail) => c.Members.UpdateScore(boId, closed.Id, 1234.5, 10, 3, null, x => ok(x), fail));
        Assert.True(score.scoreUpdated);
        // The clan was read after Bo joined and before his update, and the clock has not moved
        // since, so its score is the base: 5000 would have to become 6234.5. The six decimals
        // allow for floating-point rounding.
        Assert.Equal(closedClan.Score + 1234.5, score.clanScore, 6);
    }

    /// <summary>
    /// Three players take the roles of administrator, moderator and member. The same client is
    /// refused as a member first and gains its rights only through the administrator's promotion,
    /// so that promotion must stay between the two groups of checks.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Moderators_rank_and_kick_members_below_them_and_a_refused_action_reaches_success_as_not_success(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var (adminId, adminKey) = await server.CreatePlayerAsync();
        var (modId, modKey) = await server.CreatePlayerAsync();
        var (memberId, memberKey) = await server.CreatePlayerAsync();
        var admin = new ClanClient(server, adminKey);
        var moderator = new ClanClient(server, modKey);
        var clan = await admin.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(adminId) { Title = "Wardens", Country = "us" }, null, x => ok(x), fail));
        await moderator.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(modId, clan.Id, 0, null, x => ok(x), fail));
        await new ClanClient(server, memberKey).Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(memberId, clan.Id, 0, null, x => ok(x), fail));

        // A member moderates nothing; only the administrator makes moderators; a moderator cannot act on the administrator.
        var asMember = await moderator.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Members.PromoteUser(memberId, modId, clan.Id, x => ok(x), fail));
        Assert.Equal((long)Envelope.NotAllowed, asMember.Failure!.Value.Code);
        Assert.Same(NetworkSuccessAnswer.Success, await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.PromoteUser(modId, adminId, clan.Id, x => ok(x), fail)));
        // Two kinds of refusal meet here. This one reaches the success callback as NotSuccess and
        // is therefore read with Ok; the ones before and after it arrive through the failure
        // callback with a code and need Call.
        Assert.Same(NetworkSuccessAnswer.NotSuccess, await moderator.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.PromoteUser(memberId, modId, clan.Id, x => ok(x), fail)));
        var onAdmin = await moderator.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Members.DemoteUser(adminId, modId, clan.Id, x => ok(x), fail));
        Assert.Equal((long)Envelope.NotAllowed, onAdmin.Failure!.Value.Code);

        // The moderator could not promote this member but may kick him, since he stands below the
        // moderator in rank.
        Assert.Same(NetworkSuccessAnswer.Success, await moderator.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.KickFromClan(memberId, modId, clan.Id, x => ok(x), fail)));
        var kicked = await moderator.Ok<ClanUserAnswer>((c, ok, fail) => c.Members.GetClanUser(memberId, modId, x => ok(x), fail));
        // The first id is the player asked about and the second the one asking, so the moderator
        // reads the kicked player's record, which keeps the clan's title and who did it.
        Assert.Equal((UserStatus.Kicked, "Wardens", modId), (kicked.status, kicked.clanTitle, kicked.kickerId));

        // Leaving a clan one is not in: the server says no, which is a success answer of NotSuccess.
        Assert.Same(NetworkSuccessAnswer.NotSuccess, await moderator.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.LeaveClan(modId, "elsewhere", x => ok(x), fail)));

        // The administrator leaves: the moderator takes the clan.
        await admin.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.LeaveClan(adminId, clan.Id, x => ok(x), fail));
        // Of the three players only the moderator is left, the member having been kicked earlier,
        // so the clan must survive its founder's departure with him in charge.
        var after = await moderator.Ok<Clan>((c, ok, fail) => c.GetClan(clan.Id, x => ok(x), fail));
        Assert.Equal(ClanRole.Administrator, after.GetUserClanRole(modId));
    }

    [Fact]
    public async Task Errors_arrive_as_code_and_message_and_keys_are_checked_by_the_server()
    {
        await using var server = await TestServer.StartAsync();
        var (id, key) = await server.CreatePlayerAsync();

        // The key is valid here, so the refusal comes from the clan lookup and not from the key
        // check that the following cases exercise.
        var unknown = await new ClanClient(server, key).Call<Clan>((c, ok, fail) => c.GetClan("no-such-clan", x => ok(x), fail));
        Assert.Equal(((long)ClansCommands.UnknownClan, "No such clan"), unknown.Failure);

        // Another private key, the wrong secret, a player the server does not know: each refused by the server.
        var forged = await new ClanClient(server, new string('0', 32)).Call<ClanUserAnswer>((c, ok, fail) => c.Members.GetClanUser(id, id, x => ok(x), fail));
        Assert.Equal(((long)Envelope.BadKey, "The request key does not match"), forged.Failure);
        // The player's own key is right and only the secret differs, yet the code is the same
        // BadKey, as it is for the unknown player below.
        var wrongSecret = await new ClanClient(server, key, secret: "not-the-secret").Call<Clan>((c, ok, fail) => c.GetClan("x", x => ok(x), fail));
        Assert.Equal((long)Envelope.BadKey, wrongSecret.Failure!.Value.Code);
        var stranger = await new ClanClient(server, key).Call<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo("nobody", false, 0, x => ok(x), fail));
        Assert.Equal((long)Envelope.BadKey, stranger.Failure!.Value.Code);

        // A repeated random key of the same player within the window is refused.
        var replaying = new ClanClient(server, key);
        replaying.Connection.Behaviour.NonceSource = () => "abc123";
        await replaying.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(id, false, 0, x => ok(x), fail));
        var replayed = await replaying.Call<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(id, false, 0, x => ok(x), fail));
        Assert.Equal((long)Envelope.Replay, replayed.Failure!.Value.Code);

        // A downloaded address that is neither https nor this machine turns the clans off; nothing is sent.
        var remote = new ClanClient(server, key, address: "http://clans.example.com");
        var off = await remote.Call<Clan>((c, ok, fail) => c.GetClan("x", x => ok(x), fail));
        Assert.Equal((long)Envelope.AddressRefused, off.Failure!.Value.Code);
        // The code alone could have come from a server; the empty list of sent requests proves
        // that the client refused before anything went out.
        Assert.Empty(remote.Sent);
    }
}
