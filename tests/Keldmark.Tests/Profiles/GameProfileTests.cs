using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.UI.Profiles;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>
/// Another player's game profile: the bot clans' members answer the game server with a tower, its units and the
/// artifacts on their statues, read as the game reads any player; the ground of a default floor look is the first
/// tower's; the info button's context menu offers the attack on a clan mate's tower and what the viewer's role allows on him.
/// </summary>
public sealed class GameProfileTests
{
    [Fact]
    public async Task A_bot_clan_members_game_data_reads_as_a_tower_with_units_and_slot_artifacts()
    {
        await using var server = await ProfileServer.Start();
        var road = await RoadWorld.Create(withView: false);
        var ids = server.Server.Store.Transact(t =>
        {
            var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
            return t.Clans.GetMembers(clan.Id).Select(m => m.PlayerId).ToList();
        });
        List<JToken>? nodes = null;
        await ProfileServer.Call(done => server.Connection.GetPlayersByIds(ids, list =>
        {
            nodes = list;
            done(null);
        }, (code, message) => done(code + " " + message)));

        var players = nodes!.Select(n => road.Game.Players.CreateServerPlayer(n)).ToDictionary(p => p.Nick);
        Assert.Equal(ids.Count, players.Count);
        Assert.All(players.Values, p => Assert.InRange(p.TowerLevel, 1, 4));
        Assert.All(players.Values, p => Assert.NotEmpty(p.UnitsOnTower!));
        var corin = players["Corin2"];
        Assert.Equal((3, 2), (corin.TowerLevel, corin.FloorVisualId));
        Assert.Equal(
            [(TypeOfArtifactSlot.RightArm, 2, 4), (TypeOfArtifactSlot.LeftArm, 3, 5), (TypeOfArtifactSlot.Breastplate, 1, 1)],
            corin.SlotArtifacts!.OrderBy(a => a.Key).Select(a => (a.Key, a.Value.rarity, a.Value.level)).ToArray());
        Assert.Single(corin.SlotArtifacts![TypeOfArtifactSlot.RightArm].stats!);
        Assert.Empty(players["Eskil4"].SlotArtifacts!);

        // The first member keeps the default floor look: his ground is the first tower record's, which is not 0.
        var first = road.Configuration.collections.playerTowers.FirstEntity!.floorVisualId;
        Assert.Equal(0, players["Arvid0"].FloorVisualId);
        Assert.NotEqual(0, first);
        Assert.Equal(first, ProfileKeldmarkFragment.GroundLook(players["Arvid0"].FloorVisualId, road.Configuration));
        Assert.Equal(2, ProfileKeldmarkFragment.GroundLook(corin.FloorVisualId, road.Configuration));
    }

    [Fact]
    public async Task An_artifacts_stat_line_is_its_value_at_the_artifacts_level_times_its_raritys_factor_in_percent()
    {
        var road = await RoadWorld.Create(withView: false);
        Artifact Of(int rarity, int level) => new(JObject.Parse($$"""{"id": 1, "rarity": {{rarity}}, "slot": 1, "level": {{level}}, "stats": [1]}"""), road.Configuration);

        // Start 0.05, 0.01 a level: level 3 of a rarity of factor 1.5 is 10.5 %; level 1 of factor 1 its start value.
        Assert.Equal(1.5f, road.Configuration.collections.artifacts.artifactRarity.GetById(2)!.statsFactor);
        Assert.Contains("10.5", Assert.Single(ArtifactProfileFragment.StatLines(Of(2, 3), road.Configuration, null)));
        Assert.Contains("5.0", Assert.Single(ArtifactProfileFragment.StatLines(Of(1, 1), road.Configuration, null)));
        Assert.Empty(ArtifactProfileFragment.StatLines(new Artifact(JObject.Parse("""{"id": 2, "rarity": 1, "slot": 1, "level": 1}"""), road.Configuration), road.Configuration, null));
    }

