using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Info;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Keldmark.UI.Clans;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// A clan's information page on a headless engine against the clan server over real sockets: another registered
/// player takes the clan's last place while the page shows its join button, and the join the page then sends is
/// answered "no slots": the button leaves its loading look and the page, reloaded, shows the clan full.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class ClanJoinNoSlotsTests
{
    [Fact]
    public async Task A_join_after_another_player_took_the_last_place_stops_loading_and_shows_the_clan_full()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        var (otherId, _) = await server.CreatePlayerAsync();

        // A public bot clan with one place left.
        var clanId = server.Server.Store.Transact(t =>
        {
            var record = t.Clans.SearchClans("Nordwacht", string.Empty, false, null, 0, 1).Single();
            t.Clans.UpdateClan(record with { MaxUsers = t.Clans.GetMembers(record.Id).Count + 1 });
            return record.Id;
        });

        using var client = new HeadlessClanClient(server, id, key);
        var core = client.Core;
        client.Validate();

        var canvas = Canvas.Create("Canvas");
        var page = ClanInfoFragmentTemplate.Create().Instantiate<ClanInfoFragment>(canvas.rectTransform)!;
        page.Inject(core, null!, null, new Clan(clanId, 0), InfoType.Info);
        client.Until(() => page.Reloads == 1, "the clan was not shown");
        Assert.Equal(ClanInfoButtons.Join, page.ShownButtons);

        server.Server.Store.Transact(t =>
        {
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = otherId, ClanId = clanId, Role = 1, Joined = now, Online = now });
            return 0;
        });

        page.JoinRequest();
        Assert.True(page.joinButtonController!.IsLoading);
        client.Until(() => page.Reloads == 2 && !page.joinButtonController.IsLoading, "the join's answer did not end the loading look and reload the page");
        Assert.Equal(ClanInfoButtons.BlockedByAmount, page.ShownButtons);
        Assert.Null(server.Server.Store.Transact(t => t.Clans.GetMember(id)));
        Assert.NotEqual(UserStatus.InClan, core.State.UserStatus);
    }
}
