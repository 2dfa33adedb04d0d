/*
 * Checks the unit catalogue: how a blueprint is picked for an id and a level, how units are found
 * by component, and how an entity is built from a blueprint. Most tests load a small catalogue
 * written by Unit and Catalogue; the last one loads the real content through its bundle.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config.Units;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Host.Boot;

namespace Halvorn.Keldmark.Tests.Boot;

public sealed class UnitsConfigTests
{
    private const string Role = "Halvorn.Keldmark.Battle.Core.Components.Defender";
    private const string Flying = "Halvorn.Keldmark.Battle.Core.Components.FlyingType";

    /// <summary>
    /// Components are named C0, C1 and so on by position; eType holds the full type name, which the
    /// loader must recognise.
    /// </summary>
    private static string Unit(int id, int level, params string[] types) =>
        $"{{\"globalId\":{id},\"level\":{level},\"components\":[" + string.Join(",", types.Select((t, i) => $"{{\"nameComponent\":\"C{i}\",\"eType\":\"{t}\"}}")) + "]}";

    private static UnitsConfig Catalogue(params string[] blueprints) =>
        UnitsConfig.Load("{\"blueprints\":[" + string.Join(",", blueprints) + "]}", "test.json");

    /// <summary>
    /// The blueprint served is the one with the highest level not above the level asked for, so 7
    /// gives 5 and 12 gives 10. Below the lowest, as with 0 or -3, the lowest one serves.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 5)]
    [InlineData(7, 5)]
    [InlineData(9, 5)]
    [InlineData(10, 10)]
    [InlineData(12, 10)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void Levels_one_five_and_ten_serve_the_levels_between(int level, int served)
    {
        // The blueprints are listed as 10, 1, 5, so the unsorted pass shows that a lookup does not
        // rely on SortUnits having run.
        foreach (var sorted in new[] { true, false })
        {
            var units = Catalogue(Unit(4, 10, Role), Unit(4, 1, Role), Unit(4, 5, Role));
            if (sorted)
            {
                units.SortUnits();
            }

            Assert.Equal(served, units.FindUnit(4, level)!.level);
        }
    }

    [Fact]
    public void A_single_blueprint_serves_every_level_and_lower_ones_take_the_lowest()
    {
        var units = Catalogue(Unit(2, 3, Role), Unit(6, 3, Role), Unit(6, 5, Role));
        foreach (var level in new[] { 1, 3, 50 })
        {
            Assert.Equal(3, units.FindUnit(2, level)!.level);
        }

        // Unit 6 has levels 3 and 5: level 1 lies below both and takes 3, 4 still takes 3, and 5
        // is the first to take 5.
        Assert.Equal(3, units.FindUnit(6, 1)!.level);
        Assert.Equal(3, units.FindUnit(6, 4)!.level);
        Assert.Equal(5, units.FindUnit(6, 5)!.level);
    }

    [Fact]
    public void Unknown_ids_answer_nothing_and_report_the_miss()
    {
        using var log = new LogCapture();
        var units = Catalogue(Unit(1, 1, Role));
        // A miss is an ordinary answer: null, an empty list or false, with a log line and no
        // exception.
        Assert.Null(units.FindUnit(99, 1));
        Assert.Empty(units.FindUnit(99));
        Assert.Empty(units.FindUnit(99, Role));
        Assert.False(units.HasUnit(99));
        Assert.False(units.DoesThisUnitHaveComponent<Defender>(99, 1));
        Assert.Null(units.GetObjectComponent<object>(99, 1));
        Assert.Empty(units.GetIdsUnitsHaveComponent<ArcherClass>());
        Assert.Contains(log.Messages, m => m.StartsWith("Unit not found! ID: 99 Level: 1 Component:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_component_index_holds_level_one_units_in_first_appearance_order()
    {
        var units = Catalogue(Unit(7, 1, Role), Unit(3, 1, Role), Unit(7, 2, Role), Unit(5, 1, Role), Unit(8, 2, Role, Flying));
        // Unit 7 has blueprints at levels 1 and 2 but is listed once, and the order is that of the
        // file, not of the ids.
        Assert.Equal([7, 3, 5], units.GetIdsUnitsHaveComponent<Defender>());

        // Unit 8's lowest blueprint is level 2: it is served and answers the component query, but is not indexed.
        Assert.NotNull(units.FindUnit(8, 1));
        Assert.True(units.DoesThisUnitHaveComponent<FlyingType>(8, 1));
        Assert.DoesNotContain(8, units.GetIdsUnitsHaveComponent<FlyingType>());
    }

    [Fact]
    public void Lists_are_copies_in_ascending_level()
    {
        var units = Catalogue(Unit(1, 5, Role, Flying), Unit(1, 1, Role));
        var list = units.FindUnit(1);
        Assert.Equal([1, 5], list.Select(b => b.level));
        // Clearing the returned list must not empty the catalogue's own.
        list.Clear();
        Assert.Equal(2, units.FindUnit(1).Count);
        Assert.Equal([5], units.FindUnit(1, Flying).Select(b => b.level));
    }

    [Fact]
    public void CreateUnit_builds_a_known_unit_and_leaves_the_entity_alone_for_an_unknown_one()
    {
        var units = Catalogue(Unit(1, 1, Role));
        var world = new GameWorld();
        var existing = world.NewEntity();
        world.AddComponent<Defender>(existing);
        // The result is the entity, or -1 for an unknown id; the entity passed in must then not be
        // marked with a GlobalId.
        Assert.Equal(-1, units.CreateUnit(42, world.BattleOrLast, existing, 1));
        Assert.Null(world.GetComponent<GlobalId>(existing));

        // With -1 in place of an entity, CreateUnit makes a new one and returns it.
        var created = units.CreateUnit(1, world.BattleOrLast, -1, 1);
        Assert.NotEqual(-1, created);
        Assert.Equal(1, world.GetComponent<GlobalId>(created)!.globalId);
    }

    [Fact]
    public void An_unknown_component_name_in_the_asset_is_refused()
    {
        // The name belongs to a real .NET type, so it is not enough that a type of that name
        // exists: it has to be a known component.
        var e = Assert.Throws<BlueprintDataException>(() => Catalogue(Unit(1, 1, "System.IO.FileInfo")));
        Assert.Contains("System.IO.FileInfo", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_content_catalogue_loads_through_its_bundle()
    {
        var access = new ContentAccess(GameConfigurationTests.ContentFolder());
        var units = UnitsConfig.Load(access.AssetText("blueprints", UnitsConfig.AssetName), "blueprints");
        units.SortUnits();
        Assert.True(units.HasUnit(1));
    }
}
