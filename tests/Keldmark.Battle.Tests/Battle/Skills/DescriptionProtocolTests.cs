/*
 * Checks how the levels of a unit become description lines. Catalogue gathers level blueprints,
 * Screen pairs them with a table from component type name to text keys, and ForUnit or
 * ForNextLevel compares a level's components with their earlier state and yields lines with level,
 * unit and text. The keys are matched to a component's lines by position. The texts come from a
 * localization that the constructor installs and Dispose takes away, so it has to be in place
 * before a line is built.
 */
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Traps;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>A critical-hit component as the stat components define it, described through its adapter.</summary>
public sealed class TestCriticalDamage
{
    public float probability;
    public float powerFactor;
}

/// <summary>Attack kinds named like the ones the screen leaves out on level 1 (always changed, so every level shows them).</summary>
public sealed class CloseAttackOnMultipleTarget : ComponentDescription<CloseAttackOnMultipleTarget>
{
    protected override bool Differs(CloseAttackOnMultipleTarget previous, int step) => true;

    protected override string Describe(DescriptionText d) => d.Format;
}

public sealed class LongRangeAttackOnRegion : ComponentDescription<LongRangeAttackOnRegion>
{
    protected override bool Differs(LongRangeAttackOnRegion previous, int step) => true;

    protected override string Describe(DescriptionText d) => d.Format;
}

public sealed class DescriptionProtocolTests : IDisposable
{
    /// <summary>
    /// Must equal the full name of TestCriticalDamage, because the key table is looked up by that
    /// name. Renaming the class or its namespace without this string would leave the tests without
    /// lines.
    /// </summary>
    private const string CritType = "Halvorn.Keldmark.Tests.Battle.Skills.TestCriticalDamage";

    /// <summary>
    /// xUnit builds a new instance for each test, so the texts are installed before a test and
    /// released after it.
    /// </summary>
    private readonly IDisposable localization = DescriptionLocalization.Use(SkillTexts.Feature());

    static DescriptionProtocolTests()
    {
        // Registration is shared by the whole process, so it is done once in the static
        // constructor and not per test.
        ComponentDescriptions.Register<TestCriticalDamage>(c => new CriticalDamageDescription(typeof(TestCriticalDamage), c.probability, c.powerFactor));
    }

    public void Dispose() => localization.Dispose();

    [Fact]
    public void Critical_damage_lines_show_what_each_level_changes()
    {
        // Level 1 shows full values, later levels the difference: 200 - 150 = 50 at level 5 and 10
        // - 5 = 5 at level 9. Level 3 has no such component, so level 5 is compared with level 1.
        // The power line keeps the second key even when the chance line is absent.
        var unit = Catalogue(
            Level(1, Crit(0.05f, 1.5f)),
            Level(3),
            Level(5, Crit(0.05f, 2f)),
            Level(9, Crit(0.1f, 2f)));
        var lines = Screen(unit, new() { [CritType] = new[] { "CRIT_CHANCE", "CRIT_POWER" } }).ForUnit(1, 9);

        Assert.Equal(
            new[] { "1: chance 5", "1: power 150", "5: power 50", "9: chance 5" },
            lines.Select(l => l.Level + ": " + l.Text));
    }

    [Fact]
    public void Health_shows_only_increases_and_never_on_its_first_level()
    {
        // 100 to 150 gives +50%. The drop to 120 gives no line, and level 1 has nothing to be
        // compared with.
        var unit = Catalogue(Level(1, Hp(100)), Level(2, Hp(150)), Level(3, Hp(120)));
        var lines = Screen(unit, new() { [typeof(Health).FullName!] = new[] { "HP_UP" } }).ForUnit(1, 3);

        Assert.Equal(new[] { "2: health +50%" }, lines.Select(l => l.Level + ": " + l.Text));
    }