    [Theory]
    // Every character is 10 wide and the ellipsis 30: a room of 100 keeps what fits in 70 before it.
    [InlineData("Gunnar", 100, "Gunnar")]
    [InlineData("Freyalongname", 100, "Freyalo...")]
    [InlineData("Freyalongname", 125, "Freyalong...")]
    [InlineData("Freyalongname", 130, "Freyalongname")]
    [InlineData("Freyalongname", 25, "Freyalongname")]
    [InlineData("Freyalongname", 35, "Freyalongname")]
    [InlineData("Freyalongname", 40, "F...")]
    public void A_nickname_too_wide_keeps_only_the_characters_that_fit_before_the_ellipsis(string nick, float room, string shown) =>
        Assert.Equal(shown, NicknameFitter.Fit(nick, room, "...", t => t.Length * 10f));

    public static TheoryData<int, string, bool, bool, bool, string> MenuCases => new()
    {
        // the viewer's role, the shown player, he has a tower, the page lists the viewer's own clan; the info button, the entries chosen in order
        { 3, "member", true, true, true, "attack, promote member, kick member" },
        { 3, "member", false, true, true, "promote member, kick member" },
        { 3, "moderator", false, true, true, "demote moderator, kick moderator" },
        { 3, "admin2", true, true, true, "attack, demote admin2, kick admin2" },
        { 3, "applicant", false, true, true, "promote applicant, kick applicant" },
        { 2, "member", false, true, true, "kick member" },
        { 2, "applicant", false, true, true, "kick applicant" },
        { 2, "moderator", true, true, true, "attack" },
        { 2, "moderator", false, true, false, "" },
        { 2, "admin2", false, true, false, "" },
        { 1, "member", true, true, true, "attack" },
        { 1, "member", false, true, false, "" },
        { 3, "member", true, false, false, "" },
        { 3, "me", true, true, false, "" },
        { 3, "me", false, true, false, "" },
        // Kicked while shown: the page keeps him, the attack stays, no rank nor kick of a player out of the clan.
        { 3, "gone", true, true, true, "attack" },
        { 3, "gone", false, true, false, "" },
    };

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void The_info_button_and_its_context_menu_offer_the_attack_on_a_tower_and_what_the_viewers_role_allows_on_him(
        int role, string shown, bool hasTower, bool ownClan, bool button, string chosen)
    {
        var clan = new Clan(JObject.Parse($$"""
            {"id": "c1", "clan_members": [
                {"player_id": "me", "clan_id": "c1", "role": {{role}}}, {"player_id": "member", "clan_id": "c1", "role": 1},
                {"player_id": "moderator", "clan_id": "c1", "role": 2}, {"player_id": "admin2", "clan_id": "c1", "role": 3},
                {"player_id": "applicant", "clan_id": "c1", "role": 0}]}
            """));
        var viewer = (ClanRole)role;
        var user = clan.GetUser(shown);
        Assert.Equal(button, ProfileKeldmarkFragment.InfoButtonShown(ownClan, hasTower, shown == "me", viewer, user));

        var calls = new List<string>();
        var builder = new Menu.Builder(null);
        ProfileKeldmarkFragment.AddContextMenuItems(builder, ownClan, hasTower, shown == "me", viewer, user, () => calls.Add("attack"),
            u => calls.Add("promote " + u.Id), u => calls.Add("demote " + u.Id), u => calls.Add("kick " + u.Id));
        var menu = builder.Build();
        foreach (var item in menu.Items) item.OnSelect!();
        Assert.Equal(chosen, string.Join(", ", calls));
        Assert.Equal(string.Join(", ", calls.Select(c => c.Split(' ')[0])), menu.Describe());
    }

    [Theory]
    [InlineData(false, false, false, ClanRole.Member, false)]
    [InlineData(true, false, false, ClanRole.None, true)]
    [InlineData(true, true, false, ClanRole.None, true)]
    [InlineData(true, false, true, ClanRole.None, true)]
    [InlineData(true, true, true, ClanRole.None, false)]
    [InlineData(true, true, true, ClanRole.Member, true)]
    [InlineData(true, true, true, ClanRole.Administrator, true)]
    public void The_members_column_is_hidden_only_without_a_clan_or_on_an_applicants_own_page_in_his_clan(bool hasClan, bool ownClan, bool showsLocal, ClanRole role, bool shown) =>
        Assert.Equal(shown, ProfileKeldmarkFragment.MembersShown(hasClan, ownClan, showsLocal, role));
}
