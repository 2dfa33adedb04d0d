/*
 * Checks the server's referrals commands at the level of raw requests, without the game's client
 * module. Signed builds the nonce and key that the posted commands carry, and Register uses it to
 * report an install. One test follows a friend from the invite link to the taken reward, one goes
 * through the refusals, and one runs a server whose secret is empty. The first two run once for
 * each store that TestServer.Stores lists, so the stores have to behave alike.
 */
using System.Text.Json.Nodes;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

public class ReferralsTests
{
    /// <summary>
    /// keyParam is the text each command signs: installer then inviter for an install, the inviter
    /// for the list, installation then inviter for a take. A caller passes its own randKey when it
    /// needs the nonce again, to check an answer or to replay a request; otherwise a new one is
    /// drawn.
    /// </summary>
    private static (string, string)[] Signed(TestServer server, string keyParam, string? randKey = null)
    {
        randKey ??= Security.GetRandKey();
        return [(RequestKey.RandKeyField, randKey), (RequestKey.KeyField, RequestKey.Referrals(keyParam, randKey, server.Settings.ReferralsSecret))];
    }

    /// <summary>
    /// The order in the key, installer before inviter, is part of the signature; swapping the two
    /// would yield another key.
    /// </summary>
    private static Task<JsonObject> Register(TestServer server, string installer, string inviter) =>
        server.PostAsync("referrals/player/register-install", [("player_id", installer), ("inviter_id", inviter), .. Signed(server, installer + inviter)]);

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_friend_who_came_through_the_link_is_listed_and_its_reward_is_taken_once_with_a_matching_out_key(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var inviter = (await server.CreatePlayerAsync()).Id;
        var friend = (await server.CreatePlayerAsync()).Id;

        var (status, _, linkBody) = await server.GetAsync("/referrals/player/get-link?player_id=" + inviter);
        Assert.Equal(200, status);
        var link = (string)JsonNode.Parse(linkBody)!["response"]!["link"]!;
        Assert.Equal(server.Server.Address + "/referrals/invite/" + inviter, link);
        // Opening the invite page counts as a click, which is why the reward list further down
        // holds one clicked entry.
        var (pageStatus, type, page) = await server.GetAsync("/referrals/invite/" + inviter);
        Assert.Equal((200, "text/plain"), (pageStatus, type));
        Assert.Contains("--invite " + inviter, page);
        Assert.True((bool)(await Register(server, friend, inviter))["response"]!["success"]!);

        var list = (await server.PostAsync("referrals/player/get-reward-list", [("player_id", inviter), .. Signed(server, inviter)]))["response"]!;
        var item = Assert.Single(list["rewarded_list"]!.AsArray())!;
        // The reward is listed with status false until it is taken, and its time is the test
        // server's fixed Now.
        Assert.Equal((friend, false, TestServer.Now), ((string)item["installer_id"]!, (bool)item["status"]!, (long)item["install_timestamp"]!));
        Assert.Equal(TestServer.Now, (long)Assert.Single(list["clicked_list"]!.AsArray())!["click_timestamp"]!);

        var installation = (string)item["installation_id"]!;
        // Taking the same installation twice pays 1 and then 0, yet the entry's status is true
        // both times: a repeat is answered, not refused.
        foreach (var expected in new[] { 1, 0 })
        {
            // Each take needs a new nonce, since a used one is refused as a replay. It is kept
            // here because the answer's out_key is computed from it.
            var randKey = Security.GetRandKey();
            var take = (await server.PostAsync("referrals/player/take-reward-for-list",
                [("player_id", inviter), ("ids[0]", installation), .. Signed(server, installation + inviter, randKey), ("os", "and"), ("rev", "1"), ("session_id", "s")]))["response"]!;
            Assert.Equal(expected, (int)take["reward_count"]!);
            Assert.True((bool)Assert.Single(take["rewards"]!.AsArray())!["status"]!);
            // The out key covers the count, so the answers with 1 and 0 carry different digests.
            Assert.Equal(RequestKey.ReferralsTake(randKey, inviter, expected, server.Settings.ReferralsSecret), (string)take["out_key"]!);
        }
    }

    /// <summary>
    /// Breaks one rule at a time: a player inviting itself, an unknown inviter, a key signed over
    /// other ids, a second inviter for the same friend, a repeated nonce and an invite page for
    /// nobody.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Installations_that_break_the_rules_are_refused_or_not_recorded(string store)
    {
        await using var server = await TestServer.StartOnAsync(store);
        var a = (await server.CreatePlayerAsync()).Id;
        var b = (await server.CreatePlayerAsync()).Id;
        var c = (await server.CreatePlayerAsync()).Id;
        Assert.Equal(Envelope.NotAllowed, (await Register(server, a, a)).ErrorCode());
        Assert.Equal(Envelope.UnknownPlayer, (await Register(server, a, "nobody1")).ErrorCode());
        // The form names a as the inviter while the key was signed for c, so the ids cannot be
        // changed after signing.
        Assert.Equal(Envelope.BadKey, (await server.PostAsync("referrals/player/register-install", [("player_id", b), ("inviter_id", a), .. Signed(server, b + c)])).ErrorCode());
        Assert.True((bool)(await Register(server, b, a))["response"]!["success"]!);
        // A second inviter is no error: the command answers success false, and b stays with a.
        // This needs the successful registration just before it.
        Assert.False((bool)(await Register(server, b, c))["response"]!["success"]!);
        // The same nonce and key are sent twice; the first request passes and uses up the nonce,
        // the second is a replay.
        var replayed = Signed(server, a);
        Assert.Null((await server.PostAsync("referrals/player/get-reward-list", [("player_id", a), .. replayed])).ErrorCode());
        Assert.Equal(Envelope.Replay, (await server.PostAsync("referrals/player/get-reward-list", [("player_id", a), .. replayed])).ErrorCode());
        Assert.Contains("not valid", (await server.GetAsync("/referrals/invite/nobody1")).Body);
    }

    [Fact]
    public async Task Without_a_referrals_secret_the_server_refuses_every_referrals_command()
    {
        var folder = TestServer.NewFolder();
        try
        {
            // The settings file has to be there before the server starts, because the secret is
            // taken from it at the start.
            File.WriteAllText(Path.Combine(folder, ServerSettings.FileName), """{"referrals_secret":""}""");
            await using var server = await TestServer.StartAsync(folder);
            var a = (await server.CreatePlayerAsync()).Id;
            var (_, _, link) = await server.GetAsync("/referrals/player/get-link?player_id=" + a);
            Assert.Equal(Envelope.NotAllowed, (int)JsonNode.Parse(link)!["error_code"]!);
            // With no secret set, even the list request that carries a key is refused with
            // NotAllowed, as is the link request that needs none.
            Assert.Equal(Envelope.NotAllowed, (await server.PostAsync("referrals/player/get-reward-list", [("player_id", a), .. Signed(server, a)])).ErrorCode());
        }
        finally
        {
            // The server is disposed at the end of the try block, before its folder is deleted.
            TestServer.TryDelete(folder);
        }
    }
}