    [Fact]
    public void A_units_own_keys_replace_the_configured_ones()
    {
        var overrides = new ComponentDescriptionOverrideBlueprint();
        overrides.overrides.Add(new ComponentDescriptionOverrideBlueprint.OverrideContainer
        {
            componentType = typeof(Health).FullName,
            descriptions = new() { "HP_MINE" },
        });
        var first = Level(1, Hp(100));
        // The override sits on level 1 only, yet it also governs the line that level 2 yields.
        first.components.Add(new BlueprintListComponent("Override", overrides, typeof(ComponentDescriptionOverride).FullName!));
        var unit = Catalogue(first, Level(2, Hp(150)));

        var lines = Screen(unit, new() { [typeof(Health).FullName!] = new[] { "HP_UP" } }).ForUnit(1, 2);

        Assert.Equal(new[] { "my health +50%" }, lines.Select(l => l.Text));
        // The built component shares the blueprint's dictionary, so changing one changes the
        // other.
        Assert.Same(overrides.OverridesDict, ((ComponentDescriptionOverride)overrides.GetObject()!).overrides);
    }

    [Fact]
    public void The_training_screen_shows_only_the_next_level()
    {
        var unit = Catalogue(Level(1, Crit(0.05f, 1.5f)), Level(2, Crit(0.1f, 1.5f)));
        var screen = Screen(unit, new() { [CritType] = new[] { "CRIT_CHANCE", "CRIT_POWER" } });

        // The second argument is the current level, so 1 asks for level 2, where only the chance
        // changed. From level 2 there is no next level and the result is empty.
        Assert.Equal(new[] { "chance 5" }, screen.ForNextLevel(1, 1).Select(l => l.Text));
        Assert.Empty(screen.ForNextLevel(1, 2));
    }

    [Fact]
    public void A_key_list_shorter_than_the_lines_shows_only_the_keyed_lines_and_no_keys_no_lines()
    {
        var unit = Catalogue(Level(1, Crit(0.05f, 1.5f)));

        // The power line has no key at the second position and is dropped. With an empty table the
        // lookup returns null and the component yields nothing.
        Assert.Equal(new[] { "chance 5" }, Screen(unit, new() { [CritType] = new[] { "CRIT_CHANCE" } }).ForUnit(1, 1).Select(l => l.Text));
        Assert.Empty(Screen(unit, new()).ForUnit(1, 1));
    }

    [Fact]
    public void A_missing_translation_shows_its_key()
    {
        var unit = Catalogue(Level(1, new IceWall { time = 4 }));
        var lines = Screen(unit, new() { [typeof(IceWall).FullName!] = new[] { "SKILL_ACTIVE_DESC_11" } }).ForUnit(1, 1);

        Assert.Equal(new[] { "SKILL_ACTIVE_DESC_11" }, lines.Select(l => l.Text));
    }

    [Fact]
    public void Without_any_localisation_keys_stand_for_their_texts()
    {
        // Lies over the instance's own localization and is disposed at the end of the test, before
        // Dispose releases the outer one.
        using var none = DescriptionLocalization.Use(null);

        Assert.Equal("SKILL_PLURAL_SECOND_DESC", DescriptionText.Seconds(3));
        Assert.Equal("SKILL_ATTACK_TARGET, SKILL_ATTACK_TARGET_4", DescriptionText.TargetsWithTowerKey(TypesOfUnits.Type.Flying | TypesOfUnits.Type.Tower));
    }

    /// <summary>
    /// All is a separate bit with its own name: joined with Walking it yields two names, not one.
    /// The order of the names is fixed by the code, since an OR of flags keeps none, and an empty
    /// mask gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(TypesOfUnits.Type.All, "all units")]
    [InlineData(TypesOfUnits.Type.All | TypesOfUnits.Type.Walking, "walking, all units")]
    [InlineData(TypesOfUnits.Type.Tower | TypesOfUnits.Type.Flying | TypesOfUnits.Type.Walking, "towers, flying, walking")]
    [InlineData((TypesOfUnits.Type)0, "")]
    public void Target_names_split_a_mask_in_the_division_order(TypesOfUnits.Type mask, string expected) =>
        Assert.Equal(expected, DescriptionText.Targets(mask));

