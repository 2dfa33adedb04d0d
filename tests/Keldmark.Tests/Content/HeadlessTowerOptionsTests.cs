/*
 * Checks the tower options at three stages, the first two needing no battle. TakeOption parses the
 * arguments into a WaveBattleRequest and refuses malformed values. UnheldUnitLevel compares the
 * requested unit levels with the units the tower would hold. WaveBattle.Begin, given a request
 * built directly, refuses levels above those in the shipped content. Only the last two stages read
 * that content, through one shared lazy load.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>The command-line options that play an upgraded tower in <c>--battle</c>.</summary>
public sealed class HeadlessTowerOptionsTests
{
    /// <summary>
    /// Loaded at the first use of Value and then shared, so the parsing tests never read the
    /// content folder.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    [Fact]
    public void The_tower_options_are_taken_out_of_the_command_line()
    {
        var args = new[] { "--headless", "--battle", "wave:50", "--tower-level", "8", "--unit-level", "1:23", "--add-unit", "2:12:19",
            "--unit-level", "10:21", "--add-unit", "30:10:16", "--no-skills", "--seed", "3" };
        // The call replaces args with what it did not take, so --headless and --seed must survive
        // in their order. Repeated options add up: 1:23 and 10:21 become two dictionary entries,
        // while 2:12:19 becomes unit 2 in cell 12 at level 19.
        var request = WaveBattleOption.TakeOption(ref args)!;
        Assert.Equal(["--headless", "--seed", "3"], args);
        Assert.Equal(8, request.TowerLevel);
        Assert.Equal(new Dictionary<int, int> { [1] = 23, [10] = 21 }, request.UnitLevels);
        Assert.Equal([new TowerUnitPlacement(2, 12, 19), new TowerUnitPlacement(30, 10, 16)], request.ExtraUnits);
        Assert.True(request.NoSkills);

        // Options left out must stay null, which keeps "not asked for" distinct from an empty list
        // or a level.
        var plain = new[] { "--battle", "wave:1" };
        var starting = WaveBattleOption.TakeOption(ref plain)!;
        Assert.Null(starting.TowerLevel);
        Assert.Null(starting.UnitLevels);
        Assert.Null(starting.ExtraUnits);
        Assert.False(starting.NoSkills);
    }

    [Theory]
    [InlineData("--tower-level", "0")]
    [InlineData("--tower-level", "high")]
    [InlineData("--unit-level", "1")]
    [InlineData("--unit-level", "1:0")]
    [InlineData("--unit-level", "a:2")]
    [InlineData("--add-unit", "2:12")]
    [InlineData("--add-unit", "2:-1:3")]
    [InlineData("--add-unit", "2:12:3:4")]
    public void A_tower_option_that_is_not_understood_is_refused_naming_it(string option, string value)
    {
        // The wave itself is valid, so the refusal can come only from the option under test.
        var args = new[] { "--battle", "wave:1", option, value };
        var e = Assert.Throws<ArgumentException>(() => WaveBattleOption.TakeOption(ref args));
        Assert.StartsWith(option, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(999, 0, 0, 0, "tower level 999 is beyond the content's levels (1 to 30)")]
    [InlineData(0, 1, 9999, 0, "unit 1 at level 9999 is beyond the content's levels (1 to 50)")]
    [InlineData(0, 0, 0, 9999, "unit 2 at level 9999 is beyond the content's levels (1 to 50)")]
    public void Levels_the_content_does_not_give_are_refused_before_the_battle_starts(int towerLevel, int unitId, int unitLevel, int extraLevel,
        string message)
    {
        var (config, units) = Shipped.Value;
        // A zero in a row means "leave this out" and becomes null, so each row breaks one limit:
        // 999, 0, 0, 0 sets the tower level alone.
        var request = new WaveBattleRequest(1, null, 60)
        {
            TowerLevel = towerLevel > 0 ? towerLevel : null,
            UnitLevels = unitId > 0 ? new Dictionary<int, int> { [unitId] = unitLevel } : null,
            ExtraUnits = extraLevel > 0 ? [new TowerUnitPlacement(2, 12, extraLevel)] : null,
        };
        var error = Assert.Throws<ArgumentException>(() => WaveBattle.Begin(config, units, request, new SeededSource(1)));
        Assert.Equal(message + ".", error.Message);

        // The limits are inclusive. The 50 here is written out and must match the unit limit in
        // the messages above.
        var top = new WaveBattleRequest(1, null, 60) { TowerLevel = TowerLevels.MaxLevel(config), UnitLevels = new Dictionary<int, int> { [1] = 50 } };
        var session = WaveBattle.Begin(config, units, top, new SeededSource(1)); // the top levels themselves still play
        Assert.Equal(TowerLevels.MaxLevel(config), session.World.GameState!.MyArmy!.Tower!.cLevel!.level);
    }

    [Fact]
    public void A_level_for_a_unit_the_tower_does_not_hold_is_refused_naming_the_towers_units()
    {
        var (config, _) = Shipped.Value;
        // Unit 1 is in the starting tower, so only unit 30 is reported, until a placement of unit
        // 30 clears it.
        var levels = new Dictionary<int, int> { [1] = 5, [30] = 5 };
        Assert.Equal("--unit-level 30:5: unit 30 is not in the tower (its units: 1, 10, 62); --add-unit places one",
            WaveBattleOption.UnheldUnitLevel(config, new WaveBattleRequest(1, null, 60) { UnitLevels = levels }));
        Assert.Null(WaveBattleOption.UnheldUnitLevel(config, new WaveBattleRequest(1, null, 60) { UnitLevels = levels, ExtraUnits = [new TowerUnitPlacement(30, 10, 5)] }));
    }
}
