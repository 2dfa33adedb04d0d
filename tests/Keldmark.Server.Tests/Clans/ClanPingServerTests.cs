/*
 * Both tests start a server whose clock is a local variable, so adding to that variable moves the
 * server's time without waiting. A lead founds a public clan, a mate joins it, and the pings go
 * out through the lead's client. The first test reads the pushes straight from the store, while
 * the second asks for the counters, which take the pings out of the store. A counters call by the
 * mate in the first test would therefore change what it counts at the end.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// Pings on the clan server over real sockets: a clan-mate gets a push, at most once per cooldown by the server's clock;
/// nobody else may be pinged. The pinged player's next counters hand his pings over, once.
/// </summary>
public class ClanPingServerTests
{
    [Fact]
    public async Task A_clan_mate_is_pinged_once_per_cooldown_and_a_player_of_no_clan_not_at_all()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (leadId, leadKey) = await server.CreatePlayerAsync();
        var (mateId, mateKey) = await server.CreatePlayerAsync();
        var (loneId, _) = await server.CreatePlayerAsync();
        var lead = new ClanClient(server, leadKey);
        var mate = new ClanClient(server, mateKey);
        var clan = await lead.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(leadId) { Title = "Bells", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        await mate.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(mateId, clan.Id, 0, null, x => ok(x), fail));

        // Folds both outcomes into one pair: a refusal gives false with a code, while a ping held
        // back by the cooldown is an ordinary answer, false with no code.
        async Task<(bool Sent, long? Code)> Ping(string receiver)
        {
            var (answer, failure) = await lead.Call<NetworkSuccessAnswer>((c, ok, fail) => c.Exchange.PingPlayer(new PingToSend(receiver, leadId, clan.Id!, "Bo", "Ann"), x => ok(x), fail));
            return (answer?.success ?? false, failure?.Code);
        }

        Assert.Equal((true, (long?)null), await Ping(mateId));
        // One second short of the cooldown nothing is sent, and at exactly PingCooldown the next
        // ping goes out. The held-back try does not restart the wait, or the third ping would fail
        // too.
        now += ClanPingCommands.PingCooldown - 1;
        Assert.Equal((false, (long?)null), await Ping(mateId));
        now += 1;
        Assert.Equal((true, (long?)null), await Ping(mateId));
        Assert.Equal((false, (long?)Envelope.NotAllowed), await Ping(loneId));
        Assert.Equal((false, (long?)Envelope.NotAllowed), await Ping(leadId));

        var pushes = server.Server.Store.Transact(t => t.Clans.GetPushes(mateId));
        // Of three pings to the mate two were sent, so two pushes are stored. The text is the last
        // argument of PingToSend, "Ann", not "Bo".
        Assert.Equal(2, pushes.Count(p => p.Kind == "ping" && p.Text == "Ann"));
    }

    [Fact]
    public async Task The_pinged_players_next_counters_name_the_sender_once_and_the_senders_own_name_none()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (leadId, leadKey) = await server.CreatePlayerAsync();
        var (mateId, mateKey) = await server.CreatePlayerAsync();
        var lead = new ClanClient(server, leadKey);
        var mate = new ClanClient(server, mateKey);
        var clan = await lead.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(leadId) { Title = "Bells", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        await mate.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(mateId, clan.Id, 0, null, x => ok(x), fail));
        Task<PlayerMainInfo> Counters(ClanClient client, string id) =>
            client.Ok<PlayerMainInfo>((c, ok, fail) => c.Members.GetUserMainInfo(id, true, 0, x => ok(x), fail));

        Assert.Empty((await Counters(mate, mateId)).PingedBy);
        var sent = await lead.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Exchange.PingPlayer(new PingToSend(mateId, leadId, clan.Id!, "Bo", "Ann"), x => ok(x), fail));
        Assert.True(sent.success);
        // The sender asks first, to show that his own call does not use up the ping waiting for
        // the mate.
        Assert.Empty((await Counters(lead, leadId)).PingedBy);
        Assert.Equal(["Ann"], (await Counters(mate, mateId)).PingedBy);
        Assert.Empty((await Counters(mate, mateId)).PingedBy);
        Assert.DoesNotContain(server.Server.Store.Transact(t => t.Clans.GetPushes(mateId)), p => p.Kind == "ping");
    }
}
