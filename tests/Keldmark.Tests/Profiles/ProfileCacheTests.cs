using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.Game.Players;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>The profile cache against the game server over a loopback socket, on a clock the test moves.</summary>
public sealed class ProfileCacheTests
{
    private long now = 1000;

    private PlayerProfileCache Cache(ProfileServer server, LocalGamePlayer local) =>
        new(new TestProfileGame(local, server.Connection), () => server.Connection, () => now);

    [Fact]
    public async Task A_profile_is_served_from_the_cache_for_600_seconds_and_fetched_again_at_601()
    {
        await using var server = await ProfileServer.Start();
        var local = await server.Account("Me");
        var other = await server.Account("Ann");
        var cache = Cache(server, local);

        var first = await ProfileServer.Outcome<IPlayerProfile>((ok, fail) => cache.GetPlayerAsync(other.Id, ok, fail));
        Assert.Equal("Ann", first.Value!.Nickname);
        Assert.False(first.Value.IsLocal);
        other.UpdateNick("Bea");
        await server.Send(other);

        now = 1600;
        var cached = await ProfileServer.Outcome<IPlayerProfile>((ok, fail) => cache.GetPlayerAsync(other.Id, ok, fail));
        Assert.Same(first.Value, cached.Value);
        Assert.Equal("Ann", cached.Value!.Nickname);
        Assert.Equal(1, server.Count("player/getByIds"));

        now = 1601;
        var fetched = await ProfileServer.Outcome<IPlayerProfile>((ok, fail) => cache.GetPlayerAsync(other.Id, ok, fail));
        Assert.Equal("Bea", fetched.Value!.Nickname);
        Assert.Equal(2, server.Count("player/getByIds"));
    }

    [Fact]
    public async Task Stale_ids_go_out_in_one_request_with_duplicates_while_fresh_and_local_ones_send_nothing()
    {
        await using var server = await ProfileServer.Start();
        var local = await server.Account("Me");
        var a = await server.Account("Ann");
        var b = await server.Account("Bob");
        var cache = Cache(server, local);

        await ProfileServer.Outcome<bool>((ok, fail) => cache.LoadPlayersAsync([a.Id, b.Id, a.Id, local.Id], () => ok(true), fail));
        var batch = Assert.Single(server.Sent, s => s.Path == "player/getByIds").Form;
        Assert.Equal([a.Id, b.Id, a.Id], Enumerable.Range(0, 4).Select(i => batch["player_ids[" + i + "]"]?.ToString()).Where(v => v != null));
        Assert.Equal("Ann", cache.GetCachedPlayer(a.Id).Nickname);
        Assert.Equal("Bob", cache.GetCachedPlayer(b.Id).Nickname);
        Assert.True(cache.GetCachedPlayer(a.Id).RegisterDate > 0);

        // All fresh now, and the local player is read from the game: nothing more is sent.
        await ProfileServer.Outcome<bool>((ok, fail) => cache.LoadPlayersAsync([a.Id, local.Id, b.Id], () => ok(true), fail));
        var mine = await ProfileServer.Outcome<IPlayerProfile>((ok, fail) => cache.GetPlayerAsync(local.Id, ok, fail));
        Assert.Same(cache.LocalPlayer, mine.Value);
        Assert.Equal(1, server.Count("player/getByIds"));
    }

    [Fact]
    public async Task A_profile_read_before_its_record_holds_the_shared_default_icon_which_its_record_never_changes()
    {
        await using var server = await ProfileServer.Start();
        var local = await server.Account("Me");
        var other = new LocalGamePlayer(new JObject { ["nick"] = "Ann" });
        await ProfileServer.Call(done => ServerGameConnection.Over(server.Connection).CreatePlayer(other, () => done(null), (c, m) => done(m)));
        other.UpdateIcon(new PredefinedIcon(5).ToJson().ToString(Newtonsoft.Json.Formatting.None));
        await server.Send(other);
        var cache = Cache(server, local);

        var empty = cache.GetCachedPlayer(other.Id);
        Assert.Same(PredefinedIcon.DefaultIcon, empty.Icon);
        Assert.Equal(string.Empty, empty.Nickname);
        Assert.Equal(-1, empty.RegisterDate);
        Assert.Same(empty, cache.GetCachedPlayer(other.Id));

        await ProfileServer.Outcome<IPlayerProfile>((ok, fail) => cache.GetPlayerAsync(other.Id, ok, fail));
        Assert.Equal(5, ((PredefinedIcon)empty.Icon).Id);
        Assert.Equal(-1, PredefinedIcon.DefaultIcon.Id);
        Assert.Same(PredefinedIcon.DefaultIcon, cache.GetCachedPlayer("nobody-yet").Icon);
    }

    [Fact]
    public async Task The_local_profile_follows_the_game_at_each_read_and_a_bad_id_or_a_stopped_server_fail()
    {
        await using var server = await ProfileServer.Start();
        var local = await server.Account("Me");
        var cache = Cache(server, local);
        local.UpdateNick("Renamed");
        local.UpdateIcon(new PredefinedIcon(3).ToJson().ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("Renamed", cache.LocalPlayer.Nickname);
        Assert.Equal(3, ((PredefinedIcon)cache.LocalPlayer.Icon).Id);
        local.UpdateActiveBadge(new ActiveBadge("defender", 2));
        local.UpdateBadges([new PlayerBadge("defender") { Level = 2 }, new PlayerBadge("builder")]);
        Assert.Equal(("defender", 2), (cache.LocalPlayer.ActiveBadge!.Id, cache.LocalPlayer.ActiveBadge.Level));
        Assert.Equal(["defender", "builder"], cache.LocalPlayer.UnlockedBadges!.Select(b => b.Id));

        var bad = await ProfileServer.Outcome<IPlayerProfile>((ok, fail) => cache.GetPlayerAsync("", ok, fail));
        Assert.Equal((-1L, PlayerProfileCache.IncorrectPlayerId), (bad.Code, bad.Message));

        await server.Server.StopAsync();
        var down = await ProfileServer.Outcome<IPlayerProfile>((ok, fail) => cache.GetPlayerAsync("someone", ok, fail));
        Assert.Null(down.Value);
        Assert.NotEqual(0, down.Code);
        Assert.False(((PlayerProfile)cache.GetCachedPlayer("someone")).IsValid(now));
    }
}
