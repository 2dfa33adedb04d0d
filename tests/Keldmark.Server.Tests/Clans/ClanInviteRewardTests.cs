/*
 * Carries a referral from registered install to paid reward against a running test server, then
 * tries to take the same reward again. The test publishes the server's address and secrets through
 * ServerLocator, registers a friend as invited by the inviter, reads back the installation id and
 * lets a ClanCore take its reward into a Game that sums the currency. ServerLocator is shared
 * state, so the class joins the ServerLocatorTests collection, whose tests xUnit does not run in
 * parallel with one another.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.Referrals;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>The clan core's invite reward through the referrals of the local server, over real sockets.</summary>
[Collection(nameof(ServerLocatorTests))]
public class ClanInviteRewardTests
{
    private sealed class Game(string id) : IGameAdapter
    {
        public string PlayerId => id;

        public string? PlayerKey => "key";

        /// <summary>
        /// A running total for the whole test, so a second payment would show as 100, not 50.
        /// </summary>
        public double Added { get; private set; }

        public void AddHardCurrency(double currency) => Added += currency;
    }

    [Fact]
    public async Task A_taken_invite_pays_its_reward_and_a_take_that_brings_nothing_fails_and_pays_nothing()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        ServerLocator.Set(new ServerEndpoint(server.Server.Address, server.Settings.ApiKey, server.Settings.BackendSecret, server.Settings.GameServerSecret,
            server.Settings.ClansSecret, server.Settings.ReferralsSecret));
        try
        {
            var inviter = (await server.CreatePlayerAsync()).Id;
            var friend = (await server.CreatePlayerAsync()).Id;
            var referrals = new ReferralsModule(new ReferralsParameters { inviteReward = 50, reloadPeriod = 300 }, new ReferralsConnection("", "", null), () => 1000);
            // The module answers through callbacks; a failure becomes an exception with its code
            // and message, and an answer that never comes ends in a timeout after 30 seconds.
            var registered = new TaskCompletionSource();
            referrals.Connection.RegisterInstall(friend, inviter, _ => registered.TrySetResult(), (c, m) => registered.TrySetException(new Exception(c + " " + m)));
            await registered.Task.WaitAsync(TimeSpan.FromSeconds(30));
            var listed = new TaskCompletionSource<RewardInformation>();
            referrals.LoadRewardInformation(inviter, i => listed.TrySetResult(i), (c, m) => listed.TrySetException(new Exception(c + " " + m)));
            var installation = Assert.Single((await listed.Task.WaitAsync(TimeSpan.FromSeconds(30))).RewardedItems).InstallationId;

            var game = new Game(inviter);
            var players = new PlayerCore(new GameServerParams(), null) { Game = game };
            var core = new ClanCore(new ClanFullSettings(new ClansConfiguration(new JObject()), new ClanParams(new JObject())), players, () => 1000, host: new RoutineRunner()) { Invites = { Referrals = referrals } };
            core.ConnectWithGame(game, null);
            // The same installation is taken twice: the first pass expects (1, null, 50), the
            // second no answer, code -1 and a total still at 50.
            foreach (var (count, added, failure) in new[] { (1, 50d, (long?)null), (0, 50d, -1L) })
            {
                var done = new TaskCompletionSource<(RewardTakeAnswer? Answer, long? Code)>();
                core.Invites.TakeInviteReward(installation, a => done.TrySetResult((a, null)), (c, _) => done.TrySetResult((null, c)));
                var (answer, code) = await done.Task.WaitAsync(TimeSpan.FromSeconds(30));
                Assert.Equal((count == 1 ? 1 : (int?)null, failure, added), (answer?.RewardCount, code, game.Added));
            }
        }
        finally
        {
            // Runs after a failed assertion too, so no later test finds this server's endpoint.
            ServerLocator.Reset();
        }
    }
}
