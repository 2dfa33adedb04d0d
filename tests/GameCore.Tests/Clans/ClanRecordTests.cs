/*
 * Reads hand-written JSON into clans, members and answer records and compares the resulting
 * fields, with no core or server involved. The clan tests apply several answers to one Clan, so
 * each assertion depends on what the earlier answers left behind. The converter tests pass
 * capturing callbacks, run Convert, and check which callback was reached and with what.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Converters;
using Halvorn.GameCore.App.GameServer;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>How the clan server's answers are read into the clan, member and answer records.</summary>
public class ClanRecordTests
{
    /// <summary>
    /// Builds a member node as the server sends it. A null battle leaves the key out altogether
    /// instead of writing a JSON null, which lets a refresh show what an absent battle_id does.
    /// </summary>
    private static JObject Member(string id, double score, int role = 1, long? battle = null)
    {
        var m = new JObject { ["player_id"] = id, ["clan_id"] = "c1", ["role"] = role, ["score"] = score };
        if (battle is { } b) m["battle_id"] = b;
        return m;
    }

    [Fact]
    public void A_refresh_keeps_member_objects_sorts_by_score_counts_requests_and_skips_unreadable_elements()
    {
        var clan = new Clan(new JObject { ["id"] = "c1", ["title"] = "Wardens", ["clan_members"] = new JArray(Member("a", 10, 3, 5), Member("b", 30)) });
        var a = clan.GetUser("a")!;
        // Places count from 1 in score order: b with 30 comes before a with 10, although a was
        // listed first.
        Assert.Equal(("b", 1, 5L), (clan.Users[0].Id, clan.GetUserPlace("b"), a.BattleId));
        // Subscribed after the first read, so the counter sees only what the refreshes change.
        var changes = 0;
        clan.OnJoinRequestsCountChanged += () => changes++;

        // The list holds one known member, a JSON null, an element without a player_id and one
        // applicant with role 0. The two unreadable ones are skipped, r becomes the single join
        // request, and b disappears because the new list lacks him.
        clan.FromJson(new JObject { ["clan_members"] = new JArray(Member("a", 50, 3), JValue.CreateNull(), new JObject { ["score"] = 1 }, Member("r", 0, 0)) }, null);
        Assert.Same(a, clan.GetUser("a"));
        // The known object is updated in place: its score becomes 50, and its battle falls back to
        // -1 because the new node has no battle_id. The title stays, as this answer does not carry
        // one.
        Assert.Equal(("Wardens", 50.0, -1L, 1, 1), (clan.Title, a.Score, a.BattleId, clan.JoinRequests, changes));
        Assert.Null(clan.GetUser("b"));
        Assert.Equal((-1, ClanRole.None), (clan.GetUserPlace("b"), clan.GetUserClanRole("b")));

        // An answer without members keeps them; an empty list empties them and the requests with them.
        clan.FromJson(new JObject { ["title"] = null }, null);
        // A title of JSON null counts as absent. The two users are a and the applicant r, since
        // applicants are kept in the same list as members.
        Assert.Equal(("Wardens", 2), (clan.Title, clan.Users.Count));
        clan.FromJson(new JObject { ["clan_members"] = new JArray() }, null);
        // The second change is the request count going from 1 back to 0.
        Assert.Equal((0, 0, 2), (clan.Users.Count, clan.JoinRequests, changes));
    }

    [Fact]
    public void The_player_the_servers_list_already_holds_is_not_added_again_and_a_founder_alone_is_first_of_one()
    {
        // The founder's clan as the server gives it after the creation: he is its only member.
        var clan = new Clan(new JObject { ["id"] = "c1", ["title"] = "Friends", ["amount_users"] = 1, ["clan_members"] = new JArray(Member("me", 0, 3)) });
        // A separate object with the same player id, so the match has to be made by id; neither
        // the list nor the server's amount of 1 may grow.
        clan.AddClanUser(new ClanUser(Member("me", 0, 3)));
        Assert.Equal((1, 1, 1), (clan.Users.Count, clan.Amount, clan.GetUserPlace("me")));
        clan.AddClanUser(new ClanUser(Member("mate", 5)));
        Assert.Equal((2, 2), (clan.Users.Count, clan.Amount));
    }

    [Fact]
    public void Badges_of_level_zero_are_left_out_and_an_absent_badges_node_keeps_them()
    {
        var clan = new Clan("c1");
        // Badges come as a second argument beside the clan's node. An array replaces them without
        // its level 0 entries; the null in the next call leaves b1 in place.
        clan.FromJson(new JObject(), new JArray(new JObject { ["badge_id"] = "b1", ["level"] = 2 }, new JObject { ["badge_id"] = "b2", ["level"] = 0 }));
        clan.FromJson(new JObject(), null);
        Assert.Equal(("b1", 2), (Assert.Single(clan.Badges).Id, clan.Badges[0].Level));
    }

    [Theory]
    [InlineData(120, true)]
    [InlineData(121, false)]
    public void A_clan_stays_valid_for_its_valid_time(long later, bool valid)
    {
        var clan = new Clan("c1");
        // A clan that has not been applied yet is not valid, even at time 0.
        Assert.False(clan.IsValid(0));
        clan.Apply(1000);
        Assert.Equal(valid, clan.IsValid(1000 + later));
        // Asks again for the moment of the Apply itself. After the check at 1121 has failed, this
        // one fails too, although 1000 lies within the 120 allowed: an expired clan stays expired
        // until it is applied again. The order of the two checks therefore matters.
        Assert.Equal(valid, clan.IsValid(1000));
    }

    /// <summary>
    /// Promotion ends at Moderator unless the user is already an Administrator. A user with role
    /// None becomes a Member either way, even by Demote.
    /// </summary>
    [Theory]
    [InlineData(ClanRole.None, ClanRole.Member, ClanRole.Member)]
    [InlineData(ClanRole.Member, ClanRole.Moderator, ClanRole.Member)]
    [InlineData(ClanRole.Moderator, ClanRole.Moderator, ClanRole.Member)]
    [InlineData(ClanRole.Administrator, ClanRole.Administrator, ClanRole.Moderator)]
    public void Promoting_never_lowers_an_administrator_and_demoting_stops_at_member(ClanRole role, ClanRole promoted, ClanRole demoted)
    {
        var up = new ClanUser(new JObject { ["player_id"] = "p", ["role"] = (int)role });
        up.Promote();
        // A second user is built because both methods change the role of the object they are
        // called on.
        var down = new ClanUser(new JObject { ["player_id"] = "p", ["role"] = (int)role });
        down.Demote();
        Assert.Equal((promoted, demoted), (up.Role, down.Role));
    }

    /// <summary>
    /// The result is a text key, or null for an accepted name. The two long names have 25 and 26
    /// letters, one on each side of the upper limit.
    /// </summary>
    [Theory]
    [InlineData("ab", "CLANS_ERROR_SHORT_CLANNAME")]
    [InlineData("", "CLANS_ERROR_SHORT_CLANNAME")]
    [InlineData("abc", null)]
    [InlineData("abcdefghijklmnopqrstuvwxy", null)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "CLANS_ERROR_LONG_CLANNAME")]
    public void Clan_names_need_three_to_twenty_five_characters(string name, string? error) =>
        Assert.Equal(error, ValidateHelper.GetClanNameValidationError(name));

    [Fact]
    public void The_small_helpers_format_places_tags_and_countries()
    {
        Assert.Equal(("#?", "#12", "?", "#AB", "#AB", "unk"),
            (ValidateHelper.PlaceToString(0), ValidateHelper.PlaceToString(12), ValidateHelper.PlaceToSlimString(0), ValidateHelper.FormatClanTag("AB"),
                ValidateHelper.FormatClanTag("#AB"), ValidateHelper.ValidateCountry(null)));
        // Requirements 0.0005 apart count as equal, and the differing constructor arguments do not
        // make the edits differ.
        Assert.True(ClanEdit.Equals(new ClanEdit("a") { JoinRequirement = 1 }, new ClanEdit("b") { JoinRequirement = 1.0005 }));
        Assert.False(ClanEdit.Equals(new ClanEdit("a"), null));
        // With the other filters unset, two characters are too few to search and three are enough.
        Assert.Equal((false, true), (new ClanSearch("ab", null, false, false).CanSearch, new ClanSearch("abc", null, false, false).CanSearch));
    }

    [Fact]
    public void The_answer_records_read_what_the_state_carries()
    {
        // Both answers carry kicked_by, but only state 1 exposes it. That state also yields an
        // icon object although the JSON has none, while state 2 leaves both null.
        var left = new ClanUserAnswer(new JObject { ["state"] = 2, ["clan_title"] = "Old", ["kicked_by"] = "k" });
        Assert.Equal((UserStatus.Left, "Old", null, false), (left.status, left.clanTitle, left.kickerId, left.clanIcon is not null));
        var kicked = new ClanUserAnswer(new JObject { ["state"] = 1, ["clan_title"] = "Old", ["kicked_by"] = "k" });
        Assert.Equal(("k", true), (kicked.kickerId, kicked.clanIcon is not null));
        var info = new PlayerMainInfo(new JObject { ["unread"] = 3, ["perks"] = new JArray(new JObject { ["perk_id"] = 4, ["level"] = 2 }) });
        // The answer holds no next battle time, which reads as -1 rather than 0.
        Assert.Equal((3L, -1L, new GamePerk(4, 2)), (info.unread, info.nextBattleTime, Assert.Single(info.ActivePerks)));
    }

    [Fact]
    public void The_perk_and_resource_answers_read_their_keys_in_answer_order()
    {
        var perks = new GetPerksAndSpheresAnswer(JObject.Parse("""{"available_perks": 2, "max_level": 10, "spheres_count": 40, "spheres_for_perk": 100}"""));
        Assert.Equal((2, 10, 40L, 100L), (perks.availablePerksCount, perks.maxPerkLevel, perks.spheresCount, perks.maxSpheresCount));
        Assert.Equal([new GamePerk(7, 3)], new LevelUpPerkAnswer(JObject.Parse("""{"perks": [{"perk_id": 7, "level": 3}]}""")).ActivePerks);
        // Perks given as an object instead of an array read as an empty list, not as an error.
        Assert.Empty(new LevelUpPerkAnswer(JObject.Parse("""{"perks": {"perk_id": 7}}""")).ActivePerks);

        var requests = ClanResourceRequest.ListOf(JObject.Parse("""
            {"requests": {"k2": {"request_id": "r2", "requester_id": "p", "clan_id": "c", "resource_id": 5, "cur_value": 1.5, "value": 3, "expires_in": 99,
                                 "donations": [{"donation_id": "d1", "player_id": "q", "value": 1.5, "resource_type": 2, "resource_id": 5}]},
                          "k1": {"request_id": "r1"}}}
            """));
        // The record's id is the key in the requests map, distinct from its request_id. The order
        // is that of the answer, so k2 stays ahead of k1.
        Assert.Equal(["k2", "k1"], requests.Select(r => r.id));
        var first = requests[0];
        Assert.Equal(("r2", "p", "c", 5L, 1.5, 3d, 99L), (first.requestId, first.requesterId, first.clanId, first.resourceId, first.currentValue, first.value, first.expireDate));
        var donation = Assert.Single(first.Donations);
        Assert.Equal(("d1", "q", 1.5, 2, 5L, 0L), (donation.id, donation.playerId, donation.value, donation.resourceType, donation.resourceId, donation.grabTime));
        // The nested donation has no grab time and reads 0; the incoming copy takes it from the
        // second argument.
        Assert.Equal(500L, new IncomingDonation(donation, 500).grabTime);
        Assert.Equal(string.Empty, new IncomingDonation(JValue.CreateNull()).id);
        // An array in place of the map also reads as no requests.
        Assert.Empty(ClanResourceRequest.ListOf(JObject.Parse("""{"requests": []}""")));

        // The request id comes from the caller, since the answer itself does not name it.
        var transition = new ResourceTransition("r2", JObject.Parse("""{"resource_collected": 2.5, "part": 1}"""));
        Assert.Equal(("r2", 2.5, 1), (transition.requestId, transition.resourceCollected, transition.transitionPart));
    }

    /// <summary>
    /// Only a JSON true counts: the number 1 and a missing key both read as false. The reversed
    /// converter flips the result, so for an empty object the first gives NotSuccess and the second
    /// Success.
    /// </summary>
    [Theory]
    [InlineData("{\"successful\": true}", true)]
    [InlineData("{\"successful\": false}", false)]
    [InlineData("{\"successful\": 1}", false)]
    [InlineData("{}", false)]
    public void A_success_flag_reaches_the_success_callback_either_way_and_a_taken_reward_reads_reversed(string response, bool success)
    {
        NetworkSuccessAnswer? answer = null;
        new SuccessResponseConverter(a => answer = a, "successful").Convert(JToken.Parse(response));
        Assert.Same(success ? NetworkSuccessAnswer.Success : NetworkSuccessAnswer.NotSuccess, answer);
        new ReverseSuccessResponseConverter(a => answer = a, "successful").Convert(JToken.Parse(response));
        Assert.Same(success ? NetworkSuccessAnswer.NotSuccess : NetworkSuccessAnswer.Success, answer);
    }

    /// <summary>
    /// A count of -1 marks the row that must fail. A missing key is a parse error, whereas a null
    /// or empty incoming node is a valid answer with zero requests.
    /// </summary>
    [Theory]
    [InlineData("{}", -1)]
    [InlineData("{\"incoming\": null}", 0)]
    [InlineData("{\"incoming\": {}}", 0)]
    [InlineData("{\"incoming\": {\"p1\": {\"player_id\": \"p1\", \"role\": 0}}}", 1)]
    public void Join_requests_need_the_incoming_key_and_update_known_members_in_place(string response, int count)
    {
        var clan = new Clan(new JObject { ["id"] = "c1", ["clan_members"] = new JArray(new JObject { ["player_id"] = "p1", ["role"] = 0, ["score"] = 1 }) });
        ClanUser[]? users = null;
        (long, string?)? failure = null;
        new GetJoinRequestsConverter(u => users = u, (c, m) => failure = (c, m), clan).Convert(JToken.Parse(response));
        if (count < 0)
        {
            Assert.Equal((-1L, (string?)"Parse server answer error"), failure);
            return;
        }

        Assert.Equal(count, users!.Length);
        // The returned user must be the clan's own object for p1, so the list and the clan cannot
        // drift apart.
        if (count == 1) Assert.Same(clan.GetUser("p1"), users[0]);
    }

    [Fact]
    public void An_update_answer_without_success_is_a_parse_failure_not_a_success()
    {
        var reached = false;
        (long, string?)? failure = null;
        // The answer is well-formed JSON, yet a false flag goes to the failure callback with the
        // same code and message as an unreadable one.
        new ClanUpdateConverter(_ => reached = true, (c, m) => failure = (c, m), new Clan("c1")).Convert(JToken.Parse("{\"successful\": false}"));
        Assert.False(reached);
        Assert.Equal((-1L, (string?)"Parse server answer error"), failure);
    }
}