    [Fact]
    public void Can_set_unit_shows_its_format_on_the_first_level_only()
    {
        var description = new CanSetUnitDescription();
        // Shown when there is no earlier blueprint and never reported as changed, which together
        // limit it to the first level. The doubled braces shrink to single ones because the text
        // still passes through formatting.
        Assert.True(description.IsShowIfNotHavePrevBlueprint);
        Assert.False(description.IsParametersChanged(Level(1), 0));
        Assert.Equal("{slot}", description.GetDescString("{{slot}}", null, null, null, 0, 1));
    }

    [Fact]
    public void Description_blueprint_copies_both_keys_and_reset_clears_them()
    {
        var blueprint = new DescriptionBlueprint { name = "UNIT_NAME_1", desc = "UNIT_DESC_1" };
        var copy = (Description)blueprint.GetObject()!;
        Assert.Equal(("UNIT_NAME_1", "UNIT_DESC_1"), (copy.name, copy.desc));
        // Reset must drop both keys so that a reused component does not keep another unit's texts.
        copy.Reset();
        Assert.Null(copy.name);
        Assert.Null(copy.desc);
    }

    [Fact]
    public void A_module_also_shows_the_lines_of_the_unit_it_carries()
    {
        var module = new Blueprint { globalId = 5, level = 1 };
        // The third argument is the runtime component's type name, not the blueprint's, and it is
        // the name the key table must use.
        module.components.Add(new BlueprintListComponent("Inside", new SpawnUnitsInMeBlueprint { unitId = 6 }, typeof(SpawnUnitsInMe).FullName!));
        var carried = new Blueprint { globalId = 6, level = 1 };
        carried.components.Add(new BlueprintListComponent("Wall", new IceWallBlueprint { time = 4 }, typeof(IceWall).FullName!));
        var lines = Screen(new BlueprintCatalogue(new[] { module, carried }), new() { [typeof(IceWall).FullName!] = new[] { "CRIT_CHANCE" } }).ForUnit(5, 1);

        // The line carries the number of the carried unit 6, although unit 5 was asked for.
        Assert.Equal(6, Assert.Single(lines).UnitId);
    }

    [Fact]
    public void Level_one_skips_the_attack_kinds_the_screen_leaves_out()
    {
        var first = Level(1, new CloseAttackOnMultipleTarget(), new LongRangeAttackOnRegion());
        var second = Level(2, new CloseAttackOnMultipleTarget(), new LongRangeAttackOnRegion());
        var keys = new Dictionary<string, string[]>
        {
            [typeof(CloseAttackOnMultipleTarget).FullName!] = new[] { "CRIT_CHANCE" },
            [typeof(LongRangeAttackOnRegion).FullName!] = new[] { "CRIT_POWER" },
        };
        var lines = Screen(Catalogue(first, second), keys).ForUnit(1, 2);

        // Both kinds have keys and report a change on both levels, so the missing level 1 lines
        // are the screen's doing.
        Assert.Equal(new[] { "2: chance {0}", "2: power {0}" }, lines.Select(l => l.Level + ": " + l.Text));
    }

    /// <summary>
    /// A type without an entry yields null, not an empty list.
    /// </summary>
    private static UnitDescriptionLines Screen(BlueprintCatalogue catalogue, Dictionary<string, string[]> keys) =>
        new(catalogue, type => keys.TryGetValue(type, out var list) ? list : null);

    private static BlueprintCatalogue Catalogue(params Blueprint[] levels) => new(levels);

    /// <summary>
    /// The queries above ask for unit 1, so the shared helper has to build its blueprints under
    /// that number.
    /// </summary>
    private static Blueprint Level(int level, params object[] components) => Skills.Level(level, components);

    private static TestCriticalDamage Crit(float probability, float powerFactor) => new() { probability = probability, powerFactor = powerFactor };

    private static Health Hp(float total) => new() { totalHealth = total };
}
