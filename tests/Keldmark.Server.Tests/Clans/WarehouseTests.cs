/*
 * Runs two end-to-end scenarios in which a real client core talks to a test server. Each player is
 * a Harness that joins a ClanCore to a fake Game with running totals, and Run or Settle must tick
 * its runner while the core works. Server and clients read the same local variable as their clock,
 * so a test moves time by changing it. The first scenario edits the server's store directly to set
 * up donations and spoil a batch, the second passes donations between two players. Results are
 * read from callbacks, warehouse state, the Game totals and the recorded command paths.
 */
using System.Text.Json.Nodes;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The resource sharing module against the clan server over real sockets: a request per interval, donations paid from
/// the game only once the server took them, and the grab of many donations in batches where a failed batch stays due
/// and the others are delivered once.
/// </summary>
public class WarehouseTests
{
    /// <summary>
    /// Type 1 and id 4 must match the resource_type and resource_id of the donations written into
    /// the store by hand.
    /// </summary>
    private static readonly GameResource Gold = new(1, 4, null, "gold");

    private sealed class Game(string id, string key) : IGameAdapter
    {
        public string PlayerId => id;

        public string? PlayerKey => key;

        /// <summary>
        /// Together with the reward multiplier of 60 this gives 2 × 60 = 120 coins for a paid
        /// donation.
        /// </summary>
        public double CoinsPerSecond => 2;

        /// <summary>
        /// Running totals that grow only when the matching call succeeds, so a refused spend or add
        /// leaves them unchanged.
        /// </summary>
        public double Spent, Added, Coins;

        public bool Accepts = true;

        /// <summary>
        /// When false, SpendResource fails although CanSpendResource still answers true, which
        /// imitates a resource that disappears between the check and the payment.
        /// </summary>
        public bool GivesUp = true;

        public List<GameResource> CreateResourceList() => [Gold];

        public bool CanSpendResource(int resourceType, long resourceId, double amount) => true;

        public bool SpendResource(int resourceType, long resourceId, double amount)
        {
            if (!GivesUp) return false;
            Spent += amount;
            return true;
        }

        public bool AddResource(int resourceType, long resourceId, double value)
        {
            if (!Accepts) return false;
            Added += value;
            return true;
        }

        public bool AddSoftCurrency(double amount)
        {
            Coins += amount;
            return true;
        }
    }

    private sealed class Harness
    {
        private readonly RoutineRunner runner = new();

        /// <summary>
        /// Builds the client from the server's own secret and address. The request interval,
        /// multiplier and donation limit come from the server's constants, so both sides apply the
        /// same limits.
        /// </summary>
        public Harness(TestServer server, string id, string key, Func<long> clock)
        {
            var configuration = new ClansConfiguration(new JObject { ["serverApiVersion"] = "7", ["modulesConfig"] = new JObject { ["warehouseModuleEnable"] = true } })
                { Secret = server.Settings.ClansSecret };
            var parameters = new ClanParams(new JObject
            {
                ["server"] = server.Server.Address + "/clans",
                ["warehouse"] = new JObject
                {
                    ["block_request_interval"] = ClanResourceCommands.BlockRequestInterval, ["resource_request_common_multiplier"] = ClanResourceCommands.CommonMultiplier,
                    ["resource_request_reward_cps_multiplier"] = 60, ["resource_donation_max_count"] = ClanResourceCommands.DonationMaxCount,
                    ["max_donate_info_life_time"] = 86400, ["income_donation_forget_time"] = 172800, ["invalidate_interval"] = 120,
                },
            });
            Game = new Game(id, key);
            var playerCore = new PlayerCore(new GameServerParams(), null) { Game = Game };
            playerCore.ProfileCache = new PlayerProfileCache(Game, () => null, clock);
            Core = new ClanCore(new ClanFullSettings(configuration, parameters), playerCore, clock, host: runner);
            // Subscribed before ConnectWithGame so that commands sent while connecting are
            // recorded too. Tests clear the list before a step whose traffic they count.
            Core.Connection.CommandSent += c => Sent.Add(c.Path);
            Warehouse = Core.Warehouse!;
            Core.ConnectWithGame(Game, null);
        }

