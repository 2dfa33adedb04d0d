/*
 * Builds configuration records from short JSON texts and checks how they read present, missing and
 * extreme values. The tests cover lookup by name, default values for absent keys, loss of
 * precision, and the experience curve with its upper limit. Each test parses its own text and
 * shares nothing with the others, so they can run in any order.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Tests.MetaConfig;

public class UnitProgressionAndAssistanceTests
{
    /// <summary>
    /// Two records share a name and the one listed first wins, so reordering the table would change
    /// the result.
    /// </summary>
    [Fact]
    public void UnitSets_are_found_by_name_first_in_table_order()
    {
        var sets = new UnitInSetsDataContainer(Json.Array("""
            [{'id': 1, 'set_id': 'knights', 'need_count': 3, 'stats': [{'type': 25, 'value': 0.1, 'additional_info': {'time': 4}}]},
             {'id': 2, 'set_id': 'knights', 'need_count': 2},
             {'id': 3}]
            """));

        var knights = sets.GetBySetId("knights")!;
        Assert.Equal(1, knights.Id);
        Assert.Equal(3, knights.needCount);
        var stat = Assert.Single(knights.stats);
        Assert.Equal(TypesOfStats.DamageForAll, stat.type);
        Assert.Equal(0.1f, stat.value);
        Assert.Equal(4, (int)stat.additonalInfo!["time"]!);

        var unnamed = sets.GetBySetId("")!;
        Assert.Equal(3, unnamed.Id);
        // A record without a stats key gets an empty list rather than null, so a loop over it
        // needs no check.
        Assert.Empty(unnamed.stats);
        // The lookup is case-sensitive: the capital K finds nothing.
        Assert.Null(sets.GetBySetId("Knights"));
        Assert.Null(sets.GetBySetId("mages"));
    }

    [Fact]
    public void Fixed_crystal_price_passes_through_float_precision()
    {
        var band = new UnitByFixedCrystalsLevelUpBase(Json.Parse("{'unit_min_level': 5, 'unit_max_level': 9, 'fixed_crystals_price': 16777217}"));
        // 16777217 is 2^24 + 1, which a float cannot hold; it rounds to 16777216, and widening to
        // double does not bring the lost one back.
        Assert.Equal(16777216d, band.crystalsPrice.Value);
        Assert.Equal((5, 9), (band.unitMinLevel, band.unitMaxLevel));
    }

    /// <summary>
    /// The expected values fit factor_2 x factor_1 x (level + 1)^power: 15 x 2^2 = 60, 15 x 4^2 =
    /// 240 and 15 x 1 = 15.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(3, 240)]
    [InlineData(0, 15)]
    public void Experience_to_pass_a_level_follows_the_curve(int level, long expected)
    {
        var experience = new ExperienceBase(Json.Parse("{'factor_1': 10, 'power': 2, 'factor_2': 1.5}"));
        Assert.Equal(expected, experience.GetExperienceToPass(level));
    }

    [Fact]
    public void Experience_of_far_levels_saturates()
    {
        var steep = new ExperienceBase(Json.Parse("{'factor_1': 1000, 'power': 10, 'factor_2': 1000}"));
        Assert.Equal(long.MaxValue, steep.GetExperienceToPass(int.MaxValue));
        // Levels 9 and 10 give about 1.0e16 and 2.6e16, still under the long limit of about
        // 9.2e18, so growth stays strict there.
        Assert.True(steep.GetExperienceToPass(10) > steep.GetExperienceToPass(9));
    }

    [Fact]
    public void Animation_lists_keep_order_and_default_duration()
    {
        Assert.Empty(new UnitAnimations.UnitAnimationList(Json.Parse("[]")).animationList);
        var list = new UnitAnimations.UnitAnimationList(Json.Parse("[{'animation': 'idle'}, {'animation': 'attack', 'duration': 1.25}]"));
        Assert.Equal(["idle", "attack"], list.animationList.Select(a => a.animationName));
        Assert.Equal([0f, 1.25f], list.animationList.Select(a => a.duration));
    }

    [Fact]
    public void Empty_auto_battle_reads_every_field_as_zero_and_keeps_the_misspelt_key()
    {
        var empty = new AutoBattleBase(Json.Parse("{}"));
        // Reflection walks the public fields, so a field added later is checked too, provided its
        // value converts to a number.
        foreach (var field in typeof(AutoBattleBase).GetFields())
        {
            Assert.Equal(Convert.ToDouble(0), Convert.ToDouble(field.GetValue(empty)));
        }

        // Both spellings are given with different values: reading 2.5 and not 9 proves which key
        // counts.
        var flying = new AutoBattleBase(Json.Parse("{'flaying_enemy_power': 2.5, 'flying_enemy_power': 9, 'floor_skill_min_units': 3}"));
        Assert.Equal(2.5f, flying.flyingEnemyPower);
        Assert.Equal(3, flying.floorSkillMinUnitCount);
    }

    [Fact]
    public void Auto_play_package_without_price_is_free()
    {
        var items = new AutoPlayBaseContainer(Json.Array("[{'id': 2, 'time': 3600}, {'id': 3, 'time': 60, 'price': 40}]"));
        Assert.Equal(CurrencyAmount.zero, items.GetById(2)!.crystalsPrice);
        Assert.Equal(3600f, items.GetById(2)!.time);
        Assert.Equal(new CurrencyAmount(40), items.GetById(3)!.crystalsPrice);
    }

    [Fact]
    public void Battle_speed_subscription_flag_and_extend_offer_defaults()
    {
        Assert.False(new BattleSpeedBase(Json.Parse("{'speed': 2}")).onlyWithSub);
        Assert.True(new BattleSpeedBase(Json.Parse("{'speed': 3, 'only_with_sub': true}")).onlyWithSub);

        var extend = new ExtendBattleSpeed(Json.Parse("{'time': 1800, 'crystals': 0.5, 'appearance_percentage': 0.3}"));
        Assert.False(extend.enable);
        Assert.Equal(1800L, extend.time);
        Assert.Equal(0.5, extend.crystals.Value);
    }
}
