/*
 * Checks which single stat ChangeOf picks for a unit's marker and how it is written. Each test
 * builds a fixture unit with at most one passive skill, sets damage, health and level on its view
 * by hand, and compares the result. Damage comes first, then health, then the skill's bonus; with
 * none of them the result is null.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using static Halvorn.Keldmark.UI.Upgrade.Screen.StatChangeFlyout;

namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>What the level-up marker beside a cell shows of a unit at level 3: its damage, its health, or the bonus of its passive skill.</summary>
public sealed class StatChangeFlyoutTests
{
    private const int Id = 7;

    /// <summary>
    /// Builds the passive skill for a test row; any other name, such as the empty string, gives
    /// null and the unit gets no skill.
    /// </summary>
    private static object? Skill(string kind, float levelFactor) => kind switch
    {
        "health" => new IncreaseHealthPassiveSkill { entityList = [new IncreaseHealthPassiveSkill.Entity { factor = 0.1f, levelFactor = levelFactor }] },
        "gold" => new IncreaseGoldForKill { factor = 0.2f, levelFactor = levelFactor },
        "attack" => new IncreaseAttackPassiveSkill { entityList = [new IncreaseAttackPassiveSkill.Entity { factor = 0.1f, levelFactor = levelFactor }] },
        "experience" => new IncreaseExperienceForKill { factor = 0.3f, levelFactor = levelFactor },
        _ => null,
    };

    [Theory]
    [InlineData(12, -1, "", StatType.Damage, "12")]
    [InlineData(0, 300, "", StatType.Health, "300")]
    [InlineData(0, -1, "health", StatType.Health, "20%")]
    [InlineData(0, 250, "health", StatType.Health, "250")]
    [InlineData(0, -1, "gold", StatType.IncreaseGold, "30%")]
    [InlineData(0, -1, "attack", StatType.IncreaseAttack, "20%")]
    [InlineData(0, -1, "experience", StatType.IncreaseExperience, "40%")]
    [InlineData(40, -1, "gold", StatType.Damage, "40")]
    public void The_marker_shows_the_first_of_damage_health_and_the_gold_attack_and_experience_bonuses(int damage, float health, string skill, StatType stat, string text)
    {
        // At level 3 the bonus has grown by two steps: the gold skill's 0.2 plus 2 times 0.05
        // makes 0.3, written as 30%. A damage of 0 and a health of -1 count as not present, so the
        // choice moves on to the skill.
        var units = new FixtureUnits().Add(Id, [new Defender(), .. Skill(skill, 0.05f) is { } s ? new[] { s } : []]);
        var view = new UnitViewWorld(units).View(Id);
        (view.figures.currentDamage, view.figures.health, view.level) = (damage, health, 3);
        var change = ChangeOf(view, units);
        Assert.NotNull(change);
        Assert.Equal(stat, change.Value.Stat);
        Assert.Equal(text, change.Value.AmountText);
    }

    [Theory]
    [InlineData("")]
    [InlineData("gold")]
    [InlineData("attack")]
    [InlineData("experience")]
    public void A_unit_without_damage_health_or_a_growing_bonus_shows_no_marker(string skill)
    {
        // With a level factor of 0 the skill still has its base bonus, but it does not grow with
        // the level, so there is nothing to show.
        var units = new FixtureUnits().Add(Id, [new Defender(), .. Skill(skill, 0) is { } s ? new[] { s } : []]);
        var view = new UnitViewWorld(units).View(Id);
        (view.figures.currentDamage, view.figures.health, view.level) = (0, -1, 3);
        Assert.Null(ChangeOf(view, units));
    }
}
