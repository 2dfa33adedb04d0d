using System.Numerics;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Versus;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Tests.Events;

/// <summary>The versus map's scrolling (fit, clamp, focus) and a point's attack rules (needed points, price, energy, rest).</summary>
public class VersusMapRulesTests
{
    [Theory]
    // A map larger than its window keeps its size; a shorter side grows to the window's, its ground 100 beyond.
    [InlineData(290, 236, 440, 460, 440, 460, 440, 460)]
    [InlineData(290, 236, 200, 460, 290, 460, 390, 460)]
    [InlineData(290, 236, 440, 100, 440, 236, 440, 336)]
    [InlineData(290, 236, 100, 100, 290, 236, 390, 336)]
    public void A_map_shorter_than_its_window_grows_to_it_with_its_ground_beyond(float ww, float wh, float cw, float ch, float ecw, float ech, float egw, float egh)
    {
        var (content, ground) = VersusMapScroll.Fit(new Vector2(ww, wh), new Vector2(cw, ch), new Vector2(cw, ch));
        Assert.Equal(new Vector2(ecw, ech), content);
        Assert.Equal(new Vector2(egw, egh), ground);
    }

    [Theory]
    // Ground 440 x 460 in a window 290 x 236: the scroll reaches 75 sideways and 112 up or down.
    [InlineData(0, 0, 0, 0)]
    [InlineData(60, -100, 60, -100)]
    [InlineData(75, 112, 75, 112)]
    [InlineData(200, 0, 75, 0)]
    [InlineData(-500, 300, -75, 112)]
    [InlineData(10, -113, 10, -112)]
    public void Scrolling_past_the_grounds_edge_is_pulled_back_to_the_edge(float x, float y, float ex, float ey)
    {
        var pulled = VersusMapScroll.Clamp(new Vector2(x, y), new Vector2(440, 460), new Vector2(290, 236));
        Assert.Equal(ex, pulled.X, 3);
        Assert.Equal(ey, pulled.Y, 3);
    }

    [Fact]
    public void A_pressed_point_is_brought_to_the_spectate_place_from_where_the_map_was_shown()
    {
        var at = VersusMapScroll.FocusOn(new Vector2(10, -20), new Vector2(-78, 62), new Vector2(0, 70));
        // The point's place plus the new scroll lands on the spectate place, counted from the shown position.
        Assert.Equal(new Vector2(88, -12), at);
        Assert.Equal(new Vector2(0, 70), new Vector2(-78, 62) + at - new Vector2(10, -20));
    }

    /// <summary>Three points; the player's clan "own" has <paramref name="ownOnFirst"/> stars on point 1 and 6 energy.</summary>
    private static VersusEventData Data(int ownOnFirst, bool finished = false)
    {
        var data = new VersusEventData { battleFinished = finished };
        data.pointsScore.AddRange([1, 2, 3]);
        data.versusEventPointsData.clansPoints["own"] = [ownOnFirst, 0, 0];
        data.versusEventPointsData.clansPoints["rival"] = [4, 0, 0];
        data.clanList.Add(new ClanInfo("own", "Own"));
        data.clanList.Add(new ClanInfo("rival", "Rival"));
        data.versusEventEnergyData.currentEnergy = 2;
        return data;
    }

    private static ClanVersusEventEntity Point(int id, string? needs = null) =>
        new(JObject.Parse("{\"id\":" + id + ",\"type\":1" + (needs == null ? string.Empty : ",\"points_to_battle\":" + needs) + "}"));

    private static readonly ClanVersusEventSettingsBase Settings =
        new(JObject.Parse("{\"spend_energy\":[{\"entity_rarity\":1,\"energy\":1},{\"entity_rarity\":2,\"energy\":2},{\"entity_rarity\":3,\"energy\":5}]}"));

    private const string NeedsTwoOnFirst = "{\"points_count_to_start_battle\":2,\"entities_where_need_points\":[1]}";

    [Theory]
    [InlineData(2, null, 0, 0f, false, VersusMapPoints.AttackRefusal.None)]
    [InlineData(2, null, 0, 0f, true, VersusMapPoints.AttackRefusal.Finished)]
    // Point 3 costs 5 energy of the 2 the player has.
    [InlineData(3, null, 0, 0f, false, VersusMapPoints.AttackRefusal.NoEnergy)]
    // Point 2 needs 2 of the clan's stars on point 1.
    [InlineData(2, NeedsTwoOnFirst, 1, 0f, false, VersusMapPoints.AttackRefusal.Locked)]
    [InlineData(2, NeedsTwoOnFirst, 2, 0f, false, VersusMapPoints.AttackRefusal.None)]
    // A point resting after a win.
    [InlineData(2, null, 0, 3.5f, false, VersusMapPoints.AttackRefusal.Resting)]
    [InlineData(1, null, 0, 0f, false, VersusMapPoints.AttackRefusal.None)]
    public void A_point_is_attacked_only_when_won_first_points_energy_and_rest_allow(int id, string? needs, int ownOnFirst, float rest, bool finished, VersusMapPoints.AttackRefusal expected)
    {
        var info = new VersusEventInfo();
        info.battleDelayTimerList[id] = rest;
        Assert.Equal(expected, VersusMapPoints.CanAttack(Data(ownOnFirst, finished), Point(id, needs), Settings, info, "own"));
    }

    [Fact]
    public void A_point_whose_stars_the_energy_table_lacks_is_not_attacked()
    {
        var data = Data(0);
        data.pointsScore[1] = 9;
        Assert.Equal(VersusMapPoints.AttackRefusal.NoPrice, VersusMapPoints.CanAttack(data, Point(2), Settings, null, "own"));
    }

    [Fact]
    public void The_needed_points_read_the_players_clans_stars_in_the_configurations_order()
    {
        var data = Data(3);
        data.versusEventPointsData.clansPoints["own"][1] = 1;
        var needs = VersusMapPoints.Requirements(data, Point(3, "{\"points_count_to_start_battle\":2,\"entities_where_need_points\":[2,1]}"), "own");
        Assert.Equal("2:1/2 no, 1:3/2 yes", string.Join(", ", needs.Select(r => r.PointId + ":" + r.Stars + "/" + r.Needed + (r.Reached ? " yes" : " no"))));
        Assert.Empty(VersusMapPoints.Requirements(data, Point(1), "own"));
    }
}
