/*
 * Holds the content's description keys and texts against the game's component types, found by
 * reflection, so a newly added describing component is covered without a change here. The first
 * two tests walk all those types, and the others run the describe-unit command on real content and
 * check its text, exit codes and option parsing. The tests that read content share one folder, and
 * the text test installs its own localization per language and releases it at the end.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The default content's description keys and texts against the components that describe themselves.</summary>
public sealed class DescriptionContentTests
{
    private static readonly string Content = GameConfigurationTests.ContentFolder();

    public static TheoryData<string> Languages => new() { "en", "ru" };

    /// <summary>Every concrete unit component of the game that describes itself.</summary>
    private static IEnumerable<System.Type> DescribingTypes() =>
        typeof(GameWorld).Assembly.GetTypes().Concat(typeof(BattleClock).Assembly.GetTypes()).Where(t => !t.IsAbstract && typeof(IComponentDescription).IsAssignableFrom(t)
            && StoredNameAttribute.Of(t).StartsWith("Halvorn.Keldmark.Game.Components.Unit.", StringComparison.Ordinal) && t.GetConstructor(System.Type.EmptyTypes) != null);

    [Fact]
    public void Every_describing_component_has_keys_for_each_of_its_lines()
    {
        var keys = DescriptionKeyTable.LoadFile(Content);
        // The pattern catches a missing list as well as an empty one, and gathering the names
        // makes a failure show every gap at once.
        var missing = DescribingTypes().Where(t => keys.Get(t.FullName!) is not { Count: > 0 }).Select(t => t.Name).ToList();
        Assert.Empty(missing);
        Assert.Equal(2, keys.Get(typeof(Snowstorm).FullName!)!.Count);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_fits_the_values_of_its_line(string language)
    {
        var keys = DescriptionKeyTable.LoadFile(Content);
        using var localization = DescriptionLocalization.Use(Feature(language));
        // A text that does not fit its values is reported in the log, so the messages are captured
        // here and searched after the loop.
        using var logs = new LogCapture();
        foreach (var type in DescribingTypes())
        {
            // Works without arguments because DescribingTypes lets through only types with a
            // parameterless constructor.
            var component = (IComponentDescription)Activator.CreateInstance(type)!;
            var list = keys.Get(type.FullName!)!;
            for (var step = 0; step < list.Count; step++)
            {
                var format = DescriptionLocalization.Get(list[step]);
                // A key without a text comes back as the key itself, so equality means that the
                // translation is missing.
                Assert.NotEqual(list[step], format); // translated
                component.GetDescString(format, null, new AttackPower(100), null, step, 2);
            }
        }

        Assert.DoesNotContain(logs.Messages, m => m.Contains("does not fit", StringComparison.Ordinal));
    }

    [Fact]
    public void Describe_unit_prints_each_level_with_what_it_changes()
    {
        var output = new StringWriter();
        Assert.Equal(0, DescribeUnit.Run(301, "en", output, Content));
        // Carriage returns are dropped so that the expected texts with plain line feeds match on
        // Windows too.
        var text = output.ToString().Replace("\r", string.Empty, StringComparison.Ordinal);

        Assert.StartsWith("Unit 301: Frost Mage\n", text, StringComparison.Ordinal);
        Assert.Contains("Level 5\n  A snowstorm for 4 seconds: slows by 60%, 56 damage\n  25% chance to freeze for 2 seconds\n  Every shot is a series of 3\n", text, StringComparison.Ordinal);
        Assert.Contains("Level 3\n  A snowstorm for 3 seconds", text, StringComparison.Ordinal);
        // At level 3 the unit has no chance to freeze yet, so its snowstorm line must not be
        // followed by the 25% line that level 5 shows.
        Assert.DoesNotContain("Level 3\n  A snowstorm for 3 seconds: slows by 50%, 48 damage\n  25%", text, StringComparison.Ordinal);

        var missing = new StringWriter();
        // The exit codes differ by case: 0 for success, 1 for an unknown unit, 2 for an unknown
        // language.
        Assert.Equal(1, DescribeUnit.Run(999, "en", missing, Content));
        Assert.Contains("no unit 999", missing.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Describe_unit_refuses_a_language_the_content_does_not_have()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, DescribeUnit.Run(301, "xx", output, Content, errors));
        // The refusal goes to the error writer alone and leaves the normal output empty.
        Assert.Equal(string.Empty, output.ToString());
        Assert.Equal("Keldmark: --describe-unit knows no language 'xx'; the content has en, ru" + Environment.NewLine, errors.ToString());

        Assert.Equal(0, DescribeUnit.Run(301, "ru", new StringWriter(), Content, errors));
    }

    /// <summary>
    /// The option is cut out of the arguments wherever it stands and the rest keep their order. In
    /// the second case "ru" is taken as the language; in the first nothing follows the id, so the
    /// language is null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--describe-unit", "7" }, 7, null, new[] { "--headless" })]
    [InlineData(new[] { "--describe-unit", "7", "ru", "--seed", "3" }, 7, "ru", new[] { "--seed", "3" })]
    [InlineData(new[] { "--seed", "3" }, -1, null, new[] { "--seed", "3" })]
    public void The_option_takes_its_id_and_language(string[] args, int id, string? language, string[] rest)
    {
        var taken = DescribeUnit.TakeOption(ref args);
        // An id of -1 in the data stands for an absent option, for which TakeOption returns null
        // and leaves the arguments as they were.
        Assert.Equal(id < 0 ? null : (id, language), taken);
        Assert.Equal(rest, args);
    }

    [Fact]
    public void The_option_without_an_id_is_refused()
    {
        // What follows the option must be a number; a name is refused with an exception.
        var args = new[] { "--describe-unit", "archer" };
        Assert.Throws<ArgumentException>(() => DescribeUnit.TakeOption(ref args));
    }

    private static LocalizationFeature Feature(string language)
    {
        var tables = new LocalizationTables(Path.Combine(Content, "localization"), new FixedMemory(language));
        // The sources are named before UpdateSources, so that the update can take them up.
        tables.SetGlobalSources(new[] { "core", "game" });
        tables.UpdateSources();
        return new LocalizationFeature(new LocalizationFeatureConfig { localizator = new TablesLocalizator(tables) });
    }

    /// <summary>
    /// Reports one given language and discards whatever is stored, so a test neither depends on a
    /// remembered choice nor changes one.
    /// </summary>
    private sealed class FixedMemory : ILanguageMemory
    {
        private readonly string code;

        public FixedMemory(string code) => this.code = code;

        public string? Load() => code;

        public void Store(string code)
        {
        }
    }
}
