using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Checks;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.Tests.Upgrade;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>The arena's road before the fight: battle points, the win points, the arena team, the re-rolls, the choice of opponents, the player's record and the intro.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class ArenaRoadTests
{
    private static PVPPlayerCoefficient K(PVPPlayerCoefficientType type, float value) =>
        new(JObject.Parse("{\"type\": " + (int)type + ", \"value\": " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"));

    private static KeldmarkServerPlayer Player(string id = "p", params (int Id, int Level)[] units) => new()
    {
        Id = id,
        UnitsForPvp = units.Select(u => new KeldmarkServerPlayer.UnitOnTower(u.Id, u.Level)).ToList(),
    };

    public static TheoryData<string, int> PointsCases => new()
    {
        { "nothing", 0 },
        { "clan perks 1 to 6", 4 },
        { "artifact 3x4 at 0.5", 6 },
        { "units 5 at 1.5 then 2", 14 },
        { "perks at 2", 10 },
    };

    [Theory]
    [MemberData(nameof(PointsCases))]
    public async Task Battle_points_weigh_units_perks_clan_perks_and_artifacts(string situation, int expected)
    {
        var road = await RoadWorld.Create(withView: false);
        var units = road.Controller.UnitsConfig!;
        var player = Player();
        var coefficients = new List<PVPPlayerCoefficient> { K(PVPPlayerCoefficientType.Artifact, 0.5f) };
        switch (situation)
        {
            case "clan perks 1 to 6":
                player.ClanPerks = Enumerable.Range(1, 6).Select(i => new GamePerk(i, 1)).ToList();
                break;
            case "artifact 3x4 at 0.5":
                player.SlotArtifacts = new() { [TypeOfArtifactSlot.Helmet] = new Artifact { level = 3, rarity = 4 } };
                break;
            case "units 5 at 1.5 then 2":
                player = Player("p", (1, 2), (2, 3));
                coefficients.Add(K(PVPPlayerCoefficientType.Unit, 1.5f));
                coefficients.Add(K(PVPPlayerCoefficientType.Unit, 2));
                break;
            case "perks at 2":
                player.Perks = new() { [1] = 2, [2] = 3 };
                coefficients.Add(K(PVPPlayerCoefficientType.Perk, 2));
                break;
        }

        Assert.Equal(expected, ArenaPoints.CalculatePoints(player, coefficients, units));
    }

    [Fact]
    public async Task Artifacts_without_an_artifact_weight_rate_the_player_0_and_the_content_check_refuses_such_a_configuration()
    {
        var road = await RoadWorld.Create(withView: false);
        var player = Player("p", (1, 2));
        player.SlotArtifacts = new() { [TypeOfArtifactSlot.Helmet] = new Artifact { level = 3, rarity = 4 } };
        var noWeight = new List<PVPPlayerCoefficient> { K(PVPPlayerCoefficientType.Unit, 1) };
        Assert.Throws<InvalidOperationException>(() => ArenaPoints.CalculatePoints(player, noWeight, road.Controller.UnitsConfig!));
        Assert.Equal(0, ArenaPoints.PointsOrZero(player, noWeight, road.Controller.UnitsConfig!, "Enemy"));

        var texts = ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder());
        var events = JObject.Parse(texts.Events!);
        var list = (JArray)events["pvp_event_settings"]!["coefficients"]!;
        foreach (var weight in list.Where(c => (int)c["type"]! == (int)PVPPlayerCoefficientType.Artifact).ToList())
        {
            weight.Remove();
        }

        var configuration = TestTexts.LoadNow(texts with { Events = events.ToString() });
        var broken = ContentValidator.ForFolder(configuration, new ContentValidator.FolderContent(new FixtureUnits(), null, null)).AllBrokenReferences();
        Assert.Contains(broken, b => b.Key == "pvp_event_settings.coefficients" && b.FileName == ConfigurationFiles.Events);
        var shipped = TestTexts.LoadNow(texts);
        Assert.DoesNotContain(ContentValidator.ForFolder(shipped, new ContentValidator.FolderContent(new FixtureUnits(), null, null)).AllBrokenReferences(),
            b => b.Key == "pvp_event_settings.coefficients");
    }

    [Theory]
    // default, min, max, step, enemy above the player, points
    [InlineData(10, -100, 100, 10, 57, 15)]
    [InlineData(10, -100, 100, 10, -250, 0)]
    [InlineData(10, -100, 100, -1, 57, -47)]
    [InlineData(10, -100, 100, -1, 250, -90)]
    [InlineData(10, -100, 100, 0, 57, 10)]
    [InlineData(10, 50, 20, 10, 0, 15)] // crossed limits: the minimum wins
    public void A_wins_points_are_the_default_plus_the_limited_difference_in_steps(int add, int min, int max, int step, int above, int expected) =>
        Assert.Equal(expected, ArenaPoints.ClientWinPoints(add, min, max, step, 1000 + above, 1000));

    [Fact]
    public void Without_client_points_the_win_points_are_the_servers_and_the_fights_end_reports_what_the_screen_showed()
    {
        var texts = ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder());
        var configuration = TestTexts.LoadNow(texts);
        var client = configuration.collections.pvp.pvpArenaBase;
        Assert.True(client.useClientPointsCalculate);
        var offer = new PVPArenaEnemyPlayerData("e", 40) { forWinPoitns = 33, forDefeatPoints = -7 };
        var enemy = new KeldmarkServerPlayer { Id = "e", BattlePoints = 320 };
        var local = new KeldmarkServerPlayer { Id = "l", BattlePoints = 100 };
        Assert.Equal(ArenaPoints.CalculateForWinPoints(client, offer, enemy, local),
            StartPVPEventBattleSystem.PointsChange(client, null, offer, enemy, local, win: true));

        var json = JObject.Parse(texts.Events!)["pvp_arena"]!;
        json["use_client_points_calculate"] = false;
        var server = new PVPArenaBase(json);
        Assert.Equal(33, ArenaPoints.CalculateForWinPoints(server, offer, enemy, local));
        Assert.Equal(33, StartPVPEventBattleSystem.PointsChange(server, null, offer, enemy, local, win: true));
    }

    [Fact]
    public void The_team_keeps_the_placing_order_and_an_emptied_middle_slot_closes_up_on_the_next_showing()
    {
        var list = new List<int> { 11, 12, 13 };
        var team = new ArenaTeam(list, 4);
        Assert.Equal([11, 12, 13, 0], team.Slots.Select(s => s.unitId));
        Assert.True(team.AnyEmpty);
        team.Clear(team.Slots[1]);
        Assert.Equal([11, 13], list);
        Assert.True(team.Put(14));
        Assert.Equal([11, 14, 13, 0], team.Slots.Select(s => s.unitId));
        Assert.Equal([11, 13, 14], list);
        Assert.Equal([11, 13, 14, 0], new ArenaTeam(list, 4).Slots.Select(s => s.unitId));
    }

    [Fact]
    public void Autocomplete_fills_the_free_slots_strongest_first_with_units_not_in_the_team()
    {
        var list = new List<int> { 5 };
        var team = new ArenaTeam(list, 3);
        var put = team.Autocomplete([(1, 7), (2, 9), (3, 3), (5, 20)]);
        Assert.Equal([2, 1], put);
        Assert.Equal([5, 2, 1], team.Slots.Select(s => s.unitId));
        Assert.False(team.AnyEmpty);
        Assert.False(team.Put(3));
        team.Reset();
        Assert.Empty(list);
        Assert.False(team.AnyFilled);
    }

    [Fact]
    public void A_unit_now_training_leaves_its_slot_and_the_team_and_entries_beyond_the_leagues_slots_keep_no_slot()
    {
        var list = new List<int> { 1, 2, 3 };
        var team = new ArenaTeam(list, 2);
        Assert.False(team.IsOnTower(3));
        team.RemoveTrained(id => id == 1);
        Assert.Equal([2, 3], list);
        Assert.Equal([0, 2], team.Slots.Select(s => s.unitId));
        Assert.Equal([4], team.Autocomplete([(3, 9), (4, 1)])); // 3 is in the team already, though beyond the slots
    }

    /// <summary>A stand-in for the arena's roll: answers at once, or fails, and counts the requests.</summary>
    private sealed class Roller(bool fail = false)
    {
        public int Requests;

        public void Roll(Block<List<KeldmarkServerPlayer>> ok, FailBlock failed)
        {
            Requests++;
            if (fail) failed(-1, "refused");
            else ok([Player("n" + Requests)]);
        }
    }

    [Theory]
    // free re-rolls configured, re-rolls pressed, kinds expected in order
    [InlineData(2, 3, "Free,Free,Crystals")]
    [InlineData(0, 3, "Free,Free,Free")]
    [InlineData(-1, 2, "None,None")]
    public void Free_rerolls_come_first_then_crystals(int free, int presses, string kinds)
    {
        var rerolls = new ArenaRerolls(free);
        var seen = new List<ArenaRerollKind>();
        var roller = new Roller();
        for (var i = 0; i < presses; i++)
        {
            seen.Add(rerolls.Next);
            rerolls.Reroll(roller.Roll, () => true, () => { }, (_, _) => { }, (_, _) => { });
        }

        Assert.Equal(kinds, string.Join(",", seen));
        Assert.Equal(seen.Count(k => k != ArenaRerollKind.None), roller.Requests);
    }

    [Fact]
    public void A_paid_reroll_takes_the_crystals_first_and_gives_them_back_when_the_server_refuses()
    {
        var crystals = 10;
        var rerolls = new ArenaRerolls(1);
        rerolls.Reroll(new Roller().Roll, () => true, () => { }, (_, _) => { }, (_, _) => { });
        Assert.False(rerolls.LastWasPaid); // the free one
        bool Spend() { if (crystals < 5) return false; crystals -= 5; return true; }

        var failed = false;
        Assert.True(rerolls.Reroll(new Roller(fail: true).Roll, Spend, () => crystals += 5, (_, _) => { }, (_, _) => failed = true));
        Assert.True(failed);
        Assert.Equal(10, crystals);

        List<KeldmarkServerPlayer>? rolled = null;
        Assert.True(rerolls.Reroll(new Roller().Roll, Spend, () => crystals += 5, (p, _) => rolled = p, (_, _) => { }));
        Assert.NotNull(rolled);
        Assert.Equal(5, crystals);
        Assert.True(rerolls.LastWasPaid); // what the opponents' report tells

        // Without the crystals no roll is asked for: nothing new stands unpaid.
        crystals = 2;
        var roller = new Roller();
        Assert.False(rerolls.Reroll(roller.Roll, Spend, () => crystals += 5, (p, _) => rolled = null, (_, _) => { }));
        Assert.Equal(0, roller.Requests);
        Assert.NotNull(rolled);
    }

    [Fact]
    public void Every_third_reroll_lets_shown_opponents_appear_again()
    {
        var rerolls = new ArenaRerolls(0);
        var again = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            rerolls.Reroll(new Roller().Roll, () => true, () => { }, (_, showAgain) => again.Add(showAgain), (_, _) => { });
        }

        Assert.Equal([false, false, true, false, false, true], again);
    }

    [Fact]
    public async Task Only_opponents_that_can_fight_are_placed_sorted_by_their_points_three_at_most_none_twice()
    {
        var road = await RoadWorld.Create(withView: false);
        var units = road.Controller.UnitsConfig!;
        KeldmarkServerPlayer P(string id, int points, List<KeldmarkServerPlayer.UnitOnTower>? pvp, List<KeldmarkServerPlayer.UnitOnTower>? tower = null) =>
            new() { Id = id, BattlePoints = points, UnitsForPvp = pvp, UnitsOnTower = tower };
        var one = new List<KeldmarkServerPlayer.UnitOnTower> { new(1, 1) };
        var enemies = new List<KeldmarkServerPlayer>
        {
            P("zero", 0, one),
            P("unknown", 5, [new(99999, 1)]),
            P("empty", 5, [], []),
            P("no-offer", 5, one),
            P("c", 5, one),
            P("a", 5, null, one),
            P("b", 5, [], one),
        };
        var offers = new PVPArenaEnemyData
        {
            enemyPlayerList = { new("zero", 1), new("unknown", 1), new("empty", 1), new("c", 30), new("a", 10), new("b", 20) },
        };
        ArenaEnemyChoice.SortEnemies(enemies, offers, units);
        Assert.Equal(["a", "b", "c"], enemies.Select(e => e.Id));
        Assert.Equal(1, ArenaEnemyChoice.Anchor(enemies, offers, 15));
        Assert.Equal(2, ArenaEnemyChoice.Anchor(enemies, offers, 99));

        var candidates = ArenaEnemyChoice.GetNeededPlayers(enemies, 1, road.World.Random);
        Assert.Equal(4, candidates.Count); // the anchor twice, its neighbours within the list
        var shown = new List<string> { "c" };
        var picked = ArenaEnemyChoice.Pick(candidates, shown);
        Assert.Equal(["a", "b"], picked.Select(p => p.Id).Order());
        Assert.Empty(ArenaEnemyChoice.Pick(candidates, shown));
    }

    [Fact]
    public async Task The_players_record_is_kept_until_its_tower_team_or_cells_change()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var snapshot = new ArenaSnapshot();
        var first = snapshot.GetCurrentPlayer(road.World, road.Game.Perks, road.Configuration, null, road.Game.Artifacts, road.Game.Shopping);
        Assert.Same(first, snapshot.GetCurrentPlayer(road.World, road.Game.Perks, road.Configuration, null, road.Game.Artifacts, road.Game.Shopping));
        road.State.units.pvpUnitsList.Add(road.State.units.unitsSaveDict.Keys.First());
        var withTeam = snapshot.GetCurrentPlayer(road.World, road.Game.Perks, road.Configuration, null, road.Game.Artifacts, road.Game.Shopping);
        Assert.NotSame(first, withTeam);
        Assert.Single(withTeam.UnitsForPvp!);
        var unit = road.State.units.unitsSaveDict.Keys.First();
        road.State.units.unitsSaveDict[unit] = road.State.units.unitsSaveDict[unit] + "-moved";
        Assert.True(snapshot.IsUpdateCurrentTower(road.World, road.Game.Perks, null, road.Game.Artifacts));
        Assert.NotSame(withTeam, snapshot.GetCurrentPlayer(road.World, road.Game.Perks, road.Configuration, null, road.Game.Artifacts, road.Game.Shopping));
    }

    [Fact]
    public async Task The_intro_freezes_the_fight_for_its_animation_and_an_early_close_still_hands_it_over()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var intro = new ArenaIntro(road.World, road.Game.Tutorial);
        var ready = 0;
        intro.OnBattleReady = () => ready++;
        intro.Advance(1);
        Assert.Equal(ArenaIntro.Phase.WaitingForBattle, intro.Current);

        var enemy = StandInPlayers.Opponent(road.World, road.Controller.UnitsConfig, "e", 0, 10);
        using var server = new OnlineArena(() => 1_700_000_000, [enemy], road.Configuration.collections.pvp.pvpArenaBase.leagueDataList,
            createPlayer: road.Game.Players.CreateServerPlayer);
        road.Game.Arena.Server = server;
        road.Game.Arena.GetMainInfo(_ => { }, (_, _) => { });
        road.Game.Arena.StartBattle(_ => { }, (_, _) => { });
        using var battle = new ControllerBattle(road.Controller);
        var local = StandInPlayers.Local(road.World, road.Controller.UnitsConfig, null, 0);
        Assert.True(battle.StartArena(enemy, local), battle.StartError);

        intro.Advance(0.1f);
        Assert.Equal((ArenaIntro.Phase.WarmUp, 1), (intro.Current, ready));
        Assert.False(road.World.BattleOrLast.BattleClock.Paused);
        intro.Advance(ArenaIntro.WarmUpSeconds);
        Assert.Equal(ArenaIntro.Phase.Sequence, intro.Current);
        Assert.True(road.World.BattleOrLast.BattleClock.Paused);

        intro.Handover(); // closed before the animation's end
        Assert.False(road.World.BattleOrLast.BattleClock.Paused);
        Assert.True(road.World.HasComponent<StartOfBattleScreenShowed>(road.State.eId));
        Assert.True(road.World.HasComponent<DisableAutoBattle>(road.State.eId));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0.6f, 1.2f, 1f, 1f)]
    [InlineData(2.5f, 1.7f, 1f, 0f)]
    [InlineData(3.4f, 0f, 1f, 0f)]
    public void The_intros_badge_swells_and_shrinks_away_over_its_three_and_a_half_seconds(float at, float badge, float sides, float attack)
    {
        Assert.Equal(badge, ArenaIntro.BadgeScale(at), 3);
        Assert.Equal(sides, ArenaIntro.SidesAlpha(at), 3);
        Assert.Equal(attack, ArenaIntro.AttackAlpha(at), 3);
    }
}
