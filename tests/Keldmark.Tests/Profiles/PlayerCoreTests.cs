using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>The profile's registration and edits through a game whose local player is an account on a loopback game server.</summary>
public sealed class PlayerCoreTests
{
    private static async Task<(ProfileServer Server, TestProfileGame Game, PlayerCore Core, AlertsFeature Alerts)> Start(double cost = 10, bool confirm = true, bool registered = true)
    {
        var server = await ProfileServer.Start();
        var game = new TestProfileGame(await server.Account(""), server.Connection);
        var alerts = new AlertsFeature(null);
        var core = new PlayerCore(new GameServerParams { UpdatePlayerCost = cost, PurchaseConfirmationEnabled = confirm }, null) { Game = game, Alerts = () => alerts };
        core.ProfileCache = new PlayerProfileCache(game, () => server.Connection, () => 0);
        core.FromJson(new JObject { ["registered"] = registered });
        return (server, game, core, alerts);
    }

    private static Task<(bool Value, long Code, string? Message)> Run(Action<Block, FailBlock> call) =>
        ProfileServer.Outcome<bool>((ok, fail) => call(() => ok(true), fail));

    [Fact]
    public async Task A_registration_without_an_icon_sends_the_shared_default_and_a_second_one_is_refused_without_a_call()
    {
        var (server, game, core, _) = await Start(registered: false);
        await using var _s = server;
        var raised = 0;
        core.UserRegistered += () => raised++;

        var done = await Run((ok, fail) => core.RegisterPlayer("Bar", null, "de", ok, fail));
        Assert.True(done.Value, done.Message);
        Assert.True(core.Registered);
        Assert.Equal(1, raised);
        Assert.Equal("{\"t\":0,\"id\":-1}", game.Player.Icon);
        Assert.Equal("Bar", core.ProfileCache!.LocalPlayer.Nickname);
        Assert.Equal("Bar", server.Sent.Last(s => s.Path == "player/update").Form["Player[nick]"]?.ToString());
        Assert.Equal(new JObject { ["registered"] = true }, core.ToJson());

        var again = await Run((ok, fail) => core.RegisterPlayer("Baz", null, "de", ok, fail));
        Assert.Equal((-1L, (string?)null), (again.Code, again.Message));
        Assert.Equal(["register Bar"], game.Calls);
    }

    [Fact]
    public async Task A_paid_edit_whose_confirmation_is_closed_fails_with_199_and_sends_nothing()
    {
        var (server, game, core, alerts) = await Start();
        await using var _s = server;
        var before = server.Count("player/update");

        var outcome = Run((ok, fail) => core.UpdatePlayerRequest("Newname", new PredefinedIcon(2), "fr", false, ok, fail));
        var question = Assert.IsType<PurchaseConfirmationAlert>(alerts.CurrentAlert);
        Assert.Equal(10, question.CurrencyAmount);
        question.FailHandler!(PlayerCore.DeclinedConfirmationCode, null);
        var result = await outcome;

        Assert.Equal(PlayerCore.DeclinedConfirmationCode, result.Code);
        Assert.Null(result.Message);
        Assert.Equal(before, server.Count("player/update"));
        Assert.Empty(game.Calls);
        Assert.Equal(100, game.Crystals);
    }

    [Fact]
    public async Task A_confirmed_paid_edit_takes_the_price_only_after_the_server_accepted_it()
    {
        var (server, game, core, alerts) = await Start();
        await using var _s = server;

        var outcome = Run((ok, fail) => core.UpdatePlayerRequest("Newname", new PredefinedIcon(2), "fr", false, ok, fail));
        var question = Assert.IsType<PurchaseConfirmationAlert>(alerts.CurrentAlert);
        Assert.Equal(("PURCHASE_CONFIRMATION_TITLE", 10d), (question.Title, question.CurrencyAmount));
        question.SuccessHandler!();
        Assert.True((await outcome).Value);

        Assert.Equal(["prepare 10", "update Newname", "spend 10 " + PlaceOfSpendResources.UpdatePlayer], game.Calls);
        Assert.Equal(90, game.Crystals);
        Assert.Equal("{\"t\":0,\"id\":2}", game.Player.Icon);
    }

    [Fact]
    public async Task A_paid_edit_the_server_refuses_keeps_the_currency_and_puts_the_old_values_back()
    {
        var (server, game, core, _) = await Start(confirm: false);
        await using var _s = server;
        game.Player.UpdateNick("Old");
        await server.Server.StopAsync();

        var result = await Run((ok, fail) => core.UpdatePlayerRequest("Newname", new PredefinedIcon(2), "fr", false, ok, fail));
        Assert.False(result.Value);
        Assert.Equal(100, game.Crystals);
        Assert.Equal("Old", game.Player.Nick);
        Assert.DoesNotContain(game.Calls, c => c.StartsWith("spend", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, true, 5.0, "update Free")]
    [InlineData(false, false, 500.0, "prepare 500")]
    public async Task A_free_edit_asks_for_nothing_and_a_paid_one_the_player_cannot_pay_fails_with_200(bool isFree, bool succeeds, double cost, string lastCall)
    {
        var (server, game, core, alerts) = await Start(cost: cost, confirm: false);
        await using var _s = server;
        var result = await Run((ok, fail) => core.UpdatePlayerRequest("Free", null, "", isFree, ok, fail));
        Assert.Equal(succeeds, result.Value);
        if (!succeeds) Assert.Equal(PlayerCore.DeclinedTopUpCode, result.Code);
        Assert.Equal(lastCall, game.Calls.Last());
        Assert.Null(alerts.CurrentAlert);
        Assert.Equal(100, game.Crystals);
    }

    [Fact]
    public void The_saved_state_reads_missing_as_unregistered_and_the_clans_can_only_register()
    {
        var core = new PlayerCore(new GameServerParams(), null);
        core.FromJson(new JObject());
        Assert.False(core.Registered);
        core.SynchronizeRegistration(false);
        Assert.False(core.Registered);
        core.SynchronizeRegistration(true);
        core.SynchronizeRegistration(false);
        Assert.True(core.Registered);
        core.FromJson(null);
        Assert.True(core.Registered);
    }

    [Fact]
    public async Task Without_a_game_every_call_fails_at_once()
    {
        var core = new PlayerCore(new GameServerParams(), null);
        Assert.Equal(-1, (await Run((ok, fail) => core.RegisterPlayer("Bar", null, "", ok, fail))).Code);
        core.SynchronizeRegistration(true);
        Assert.Equal(-1, (await Run((ok, fail) => core.UpdatePlayerRequest("Bar", null, "", true, ok, fail))).Code);
    }
}
