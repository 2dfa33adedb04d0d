using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Server.Clans;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// A clan's badges over real sockets: the server gives them with the clan's view from the clan's records (members,
/// days since the founding, place in the top), and the game's content defines each of them with the server's
/// thresholds, so that the clan badges module can show and describe every badge the server gives.
/// </summary>
public class ClanBadgesServerTests
{
    private const long Day = ClanEventCommands.Day;

    private static async Task<List<(string, int)>> Badges(ClanClient client, string clanId) =>
        (await client.Ok<Clan>((c, ok, fail) => c.GetClan(clanId, x => ok(x), fail))).Badges.Select(b => (b.Id, b.Level)).ToList();

    [Fact]
    public async Task The_clans_view_gives_the_badges_its_members_and_its_age_have_reached_and_takes_a_level_back_when_a_member_leaves()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (annId, annKey) = await server.CreatePlayerAsync();
        var ann = new ClanClient(server, annKey);
        var clan = await ann.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(annId) { Title = "Keld Guard", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        // A new clan of one member with no score has no badge yet.
        Assert.Empty(await Badges(ann, clan.Id!));

        var mates = new List<(string Id, ClanClient Client)>();
        for (var i = 0; i < 4; i++)
        {
            var (id, key) = await server.CreatePlayerAsync();
            var mate = new ClanClient(server, key);
            Assert.Same(NetworkSuccessAnswer.Success, await mate.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.JoinToClan(id, clan.Id!, 0, null, x => ok(x), fail)));
            mates.Add((id, mate));
        }

        Assert.Equal([(ClanBadgeLevels.MembersBadge, 1)], await Badges(ann, clan.Id!));
        now += 7 * Day - 1;
        Assert.Equal([(ClanBadgeLevels.MembersBadge, 1)], await Badges(mates[0].Client, clan.Id!));
        now += 1;
        Assert.Equal([(ClanBadgeLevels.MembersBadge, 1), (ClanBadgeLevels.AgeBadge, 1)], await Badges(mates[0].Client, clan.Id!));

        var (leaverId, leaver) = mates[^1];
        Assert.Same(NetworkSuccessAnswer.Success, await leaver.Ok<NetworkSuccessAnswer>((c, ok, fail) => c.Members.LeaveClan(leaverId, clan.Id!, x => ok(x), fail)));
        Assert.Equal([(ClanBadgeLevels.AgeBadge, 1)], await Badges(ann, clan.Id!));

        // A score above every other clan's puts the clan first in the world top: the top badge's last level.
        await ann.Ok<UpdateScoreAnswer>((c, ok, fail) => c.Members.UpdateScore(annId, clan.Id!, 1e12, -1, -1, null, x => ok(x), fail));
        Assert.Equal([(ClanBadgeLevels.AgeBadge, 1), (ClanBadgeLevels.TopBadge, ClanBadgeLevels.TopThresholds.Length)], await Badges(ann, clan.Id!));
    }

    [Fact]
    public async Task The_bots_that_visit_a_players_clan_earn_it_no_badge_its_players_do()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (annId, annKey) = await server.CreatePlayerAsync();
        var ann = new ClanClient(server, annKey);
        var clan = await ann.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(annId) { Title = "Friends", Country = "de", IsPublic = true }, null, x => ok(x), fail));

        // Four bots with scores of their own: the clan counts five members and a place in a small world top, but by its bots.
        server.Server.Store.Transact(t =>
        {
            for (var i = 0; i < 4; i++) t.Clans.SetMember(new Storage.ClanMemberRecord { PlayerId = "bot-visitor-" + i, ClanId = clan.Id!, Role = 1, Score = 500, Joined = now, Online = now });
            ClansCommands.Rescore(t, t.Clans.GetClan(clan.Id!)!, now, tell: false);
            return 0;
        });
        Assert.Empty(await Badges(ann, clan.Id!));

        // The player's own score puts the clan in the top: that badge is earned.
        await ann.Ok<UpdateScoreAnswer>((c, ok, fail) => c.Members.UpdateScore(annId, clan.Id!, 1e12, -1, -1, null, x => ok(x), fail));
        Assert.Equal([(ClanBadgeLevels.TopBadge, ClanBadgeLevels.TopThresholds.Length)], await Badges(ann, clan.Id!));
    }

    [Fact]
    public void The_content_defines_every_badge_the_server_gives_with_its_thresholds_and_texts()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", ClanBadgeViewConfig.DefaultFile))) dir = dir.Parent;
        Assert.NotNull(dir);
        var content = Path.Combine(dir!.FullName, "content");
        var repository = ViewAssetFile.Load<ClanBadgeViewConfig>(content, ClanBadgeViewConfig.DefaultFile).ToRepository();
        var storageDefinitions = new List<IGameBadgeConfiguration>();
        var container = new CoreBadgeDataContainer();
        BadgeDefinitions.Add(storageDefinitions, container, repository);

        var en = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(content, "localization", "en.json")));
        var ru = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(content, "localization", "ru.json")));
        (string Id, int[] Thresholds)[] given =
            [(ClanBadgeLevels.MembersBadge, ClanBadgeLevels.MembersThresholds), (ClanBadgeLevels.AgeBadge, ClanBadgeLevels.AgeThresholds), (ClanBadgeLevels.TopBadge, ClanBadgeLevels.TopThresholds)];
        foreach (var (id, thresholds) in given)
        {
            var definition = Assert.Single(storageDefinitions, d => d.Id == id);
            Assert.Equal(thresholds.Length, definition.MaxLevel);
            Assert.Equal(thresholds.Select(t => (double)t), Enumerable.Range(0, thresholds.Length).Select(definition.GetUpgradeValue));
            Assert.NotNull(container.GetLargeIcon(id, thresholds.Length, BadgeOffsetType.CurrentIcon));
            var key = container.GetDescriptionKey(id)!;
            Assert.All([en, ru], texts => Assert.Contains("{0}", texts.SelectTokens("$.." + key).Single().ToString()));
        }

        // The level reached is told with its own threshold.
        Assert.Equal("5 members in the clan", BadgeDefinitions.Describe(container, storageDefinitions.Single(d => d.Id == ClanBadgeLevels.MembersBadge),
            ClanBadgeLevels.MembersBadge, -1, 1, (k, _) => en.SelectTokens("$.." + k).Single().ToString()));
    }
}