        public ClanCore Core { get; }

        public Warehouse Warehouse { get; }

        public Game Game { get; }

        public List<string> Sent { get; } = new();

        /// <summary>
        /// Starts an operation and ticks the runner until one of its callbacks fires. Null means
        /// success, otherwise the result is the code and message given to the fail callback. An
        /// operation that calls back at once returns without a tick, and one that stays silent for
        /// 20 seconds throws.
        /// </summary>
        public async Task<(long Code, string? Message)?> Run(Action<Block, FailBlock> operation)
        {
            var done = false;
            (long, string?)? failure = null;
            operation(() => done = true, (code, message) =>
            {
                failure = (code, message);
                done = true;
            });
            var until = DateTime.UtcNow.AddSeconds(20);
            while (!done)
            {
                if (DateTime.UtcNow > until) throw new TimeoutException("the clan core did not answer");
                runner.Tick();
                await Task.Delay(2);
            }

            return failure;
        }

        /// <summary>
        /// Ticks a fixed 60 times with pauses of about 4 ms, roughly a quarter of a second, for
        /// background work that has no callback to wait on. It checks nothing itself.
        /// </summary>
        public async Task Settle()
        {
            for (var i = 0; i < 60; i++)
            {
                runner.Tick();
                await Task.Delay(4);
            }
        }
    }

    [Fact]
    public async Task Two_hundred_donations_are_grabbed_in_batches_where_a_refused_batch_stays_due_and_the_rest_come_once()
    {
        var now = 1_900_000_000L;
        TestServer? running = null;
        var spoil = false;
        var spoiled = string.Empty;
        // Holds back the other grabs until the first arrival has changed the store, so the order
        // in which the batches reach the server doesn't matter.
        var marked = new ManualResetEventSlim(false);
        var arrivals = 0;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now, path =>
        {
            // Before any grab of the round is served, one donation of the middle batch is taken already: that batch grabs nothing.
            if (!Volatile.Read(ref spoil) || !path.EndsWith("grab-resources", StringComparison.Ordinal)) return;
            // Grabs may arrive in parallel, so the atomic counter lets exactly one of them do the
            // marking.
            if (Interlocked.Increment(ref arrivals) == 1)
            {
                running!.Server.Store.Transact(t => Mark(t, spoiled, "d95"));
                marked.Set();
            }
            else
            {
                marked.Wait(TimeSpan.FromSeconds(10));
            }
        });
        // The hook needs the server for its store but is passed in before the server exists, so it
        // reads this variable later, once spoil is set.
        running = server;
        var (id, key) = await server.CreatePlayerAsync();
        var h = new Harness(server, id, key, () => now);
        await h.Settle();
        Assert.Null(await h.Run((ok, fail) => h.Core.Membership.CreateClan(new ClanEdit(id) { Title = "Granary", Country = "de", IsPublic = true }, ok, fail)));
        await h.Settle();

        // One request per interval: one second early it fails without a request.
        Assert.Null(await h.Run((ok, fail) => h.Warehouse.RequestResource(Gold, 100, ok, fail)));
        now += ClanResourceCommands.BlockRequestInterval - 1;
        h.Sent.Clear();
        Assert.Equal((-1L, (string?)null), await h.Run((ok, fail) => h.Warehouse.RequestResource(Gold, 100, ok, fail)));
        Assert.Empty(h.Sent);
        // Puts the clock back to the moment of the request, so the later steps count from there.
        now -= ClanResourceCommands.BlockRequestInterval - 1;

