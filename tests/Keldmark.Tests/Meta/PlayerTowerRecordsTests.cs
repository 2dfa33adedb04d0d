/*
 * Checks how tower records are read from JSON and how the tower table is searched by level and by
 * visual id. Each test builds its table or record from a short text, so the rows and their order
 * are in plain view. The searches cap a level above the table's highest and answer null or an
 * empty list when nothing fits. Missing keys read as defaults, but a value of the wrong shape
 * throws.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Meta;

public class PlayerTowerRecordsTests
{
    // Towers in table order: A level 1 visual 1, B level 2 visual 2, C level 3 visual 3, D level 3 visual 10, E level 3 visual 11.
    private const string Skins = "[{'id': 1, 'level': 1, 'visual_id': 1}, {'id': 2, 'level': 2, 'visual_id': 2}, {'id': 3, 'level': 3, 'visual_id': 3}," +
                                 " {'id': 4, 'level': 3, 'visual_id': 10}, {'id': 5, 'level': 3, 'visual_id': 11}]";

    // A level 1 visual 5, B level 1 visual 4, C level 2 visual 6.
    private const string Reversed = "[{'id': 1, 'level': 1, 'visual_id': 5}, {'id': 2, 'level': 1, 'visual_id': 4}, {'id': 3, 'level': 2, 'visual_id': 6}]";

    private static PlayerTowerBaseDataContainer Table(string json) => new(Json.Of(json));

    [Theory]
    [InlineData(Skins, 3, 3, true)]
    [InlineData(Skins, 9, 3, true)]
    [InlineData(Skins, 2, 2, false)]
    [InlineData(Skins, 0, -1, false)]
    [InlineData(Reversed, 2, 3, false)]
    [InlineData(Reversed, 1, 2, true)]
    public void A_tower_level_picks_the_smallest_visual_id_of_its_effective_level(string table, int level, int expectedId, bool skinLevel)
    {
        // Level 9 is capped to 3, where the visual ids are 3, 10 and 11, so the tower with id 3
        // wins. In the reversed table level 1 has visuals 5 and 4, so id 2 wins although it comes
        // second. Level 0 finds nothing, shown as -1. A skin level is one whose effective level
        // has more than one tower.
        var towers = Table(table);
        Assert.Equal(expectedId, towers.GetByLevel(level)?.Id ?? -1);
        Assert.Equal(skinLevel, towers.IsSkinLevel(level));
    }

    [Fact]
    public void The_towers_of_a_level_come_with_the_first_met_last()
    {
        var towers = Table(Skins);
        // Level 5 is capped to 3. The table has ids 3, 4, 5 there, and the first one met moves to
        // the end: 4, 5, 3. Code that takes the last entry therefore gets the first tower of the
        // table.
        Assert.Equal(new[] { 4, 5, 3 }, towers.GetMassiveByLevel(5).Select(t => t.Id));
        Assert.Empty(towers.GetMassiveByLevel(0));
        Assert.Equal(3, towers.GetMaxLevel()!.level);
        Assert.Null(Table("[]").GetMaxLevel());
    }

    [Theory]
    [InlineData(7, 1)]
    [InlineData(8, 3)]
    [InlineData(99, -1)]
    public void A_visual_id_finds_the_first_tower_that_has_it(int visualId, int expectedId)
    {
        // Towers 1 and 2 share visual id 7 and the earlier row wins. An id that no tower has gives
        // null, which the assertion turns into -1.
        var towers = Table("[{'id': 1, 'level': 1, 'visual_id': 7}, {'id': 2, 'level': 2, 'visual_id': 7}, {'id': 3, 'level': 3, 'visual_id': 8}]");
        Assert.Equal(expectedId, towers.GetByVisualId(visualId)?.Id ?? -1);
    }

    [Fact]
    public void Missing_keys_read_as_their_defaults()
    {
        // Leaves out the unit slots, the module's offset and the stat's additional information.
        // Lists come back empty rather than null, so callers can loop over them without a check.
        var tower = new PlayerTowerBase(Json.Of("{'id': 1, 'module_slots': [{'cell': 2, 'type': 3}], 'stats': [{'type': 32, 'value': 0.5}]}"));
        Assert.Empty(tower.unitSlots);
        Assert.Equal(0f, tower.moduleSlots[0].xOffset);
        Assert.Equal(TypesOfModule.Type.Top, tower.moduleSlots[0].type);
        Assert.Equal(TypesOfStats.TowerHealthRegenerate, tower.stats[0].type);
        Assert.Null(tower.stats[0].additonalInfo);
        Assert.Empty(new PlayerTowerBase(Json.Of("{'id': 2}")).stats);

        // Unit slots nest: a slot can hold further slots. The inner one names no children and gets
        // an empty list, which ends a recursive walk.
        var slots = new FloorSlotsBase(Json.Of("{'id': 1, 'unit_slots': [{'cell': 1, 'x': 1.5, 'unit_slots': [{'cell': 2}]}]}"));
        Assert.Equal(0, slots.unitSlotsBases[0].moduleType);
        Assert.Equal(2, slots.unitSlotsBases[0].unitSlotsBase[0].cell);
        Assert.Empty(slots.unitSlotsBases[0].unitSlotsBase[0].unitSlotsBase);
        Assert.Empty(slots.summonSlotsBases);
    }

    [Fact]
    public void A_stat_keeps_its_additional_information_unparsed()
    {
        // The additional information stays a JSON node because its fields depend on the kind of
        // stat; the reader picks out what it needs, here the time of 2.5.
        var stat = new PlayerTowerBase.Stat(Json.Of("{'type': 37, 'value': 0.25, 'additional_info': {'time': 2.5}}"));
        Assert.Equal(2.5, stat.additonalInfo!["time"]!.Value<double>());
        // A single object where a list belongs is an error, unlike a missing key, which gives an
        // empty list.
        Assert.Throws<ConfigurationException>(() => new PlayerTowerBase(Json.Of("{'id': 1, 'stats': {'type': 1}}")));
    }
}
