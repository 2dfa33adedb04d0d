using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Finish;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.Tests.Finish;

public sealed class FinishBattleRewardsTests
{
    private static readonly Lazy<GameConfiguration> Config = new(() => TestTexts.LoadNow());

    private static GameWorld World(int waveLevel = 5)
    {
        var world = new GameWorld();
        var entity = world.NewEntity();
        var gs = world.AddComponent<GameState>(entity);
        gs.eId = entity;
        gs.WaveLevel = waveLevel;
        world.GameState = gs;
        return world;
    }

    /// <summary>A reward item with a little of everything a result row shows.</summary>
    private static RewardItem Item() => new()
    {
        unitId = 11,
        goldAmount = new CurrencyAmount(30),
        subscribeGold = new CurrencyAmount(10),
        crystals = new CurrencyAmount(5),
        tickets = new CurrencyAmount(2),
        scrolls = new CurrencyAmount(3),
        redCrystals = new CurrencyAmount(7),
        resources = new Dictionary<int, int> { [7] = 4 },
        battleSpeedTime = 60,
        autoPlayTries = 2,
    };

    private static string Shown(RewardCell c) => c.Template == RewardCellTemplate.Default ? $"{c.Type}:{c.Amount}" : c.Template.ToString();

    public static TheoryData<TypeOfBattle, bool, double, string, double, double> Rows => new()
    {
        // A won wave: the battle's own gold less the item's gold, then the item in the wave's order.
        { TypeOfBattle.Wave, true, 100, "Gold:60 Crystals:1 Experience Unit Resources:4 Gold:30 Gold:10 Crystals:5 Tickets:2 Scrolls:3", 100, 6 },
        // A lost wave: only the battle's own takings.
        { TypeOfBattle.Wave, false, 100, "Gold:100 Crystals:1 Experience", 100, 1 },
        // A map battle shows its item won or lost, in the map's order (battle speed and auto-play tries too); lost, the battle's gold is whole.
        { TypeOfBattle.Map, true, 100, "Gold:60 Crystals:1 Experience Unit Resources:4 BattleSpeed:60 Gold:30 Tickets:2 Gold:10 Crystals:5 Scrolls:3 AutoPlayTries:2", 100, 6 },
        { TypeOfBattle.Map, false, 100, "Gold:100 Crystals:1 Experience Unit Resources:4 BattleSpeed:60 Gold:30 Tickets:2 Gold:10 Crystals:5 Scrolls:3 AutoPlayTries:2", 140, 6 },
        // A won map battle whose whole gold is the item's shows no empty gold tile before the item's.
        { TypeOfBattle.Map, true, 40, "Crystals:1 Experience Unit Resources:4 BattleSpeed:60 Gold:30 Tickets:2 Gold:10 Crystals:5 Scrolls:3 AutoPlayTries:2", 40, 6 },
        // An arena win adds the item's red crystals; other modes only their own takings.
        { TypeOfBattle.PVPEvent, true, 100, "Gold:100 Crystals:1 Experience RedCrystals:7", 100, 1 },
        { TypeOfBattle.Store, true, 100, "Gold:100 Crystals:1 Experience", 100, 1 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_row_of_each_battle_type_shows_its_tiles_in_order_and_adds_what_it_shows(TypeOfBattle type, bool win, double battleGold, string tiles,
        double addGold, double addCrystals)
    {
        var finish = new ShowFinishBattle
        {
            typeOfBattle = type, win = win, gold = new CurrencyAmount(battleGold), crystals = new CurrencyAmount(1), experience = 120, oldExperience = 10,
        };
        var resources = new Dictionary<int, int> { [7] = 10 };
        var world = World();
        var rewards = FinishBattleRewards.For(finish, Item(), world, new ExperienceManager(world, Config.Value, null), Config.Value, resources);

        Assert.Equal(tiles, string.Join(" ", rewards.Cells.Select(Shown)));
        Assert.Equal(addGold, rewards.AddGold.Value, 6);
        Assert.Equal(addCrystals, rewards.AddCrystals.Value, 6);
        var itemShown = tiles.Contains("Resources", StringComparison.Ordinal);
        Assert.Equal(itemShown ? 6 : 10, resources[7]);
        Assert.Equal(itemShown ? 3 : 0, rewards.AddScrolls.Value, 6);
        Assert.Equal(itemShown ? 2 : 0, rewards.AddTickets.Value, 6);
        if (rewards.Cells.FirstOrDefault(c => c.Type == RewardItemType.Gold && c.DescriptionKey == FinishBattleRewards.BattleGoldKey) is { } battle)
        {
            Assert.Equal(rewards.Cells.First(c => c.Type == RewardItemType.Gold), battle);
        }
    }

    [Fact]
    public void A_won_wave_shows_the_units_that_became_available_first_after_the_battles_takings()
    {
        var world = World();
        world.GameState!.units.aviableUnitsForShow.AddRange([21, 22]);
        var finish = new ShowFinishBattle { typeOfBattle = TypeOfBattle.Wave, win = true, gold = new CurrencyAmount(50) };
        var rewards = FinishBattleRewards.For(finish, null, world, new ExperienceManager(world, Config.Value, null), Config.Value, new Dictionary<int, int>());
        Assert.Equal("Gold:50 Unit Unit", string.Join(" ", rewards.Cells.Select(Shown)));
        Assert.Equal([21, 22], rewards.Cells.Skip(1).Select(c => c.UnitId));
        Assert.All(rewards.Cells.Skip(1), c => Assert.False(c.LockedColour));
        Assert.All(rewards.Cells.Skip(1), c => Assert.True(c.OpensOnly));
    }

    /// <summary>
    /// A level-1 player's old progress and gain on the shipped curve (level 1 needs 60, level 2 135, level 3 240): the
    /// levels the experience tile says were crossed and its bar's progress against the need of the level reached.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, "10/60")]
    [InlineData(0, 160, 1, "100/135")] // the "+160" whose bar stood at 100/135 with no level-up said
    [InlineData(50, 10, 1, "0/135")]
    [InlineData(0, 205, 2, "10/240")]
    public void The_experience_tile_says_each_level_the_gain_crossed_and_its_bar_stands_in_the_level_reached(long old, long gained, int levels, string bar)
    {
        var world = World();
        var gs = world.GameState!;
        gs.experienceLevel = 1;
        gs.experience = old;
        var manager = new ExperienceManager(world, Shipped.Value, null);
        manager.AddExperience(gained);

        var finish = new ShowFinishBattle { typeOfBattle = TypeOfBattle.Wave, win = true, experience = gained, oldExperience = old };
        var rewards = FinishBattleRewards.For(finish, null, world, manager, Shipped.Value, new Dictionary<int, int>());
        var info = Assert.Single(rewards.Cells, c => c.Template == RewardCellTemplate.Experience).ExperienceInfo!;
        Assert.Equal(levels > 0, info.isLevelUp);
        Assert.Equal(levels, info.levelUpCount);
        Assert.Equal(bar, $"{info.currentExperience}/{info.nextLevelExperience}");
    }

    private static readonly Lazy<GameConfiguration> Shipped = new(() =>
        TestTexts.Load(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder())).GetAwaiter().GetResult());

    /// <summary>The shipped floors open at waves 1 (the first, there from the start), 10, 25 and 45.</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(10, 2)]
    [InlineData(11, 0)]
    [InlineData(25, 3)]
    public void A_won_wave_announces_a_floor_only_where_one_opens_beyond_the_first(int waveLevel, int floor) =>
        Assert.Equal(floor, FinishBattleScreen.FloorOpenedAt(Shipped.Value, waveLevel)?.floorCount ?? 0);

    public static TheoryData<int, int, string> ArenaStandings => new()
    {
        // Points before, the change; the league reached, the points after against the next league's, the slider's old and new places.
        { 250, 15, "Stone 265/400 0.25>0.33" },
        { 120, -30, "Wood 100/200 0.60>0.50" }, // never below 100
        { 390, 20, "Air 410/0 0.00>0.00" }, // the top league: no next one, no slider
        { 230, -40, "Wood 190/200 1.15>0.95" },
    };

    private static readonly List<PVPArenaLeagueDataBase> Leagues =
    [
        .. new[] { (1, 0), (2, 200), (3, 400) }.Select(l => new PVPArenaLeagueDataBase(
            Newtonsoft.Json.Linq.JObject.Parse("{\"league\": " + l.Item1 + ", \"points\": " + l.Item2 + ", \"units_count\": 3}"))),
    ];

    [Theory]
    [MemberData(nameof(ArenaStandings))]
    public void An_arena_fight_shows_the_league_its_points_reach_and_the_standing_towards_the_next(int before, int change, string shown)
    {
        var s = FinishBattleRewards.ArenaStanding(before, change, Leagues)!.Value;
        Assert.Equal(shown, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}/{2} {3:0.00}>{4:0.00}", s.League, s.CurrentPoints, s.MaxPoints, s.OldValue, s.Value));
    }

    public static TheoryData<int, int, string> StandingsWhereTheSecondLeagueStartsAtTheFloor => new()
    {
        // The shipped table: Wood from 0, Stone from 100, Air from 200. The floor of 100 would read Stone.
        { 100, -10, "Wood 90/100" }, // dropped out of Stone: the lower league and the points the server keeps
        { 30, -40, "Wood 0/100" }, // never below 0
        { 150, -50, "Stone 100/200" },
        { 190, 15, "Air 205/0" },
    };

    [Theory]
    [MemberData(nameof(StandingsWhereTheSecondLeagueStartsAtTheFloor))]
    public void A_lost_arena_fight_that_drops_the_player_a_league_shows_the_lower_league(int before, int change, string shown)
    {
        List<PVPArenaLeagueDataBase> leagues =
        [
            .. new[] { (1, 0), (2, 100), (3, 200) }.Select(l => new PVPArenaLeagueDataBase(
                Newtonsoft.Json.Linq.JObject.Parse("{\"league\": " + l.Item1 + ", \"points\": " + l.Item2 + ", \"units_count\": 3}"))),
        ];
        var s = FinishBattleRewards.ArenaStanding(before, change, leagues)!.Value;
        Assert.Equal(shown, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}/{2}", s.League, s.CurrentPoints, s.MaxPoints));
    }

    [Fact]
    public void An_arena_standing_in_a_league_the_table_lacks_is_none_so_the_tile_shows_the_points_alone() =>
        // No entry for the first league: points below the second league's reach a league with no entry.
        Assert.Null(FinishBattleRewards.ArenaStanding(150, 0, Leagues.Skip(1).ToList()));
}