        // 200 donations wait on the server; the middle batch of the first validation is refused.
        var requestId = server.Server.Store.Transact(t =>
        {
            // The player's own state lists the open requests, and its first entry is the id of the
            // request made above.
            var mine = JsonNode.Parse(t.GetState(ClanResourceCommands.RequestsStateKind, id)!)!;
            var request = mine["open"]![0]!.GetValue<string>();
            var record = JsonNode.Parse(t.GetState(ClanResourceCommands.RequestStateKind, request)!)!.AsObject();
            var donations = new JsonArray();
            for (var i = 0; i < 200; i++)
            {
                // Each donation is worth 1, so the amount added to the game later equals the
                // number of donations delivered.
                donations.Add(new JsonObject { ["donation_id"] = "d" + i, ["player_id"] = "giver", ["value"] = 1d, ["resource_type"] = 1, ["resource_id"] = 4, ["grabbed"] = false });
            }

            record["donations"] = donations;
            t.SetState(ClanResourceCommands.RequestStateKind, request, 0, 0, record.ToJsonString(), now);
            return request;
        });
        var validations = 0;
        h.Warehouse.OnValidate += () => validations++;
        // The request id has to be in place before spoil is switched on, because the hook uses it
        // as soon as it sees the flag.
        spoiled = requestId;
        Volatile.Write(ref spoil, true);
        h.Sent.Clear();
        now += 1000;
        // One refused batch fails the whole validation, though the donations of the other two are
        // kept.
        Assert.Equal((-1L, (string?)null), await h.Run((ok, fail) => h.Warehouse.ValidateWithServer(ok, fail)));
        Volatile.Write(ref spoil, false);
        Assert.Equal(3, h.Sent.Count(p => p == "clan-user/grab-resources"));
        Assert.Equal(0, validations);
        Assert.True(h.Warehouse.State.IsNeedValidation);
        var first = h.Warehouse.State.IncomingDonations.Select(d => d.id).ToHashSet();
        // The counts fit batches of 90, 90 and 20: the middle one, d90 to d179, holds the spoiled
        // d95 and is lost, leaving 90 + 20 = 110. Its neighbour d100 is therefore missing as well.
        Assert.Equal(110, first.Count);
        Assert.DoesNotContain("d100", first);

        // The next validation brings the refused batch's others; nothing comes twice.
        Assert.Null(await h.Run((ok, fail) => h.Warehouse.TryToValidateWithServer(ok, fail)));
        Assert.Equal(1, validations);
        var all = h.Warehouse.State.IncomingDonations.Select(d => d.id).ToList();
        // 200 less d95, which the store already shows as grabbed. A list is used here, since a set
        // would hide duplicates.
        Assert.Equal(199, all.Count);
        Assert.Equal(199, all.Distinct().Count());
        // After a complete validation nothing is due, so the Try variant fails at once with -1.
        Assert.Equal((-1L, (string?)null), await h.Run((ok, fail) => h.Warehouse.TryToValidateWithServer(ok, fail)));

