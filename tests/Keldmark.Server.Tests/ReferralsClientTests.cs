/*
 * Drives the client's referrals module in two settings: against a running local server, and
 * against a RecordingSocket whose answer the test writes itself. The first shows the whole path
 * from a registered install to a taken reward; the second shows what the client sends and which
 * signed answers it accepts. Module builds the client and Call turns its callbacks into a value or
 * a failure. Tests that change the static ServerLocator reset it in a finally block, since later
 * tests would otherwise inherit the endpoint.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.Referrals;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The game's invite-a-friend module against the referrals of the local server, over real sockets.</summary>
[Collection(nameof(ServerLocatorTests))]
public class ReferralsClientTests
{
    /// <summary>
    /// A success gives (value, null) and a failure (default, (code, message)). The command's own
    /// task is awaited first, so an exception thrown while it is being issued reaches the test at
    /// once; only a missing callback runs into the 30 seconds.
    /// </summary>
    private static async Task<(T? Value, (long Code, string? Message)? Failure)> Call<T>(Action<Action<T>, Action<long, string?>> command)
    {
        var done = new TaskCompletionSource<(T?, (long, string?)?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        await Task.Run(() => command(v => done.TrySetResult((v, null)), (c, m) => done.TrySetResult((default, (c, m)))));
        return await done.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// With url and secret left empty the connection falls back on the endpoint set in
    /// ServerLocator. The clock stands at 1000 unless given, so the reload period of 300 seconds
    /// does not run out during a test.
    /// </summary>
    private static ReferralsModule Module(string url = "", string secret = "", long reloadPeriod = 300, Func<long>? clock = null) =>
        new(new ReferralsParameters { url = url, inviteReward = 50, reloadPeriod = reloadPeriod }, new ReferralsConnection(url, secret, null), clock ?? (() => 1000));

    [Fact]
    public async Task The_module_loads_the_link_once_lists_a_friend_and_counts_only_the_rewards_a_verified_take_took()
    {
        var paths = new List<string>();
        // The callback may run on a server thread, hence the lock around the list.
        await using var server = await TestServer.StartOnAsync("sqlite", onRequest: p => { lock (paths) paths.Add(p); });
        ServerLocator.Set(new ServerEndpoint(server.Server.Address, server.Settings.ApiKey, server.Settings.BackendSecret, server.Settings.GameServerSecret, server.Settings.ClansSecret, server.Settings.ReferralsSecret));
        try
        {
            var inviter = (await server.CreatePlayerAsync()).Id;
            var friend = (await server.CreatePlayerAsync()).Id;
            var module = Module();
            // Module() was given no secret, so this one comes from ServerLocator.
            Assert.True(module.Connection.HasSecret);
            Assert.Equal((true, null), await Call<bool>((ok, fail) => module.Connection.RegisterInstall(friend, inviter, b => ok(b), (c, m) => fail(c, m))));

            var (link, _) = await Call<string>((ok, fail) => module.LoadLink(inviter, l => ok(l), (c, m) => fail(c, m)));
            Assert.EndsWith("/referrals/invite/" + inviter, link);
            // The same link is asked for again; the single "get-link" path below proves that the
            // second answer came without a request.
            await Call<string>((ok, fail) => module.LoadLink(inviter, l => ok(l), (c, m) => fail(c, m)));
            Assert.Single(paths, p => p.EndsWith("get-link", StringComparison.Ordinal));

            var (list, _) = await Call<RewardInformation>((ok, fail) => module.LoadRewardInformation(inviter, i => ok(i), (c, m) => fail(c, m)));
            var item = Assert.Single(list!.RewardedItems);
            Assert.Equal((friend, 1), (item.InstallerId, list.NotTakenCount));

            // The same installation is taken twice: the first answer counts 1 reward, the second
            // 0, and the friends stay at 1 both times because only the counted rewards are added.
            foreach (var (count, friends) in new[] { (1, 1), (0, 1) })
            {
                var (answer, failure) = await Call<RewardTakeAnswer>((ok, fail) => module.TakeReward(inviter, item.InstallationId, a => ok(a), (c, m) => fail(c, m)));
                Assert.Null(failure);
                Assert.Equal((count, friends), (answer!.RewardCount, module.InvitedFriendsCount));
                Assert.Equal(0, module.CachedRewardInformation!.NotTakenCount);
            }

            Assert.Equal(1, (int)module.ToJson()[ReferralsModule.InvitedFriendsKey]!);
            // Two friends at the inviteReward of 50 make 100.
            Assert.Equal(100, module.CalculateReward(2));
        }
        finally
        {
            ServerLocator.Reset();
        }
    }

    /// <summary>
    /// The cases are the right digest in lower case, the same in upper case, and a well-formed but
    /// wrong key. The first two are accepted, so the comparison ignores case; the third must leave
    /// the module unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, null)]
    [InlineData(false, "0123456789abcdef0123456789abcdef")]
    public async Task A_take_answer_whose_out_key_is_not_the_expected_digest_is_refused(bool upperCase, string? outKey)
    {
        const string secret = "s3cret";
        // A player id with the form's own characters travels escaped and comes back whole.
        const string player = "p&1 =2";
        var randKey = "a1b2c3";
        // The digest covers the nonce, the player, the reward count and the secret, so the 2 here
        // has to match the reward_count in the answer below.
        var expected = RequestKey.ReferralsTake(randKey, player, 2, secret);
        var sent = outKey ?? (upperCase ? expected.ToUpperInvariant() : expected);
        using var socket = new RecordingSocket("{\"response\":{\"reward_count\":2,\"rewards\":[],\"out_key\":\"" + sent + "\"}}");
        var module = Module(socket.Address, secret);
        // A fixed nonce is what makes the expected digest computable before the request is sent.
        module.Connection.NonceSource = () => randKey;
        var (answer, failure) = await Call<RewardTakeAnswer>((ok, fail) => module.TakeReward(player, "i1", a => ok(a), (c, m) => fail(c, m)));
        if (outKey is null)
        {
            Assert.Equal((2, 2), (answer!.RewardCount, module.InvitedFriendsCount));
        }
        else
        {
            Assert.Equal((-1L, ReferralsConnection.BadAnswer), failure);
            // A refused answer must not add its 2 rewards to the friends.
            Assert.Equal(0, module.InvitedFriendsCount);
        }

        var (path, headers, form) = await socket.Received;
        Assert.Equal("/player/take-reward-for-list", path);
        // The list pins the order of the fields as well as their names.
        Assert.Equal(["player_id", "ids[0]", "rand_key", "key", "os", "rev", "session_id"], form.Select(f => f.Key));
        // The request is signed over the installation id followed by the unescaped player id, here
        // "i1p&1 =2".
        Assert.Equal(RequestKey.Referrals("i1" + player, randKey, secret), form.Single(f => f.Key == "key").Value);
        Assert.Equal(player, form.Single(f => f.Key == "player_id").Value);
        Assert.Equal(form.Single(f => f.Key == "session_id").Value, headers["x-session-id"]);
    }

    [Theory]
    [InlineData("", "", ReferralsConnection.NoServer)]
    [InlineData("http://127.0.0.1:9", "", ReferralsConnection.NoSecret)]
    [InlineData("http://example.com", "s", ReferralsConnection.NoServer)]
    public async Task Without_a_server_or_a_secret_nothing_is_sent(string url, string secret, string message)
    {
        // With no endpoint set, the module has only the url and secret of the case to go by.
        ServerLocator.Set(null);
        try
        {
            var module = Module(url, secret);
            var (_, failure) = await Call<RewardInformation>((ok, fail) => module.LoadRewardInformation("p1", i => ok(i), (c, m) => fail(c, m)));
            Assert.Equal(message, failure!.Value.Message);
            // An empty player id is reported ahead of the missing server or secret, with code -1.
            Assert.Equal((-1L, "Incorrect PlayerId"), (await Call<string>((ok, fail) => module.LoadLink("", l => ok(l), (c, m) => fail(c, m)))).Failure);
        }
        finally
        {
            ServerLocator.Reset();
        }
    }
}
