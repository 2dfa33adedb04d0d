/*
 * Builds artifact, forge, training field, library and perk settings from small JSON fixtures and
 * checks how they are read and looked up. Most tests construct one config object through the Json
 * helper and query it directly; the rarity and the training field table are static fixtures that
 * the tests only read. The lookups differ in their rules, by id, by exact level or by highest
 * level not above, and the fixtures contain unsorted or repeated rows to tell these apart. Faulty
 * maps and lists must fail in the constructor with a ConfigurationException.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Tests.MetaConfig;

public class ArtifactAndCityTests
{
    /// <summary>
    /// The levels are out of order and level 5 appears twice on purpose, so a lookup that trusts
    /// the file order or takes the last duplicate gives a wrong answer.
    /// </summary>
    private static readonly ArtifactRarity Rarity = new(Json.Parse("""
        {'id': 1, 'craft_skip_price': 7.5, 'amount_stats': [
          {'level': 5, 'amounts': [0.5, 0.5]}, {'level': 1, 'amounts': [1]}, {'level': 10, 'amounts': [0.2, 0.8]},
          {'level': 5, 'amounts': [0.9]}],
         'slots': [{'id': 2, 'amount_of_resources': 3, 'resources': [{'id': 7, 'amount': 4}]}]}
        """));

    /// <summary>
    /// Level 7 has rows 1, 5 and 5 at or below it; 5 is the highest and its first row wins, giving
    /// 0.5 and 0.5. Level 12 falls back to the row for 10, and level 0 lies below every row, so the
    /// result is null.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 0.5f, 0.5f })]
    [InlineData(5, new[] { 0.5f, 0.5f })]
    [InlineData(1, new[] { 1f })]
    [InlineData(12, new[] { 0.2f, 0.8f })]
    [InlineData(0, null)]
    public void Crafting_weights_come_from_the_highest_level_not_above(int level, float[]? expected)
    {
        Assert.Equal(expected, Rarity.GetProbabilities(level)?.ToArray());
    }

    [Fact]
    public void Rarity_reads_slots_and_without_amount_stats_has_no_weights()
    {
        // Both indexers take ids from the file, not positions: slot 2 is the only slot and
        // resource 7 its only resource.
        Assert.Equal(4, Rarity.slots[2].resources[7]);
        Assert.Equal(3, Rarity.slots[2].amountOfResources);
        Assert.Equal(7.5, Rarity.craftSkipPrice.Value);
        Assert.Null(new ArtifactRarity(Json.Parse("{'id': 2}")).GetProbabilities(3));
    }

    /// <summary>
    /// The message must name the offending key and the exception the file, so a config editor can
    /// find the mistake. The second row shows that a map nested inside a slot is checked too.
    /// </summary>
    [Theory]
    [InlineData("{'id': 1, 'slots': [{'id': 2}, {'id': 2}]}", "slots")]
    [InlineData("{'id': 1, 'slots': [{'id': 2, 'resources': [{'id': 1}, {'id': 1}]}]}", "resources")]
    [InlineData("{'id': 1, 'amount_stats': {}}", "amount_stats")]
    public void Repeated_keys_or_non_lists_in_a_rarity_fail_the_load(string row, string key)
    {
        var e = Assert.Throws<ConfigurationException>(() => new ArtifactRarity(Json.Parse(row)));
        Assert.Contains(key, e.Message);
        Assert.Equal(Json.File, e.FileName);
    }

    [Fact]
    public void Slot_subgroups_are_searched_in_their_own_list()
    {
        // Subgroup id 1 occurs twice and the first one wins without an error, unlike the ids in a
        // rarity. Id 5 exists only among the set subgroups, so each lookup must miss what belongs
        // to the other list.
        var slot = new ArtifactSlotBase(Json.Parse("{'id': 1, 'subgroups': [{'id': 1, 'stats': [3, 4]}, {'id': 1, 'stats': [9]}], 'set_subgroups': [{'id': 5}]}"));
        Assert.Null(slot.name);
        Assert.Equal([3, 4], slot.GetSubgroupById(1)!.stats);
        Assert.Null(slot.GetSubgroupById(5));
        Assert.Empty(slot.GetSetSubgroupById(5)!.stats);
        Assert.Null(slot.GetSetSubgroupById(1));
    }

    [Fact]
    public void Sets_stats_and_stat_parameters()
    {
        Assert.Empty(new ArtifactSetBase(Json.Parse("{'id': 1, 'probability': 0.1}")).stats);
        var stat = new ArtifactStatBase(Json.Parse("{'id': 3, 'start_value': 0.05, 'level_value': 0.01, 'type': 40}"));
        Assert.Null(stat.name);
        Assert.Equal(TypesOfStats.GoblinsDamage, stat.type);
        // 4112 is 4096 + 16, a combination of two flags, and both must survive the conversion to
        // the enum.
        var bleeding = new ArtifactStatBleeding(Json.Parse("{'power_factor': 0.2, 'time': 3, 'type_of_units': 4112}"));
        Assert.Equal(TypesOfUnits.Type.MagicianClass | TypesOfUnits.Type.SummonClass, bleeding.typeUnit);
    }

    /// <summary>
    /// Ids and levels differ on purpose, and two rows share level 7, so the tests can tell which
    /// column is searched and which duplicate is returned.
    /// </summary>
    private static readonly TrainingFieldDataContainer Field = new(Json.Array(
        "[{'id': 1, 'level': 3, 'cost': 10}, {'id': 2, 'level': 7, 'cost': 20}, {'id': 3, 'level': 7, 'cost': 30}]"));

    [Fact]
    public void Level_tables_are_scanned_by_level_not_id()
    {
        // The first row wins a tie, both for an exact level and for the maximum: id 2, not 3.
        // Level 1 finds nothing although a row with id 1 exists, and an empty table has no
        // maximum.
        Assert.Equal(2, Field.GetByLevel(7)!.Id);
        Assert.Null(Field.GetByLevel(1));
        Assert.Equal(2, Field.GetMaxLevel()!.Id);
        Assert.Null(new TrainingFieldDataContainer(Json.Array("[]")).GetMaxLevel());

        var forge = new ForgeLevelsDataContainer(Json.Array("[{'id': 10, 'level': 1, 'cost': 100, 'rarity': [{'id': 2, 'min_level': 3, 'max_level': 6}]}, {'id': 11, 'level': 2}]"));
        Assert.Equal(10, forge.GetByLevel(1)!.Id);
        Assert.Equal((3, 6), (forge.GetByLevel(1)!.rarity[2].minLevel, forge.GetByLevel(1)!.rarity[2].maxLevel));
        Assert.Empty(forge.GetByLevel(2)!.rarity);
        // The match is exact here: asking for level 3 does not fall back to the row for level 2.
        Assert.Null(new MineCostDataContainer(Json.Array("[{'id': 1, 'level': 2}]")).GetByLevel(3));
        Assert.Equal(new CurrencyAmount(500), new MineWarehouseDataContainer(Json.Array("[{'id': 1, 'level': 2, 'capacity': 500}]")).GetByLevel(2)!.capacity);
    }

    [Fact]
    public void Old_training_field_rows_convert_or_fall_back_to_one()
    {
        // Old id 4 is listed twice and the first row decides, giving 9. An unknown old id yields 1
        // instead of an error, so callers have to ask IsCanUpgradeOldPlayer to tell a real
        // conversion from the fallback.
        var table = new TrainingFieldOldPlayersDataContainer(Json.Array("[{'id': 1, 'old_id': 4, 'new_id': 9}, {'id': 2, 'old_id': 4, 'new_id': 12}]"));
        Assert.True(table.IsCanUpgradeOldPlayer(4));
        Assert.Equal(9, table.GetUpgradeId(4));
        Assert.False(table.IsCanUpgradeOldPlayer(5));
        Assert.Equal(1, table.GetUpgradeId(5));
    }

    [Fact]
    public void Forge_and_library_settings()
    {
        // The misspelled keys are the ones the reader expects; correcting them in the fixture
        // would leave the values unread.
        var forge = new ForgeBase(Json.Parse("{'disassemble_artifact_factor': 0.5, 'disassamble_price': 10, 'disassamble_by_rare': [{'rare': 1, 'price': 5}, {'rare': 2, 'price': 9}]}"));
        Assert.Empty(forge.slotChangePrice);
        Assert.Equal(0.5f, forge.disassembleArtifactFactor);
        Assert.Equal(new CurrencyAmount(10), forge.dissasamblePrice);
        Assert.Equal(new CurrencyAmount(9), forge.disassambleByRare[2]);
        Assert.Throws<ConfigurationException>(() => new ForgeBase(Json.Parse("{'disassamble_by_rare': [{'rare': 1}, {'rare': 1}]}")));

        Assert.Empty(new LibraryBase(Json.Parse("{}")).perksRewards);
        // A reward map given as an object is a mistake in the file, not an empty map.
        Assert.Contains("perks_rewards", Assert.Throws<ConfigurationException>(() => new LibraryBase(Json.Parse("{'perks_rewards': {'perks_count': 3}}"))).Message);
        var library = new LibraryBase(Json.Parse("{'perks_levels': [1, 2], 'perks_rewards': [{'perks_count': 5, 'reward': {'crystals': 50}}, {'perks_count': 10}]}"));
        Assert.Equal(new CurrencyAmount(50), library.perksRewards[5].crystals);
        // An entry without a reward still gets a reward object with zero crystals, so the lookup
        // needs no null check.
        Assert.Equal(CurrencyAmount.zero, library.perksRewards[10].crystals);
        // The error points at the second of the two equal entries, index 1, where the repetition
        // is found.
        var e = Assert.Throws<ConfigurationException>(() => new LibraryBase(Json.Parse("{'perks_rewards': [{'perks_count': 5}, {'perks_count': 5}]}")));
        Assert.Contains("perks_rewards[1]", e.Message);
    }

    /// <summary>
    /// The fixture sets a single perk, yet the list has all 39 entries: a perk absent from the file
    /// is created with zeros. Code that goes by position in the list can therefore rely on it
    /// whatever the file contains.
    /// </summary>
    [Fact]
    public void Perks_exist_even_when_missing_and_keep_the_library_order()
    {
        var perks = new PerksBase(Json.Parse("{'fiery_puddle_damage': {'id': 34, 'start_percentage': 0.05, 'level_percentage': 0.01, 'max_level': 10}}"));
        Assert.Equal(39, perks.allPerks.Count);
        Assert.Equal((0, 0, 0f, 0f), (perks.waveCooldown.id, perks.waveCooldown.maxLevel, perks.waveCooldown.startPercentage, perks.waveCooldown.levelPercentage));
        Assert.Contains(perks.waveCooldown, perks.allPerks);
        Assert.Equal(34, perks.firePuddleDamage.id);
        Assert.Same(perks.firePuddleDamage, perks.allPerks[33]);
        Assert.Equal(perks.allPerks.Count, perks.allPerks.Distinct().Count());

        int At(PercentagePerkBase perk) => perks.allPerks.IndexOf(perk);
        Assert.True(At(perks.onGoblinsDamage) < At(perks.activeSkillDamage) && At(perks.onTaurensDamage) < At(perks.activeSkillDamage));
        // These positions are fixed. Inserting or moving a perk ahead of them shifts the numbers
        // and fails the test.
        Assert.Equal(
            [At(perks.waveDamage), At(perks.pushDamage), At(perks.sandSpikesDamage), At(perks.chaosRainDamage), At(perks.fieryStreamDamage), At(perks.firePuddleDamage), At(perks.iceBlastDamage), At(perks.meteorShowerDamage)],
            new[] { 23, 25, 27, 29, 31, 33, 35, 37 });
    }

    /// <summary>
    /// The start value applies at level 1 and each further level adds the step: level 5 gives 0.05
    /// + 4 * 0.01 = 0.09. Zero and negative levels give 0, not a reduced start value. Clan perks
    /// follow the same formula.
    /// </summary>
    [Theory]
    [InlineData(1, 0.05f)]
    [InlineData(5, 0.09f)]
    [InlineData(0, 0f)]
    [InlineData(-3, 0f)]
    public void Perk_bonus_by_level(int level, float expected)
    {
        var perks = new PerksBase(Json.Parse("{'gold_for_waves': {'start_percentage': 0.05, 'level_percentage': 0.01}}"));
        Assert.Equal(expected, perks.goldForWaves.GetPercentage(level));
        Assert.Equal(expected, new ClanPerkBase(Json.Parse("{'id': 1, 'start_percentage': 0.05, 'level_percentage': 0.01}")).GetPercentage(level));
    }
}
