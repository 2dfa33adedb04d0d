/*
 * Checks that a unit's attack power at a level comes out the same from AttackParameters, from the
 * set-up of a summoned road unit and from the information screen. Each case sends one base power,
 * level factor and level through all three and expects one number. ShowsAttackPower prints the
 * power it is handed, so the screen's figure can be read back from its line.
 */
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Summons;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Tests.Battle.Skills;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>A line that shows the attack power the screen was given.</summary>
public sealed class ShowsAttackPower : ComponentDescription<ShowsAttackPower>
{
    protected override bool Differs(ShowsAttackPower previous, int step) => true;

    protected override string Describe(DescriptionText d) => d.Fill(d.OriginPower);
}

/// <summary>A unit's power at a level is one rule: the battle, summoned units and the information screen agree.</summary>
public sealed class UnitPowerAtLevelTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per case, so the texts are in place before each one and released
    /// by Dispose after it.
    /// </summary>
    private readonly IDisposable localization = DescriptionLocalization.Use(SkillTexts.Feature());

    public void Dispose() => localization.Dispose();

    [Theory]
    [InlineData(10.5f, 2.4f, 3, 14.5f)] // 10.5 + trunc(4.8): the base keeps its half, the level bonus is cut
    [InlineData(10.5f, 2.5f, 3, 15.5f)]
    [InlineData(7.25f, 0.9f, 2, 7.25f)]
    [InlineData(7.25f, 1f, 1, 7.25f)]
    public void The_power_at_a_level_is_the_same_in_the_battle_for_a_summoned_unit_and_on_the_screen(float basePower, float levelFactor, int level,
        float expected)
    {
        Assert.Equal(expected, AttackParameters.PowerAtLevel(basePower, levelFactor, level));

        var tower = new AttackParameters { originPower = basePower, levelFactor = levelFactor };
        tower.RaiseToLevel(level);
        // Raising the level must move both the origin and the current power.
        Assert.Equal((expected, expected), (tower.originPower, tower.currentPower));

        var world = new BattleWorld();
        var summon = world.NewEntity();
        // The ref keeps these writes in the pool's own entry, which SetUpAttack then changes and
        // the assertion reads.
        ref var attack = ref world.GetPool<AttackParameters>().Add(summon);
        attack.originPower = basePower;
        attack.levelFactor = levelFactor;
        RoadUnitSetUp.SetUpAttack(world, summon, level);
        Assert.Equal(expected, attack.originPower);

        var unit = Skills.Skills.Level(1, new AttackParameters { originPower = basePower, levelFactor = levelFactor }, new ShowsAttackPower());
        // The catalogue holds this single blueprint whatever level is asked for, so the screen has
        // to apply the level bonus itself.
        var screen = new UnitDescriptionLines(new BlueprintCatalogue(new[] { unit }),
            type => type == typeof(ShowsAttackPower).FullName ? new[] { "CRIT_POWER" } : null);
        var line = Assert.Single(screen.ForUnit(1, level));
        Assert.Equal("power " + expected.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), line.Text);
    }
}
