/*
 * Tests how Battle orders its clans when built from json and how FromJson merges a later answer
 * into the same entry objects, or returns false when the answer is null or has another battle id.
 */
using Halvorn.GameCore.App.Clans.Events.ClanBattle;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clan battle's record: its clans' order and the merge of a refresh in place.</summary>
public class ClanBattleRecordTests
{
    private static JObject Clan(string? id, double score, long updated) => new() { ["id"] = id, ["score"] = score, ["time_upd"] = updated };

    private static JObject Node(long id, params JToken[] clans) => new() { ["id"] = id, ["start_date"] = 100, ["end_date"] = 200, ["clans"] = new JArray(clans) };

    [Fact]
    public void Clans_rank_by_score_then_by_the_earlier_update_and_an_entry_without_id_goes_after_its_equals()
    {
        // c ties with the entry without id on score 9 and time 10, so the missing id goes second;
        // b beats a because 20 is earlier than 30. The json null adds no entry.
        var battle = new Battle(Node(7, Clan("b", 5, 20), Clan("a", 5, 30), Clan(null, 9, 10), Clan("c", 9, 10), JValue.CreateNull(), Clan("d", 1, 1)));
        Assert.Equal(["c", null, "b", "a", "d"], battle.ClansData.Select(c => c.Id));
        Assert.True(battle.IsOnProcess(100) && battle.IsOnProcess(200) && !battle.IsOnProcess(201));
    }

    [Fact]
    public void A_refresh_keeps_a_newer_score_drops_clans_no_longer_named_and_refuses_another_battle()
    {
        var battle = new Battle(Node(7, Clan("a", 5, 50), Clan("b", 3, 10), Clan("gone", 1, 1)));
        var a = battle.ClansData[0];
        // The answer for a is older, 40 against 50, so its score stays 5, while b rises to 8 and
        // moves ahead.
        Assert.True(battle.FromJson(Node(7, Clan("a", 2, 40), Clan("b", 8, 60))));
        Assert.Same(a, battle.ClansData.Single(c => c.Id == "a"));
        Assert.Equal([("b", 8d), ("a", 5d)], battle.ClansData.Select(c => (c.Id!, c.Score)));
        Assert.False(battle.FromJson(Node(8, Clan("a", 99, 99))));
        Assert.False(battle.FromJson(null));
        Assert.Equal(5d, a.Score);
    }
}
