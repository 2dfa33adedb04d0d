using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Clans.Pvp;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>Who the clan's PvP list selects first and whom it lists.</summary>
public sealed class ClanPvpListRulesTests
{
    private static ClanUser Member(string id, ClanRole role = ClanRole.Member, double score = 0) =>
        new(new JObject { ["player_id"] = id, ["clan_id"] = "c", ["role"] = (int)role, ["score"] = score });

    [Theory]
    [InlineData("me", "me")]
    [InlineData("me,a,b", "a")]
    [InlineData("a,me,b", "a")]
    [InlineData("", null)]
    public void The_first_selection_is_the_first_other_member_and_the_viewer_only_in_a_clan_of_one(string ids, string? expected)
    {
        var users = ids.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(id => Member(id)).ToList();
        Assert.Equal(expected, PVPKeldmarkFragment.InitialSelection(users, u => u.Id == "me")?.Id);
    }

    [Fact]
    public void The_list_leaves_out_the_viewer_and_the_members_without_a_game_record()
    {
        var users = new[] { Member("me"), Member("a"), Member("b"), Member("c") };
        var records = new Dictionary<string, KeldmarkServerPlayer> { ["me"] = new() { Id = "me" }, ["a"] = new() { Id = "a" }, ["c"] = new() { Id = "c", TowerLevel = 2 } };
        var listed = PVPKeldmarkFragment.Listed(users, u => u.Id == "me", id => id != null && records.TryGetValue(id, out var r) ? r : null);
        Assert.Equal(["a", "c"], listed.Select(u => u.Id));

        // A clan of the viewer alone lists nobody.
        Assert.Empty(PVPKeldmarkFragment.Listed([Member("me")], u => u.Id == "me", id => records.GetValueOrDefault(id!)));
    }
}