        // The game takes them in; the save keeps what it refused.
        var emptied = 0;
        h.Warehouse.OnIncomingDonationsEmpty += () => emptied++;
        h.Game.Accepts = false;
        h.Warehouse.SendAllIncomingDonationsToGame();
        Assert.Equal((199, 0), (h.Warehouse.State.IncomingDonations.Count, emptied));
        // Saved while all 199 are still undelivered, so loading it after the list was emptied must
        // bring them back.
        var saved = (JObject)h.Warehouse.ToJson();
        h.Game.Accepts = true;
        h.Warehouse.SendAllIncomingDonationsToGame();
        Assert.Equal((0, 1, 199d), (h.Warehouse.State.IncomingDonations.Count, emptied, h.Game.Added));
        h.Warehouse.FromJson(saved);
        Assert.Equal(199, h.Warehouse.State.IncomingDonations.Count);
    }

    [Fact]
    public async Task A_donation_is_paid_from_the_game_once_the_server_took_it_and_a_refusal_closes_the_request()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (askerId, askerKey) = await server.CreatePlayerAsync();
        var (giverId, giverKey) = await server.CreatePlayerAsync();
        var asker = new Harness(server, askerId, askerKey, () => now);
        var giver = new Harness(server, giverId, giverKey, () => now);
        Assert.Null(await asker.Run((ok, fail) => asker.Core.Membership.CreateClan(new ClanEdit(askerId) { Title = "Granary", Country = "de", IsPublic = true }, ok, fail)));
        Assert.Null(await giver.Run((ok, fail) => giver.Core.Membership.JoinClan(asker.Core.State.Clan, ok, fail)));
        Assert.Null(await asker.Run((ok, fail) => asker.Warehouse.RequestResource(Gold, 100, ok, fail)));
        // Gives the giver's client time to process pending work before it reads the chat.
        await giver.Settle();

        ClanChatFeed? feed = null;
        Assert.Null(await giver.Run((ok, fail) => giver.Core.Chat.GetTimeline(1, null, f => { feed = f; ok(); }, fail)));
        // The request reaches the donor as a chat item, and Single also proves that it was posted
        // once.
        var item = feed!.FeedItems.OfType<ClanChatFeedItem>().Single(i => i.feedType == ClanChatFeedItemType.ResourceRequest);
        Assert.Equal(30d, giver.Warehouse.CalculateGiveDonationAmount(item.info));

        // Each donation takes the portion from the game and gives the coins (none when the game could not give it up after
        // all); the sixth is refused without a request.
        for (var i = 1; i <= ClanResourceCommands.DonationMaxCount; i++)
        {
            // Only the first donation can't be paid by the game. The server has counted it by
            // then, so the collected total still rises by 30 each time, from 30 to 150.
            giver.Game.GivesUp = i != 1;
            ResourceTransition? given = null;
            Assert.Null(await giver.Run((ok, fail) => giver.Warehouse.SendResource(item, t => { given = t; ok(); }, fail, null)));
            Assert.Equal(30d * i, given!.resourceCollected);
        }

        // Four of the five donations were paid: 4 × 30 = 120 gold spent and 4 × 120 = 480 coins
        // earned.
        Assert.Equal((120d, 480d), (giver.Game.Spent, giver.Game.Coins));
        Assert.False(giver.Warehouse.CanDonate(item.info.requestId));
        giver.Sent.Clear();
        Assert.Equal((-1L, (string?)null), await giver.Run((ok, fail) => giver.Warehouse.SendResource(item, _ => ok(), fail, null)));
        Assert.Empty(giver.Sent);

        // A refusal by the server (the request expired) pays nothing and closes the request for the donor.
        var other = new Harness(server, giverId, giverKey, () => now);
        // The clock hasn't moved since the request was made, so this lands exactly on its life
        // time, which already counts as expired.
        now += ClanResourceCommands.RequestLifeTime;
        var refused = await other.Run((ok, fail) => other.Warehouse.SendResource(item, _ => ok(), fail, null));
        Assert.Equal((long)DonationCodes.ExpiredRequest, refused?.Code);
        Assert.Equal(0d, other.Game.Spent);
        Assert.False(other.Warehouse.CanDonate(item.info.requestId));
    }

    /// <summary>
    /// Sets the grabbed flag of one donation by rewriting the whole stored record. The request must
    /// exist, while an unknown donation id leaves the donations as they were. The returned 0
    /// carries no meaning.
    /// </summary>
    private static int Mark(IStoreTransaction t, string request, string donation)
    {
        var record = JsonNode.Parse(t.GetState(ClanResourceCommands.RequestStateKind, request)!)!.AsObject();
        foreach (var d in record["donations"]!.AsArray())
        {
            if (d!["donation_id"]!.GetValue<string>() == donation) d["grabbed"] = true;
        }

        t.SetState(ClanResourceCommands.RequestStateKind, request, 0, 0, record.ToJsonString(), 0);
        return 0;
    }
}
