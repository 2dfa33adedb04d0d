/*
 * Collects the text keys that the sources and the shipped catalogues ask for and looks them up in
 * the language files. RequiredKeys joins three supplies: literals found by a pattern scan of the
 * sources, keys that are built or shaped so that the scan cannot see them, and keys named in the
 * content's JSON files. One test looks for those keys in each language, another compares the
 * English and Russian files with each other, and a third checks the scan itself, since a scan that
 * found nothing would let missing texts pass.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization.Fragments;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>Every text the built code and the shipped catalogues ask for exists in English and in Russian.</summary>
public sealed partial class TextCoverageTests
{
    /// <summary>
    /// The source scan also starts from here: it expects the src folder beside this one.
    /// </summary>
    private static readonly string Content = GameConfigurationTests.ShippedContentFolder();

    /// <summary>Upper-case literals of the sources that are no text keys (environment variables, log tags).</summary>
    private static readonly HashSet<string> NotTextKeys = new(StringComparer.Ordinal)
    {
        "LC_ALL", "LC_MESSAGES", "XDG_DATA_HOME", "XDG_RUNTIME_DIR", "PULSE_SERVER", "SAVE_PLAY_SERVICE", "KELDMARK_LOG_LEVEL", "KELDMARK_DEBUG_PASSWORD", "WAYLAND_DISPLAY",
        "LIBGL_ALWAYS_SOFTWARE", "GALLIUM_DRIVER", // Mesa's variables that ask for its software renderer
        "HVGC_GDPR_SHOW_TIME", "HVGC_GDPR_SHOWED", // preference keys of the consent check
    };

    /// <summary>
    /// RequiredKeys lists the same two codes for the languages' own names, so a new language has to
    /// be added in both places.
    /// </summary>
    public static TheoryData<string> Languages => new() { "en", "ru" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_key_the_game_asks_for_has_a_text(string language)
    {
        var texts = ContentTexts.LoadFolder(Path.Combine(Content, ContentTexts.FolderName));
        Assert.Contains(language, texts.Languages);
        // All gaps are gathered before the assertion, so one run shows the whole list. Key and
        // origin are compared together: a key missing for two files is listed once for each.
        var missing = RequiredKeys()
            .Where(k => !texts.Has(language, k.Key))
            .Select(k => k.Key + " (" + k.Origin + ")")
            .Distinct(StringComparer.Ordinal)
            .ToList();
        Assert.True(missing.Count == 0, "no text in " + language + ".json for:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void English_and_Russian_hold_the_same_keys_in_each_source()
    {
        var en = KeysBySource("en");
        var ru = KeysBySource("ru");
        // The source names are compared first; after that, looking up an English source in the
        // Russian file cannot fail in the loop.
        Assert.Equal(en.Keys.Order(StringComparer.Ordinal), ru.Keys.Order(StringComparer.Ordinal));
        foreach (var (source, keys) in en)
        {
            // Except works in one direction only, so both differences are taken. Only the key
            // names are compared, not the texts.
            Assert.Empty(keys.Except(ru[source], StringComparer.Ordinal).Select(k => "only in en.json: " + source + "/" + k));
            Assert.Empty(ru[source].Except(keys, StringComparer.Ordinal).Select(k => "only in ru.json: " + source + "/" + k));
        }
    }

    [Fact]
    public void The_source_scan_finds_the_keys_of_the_built_code()
    {
        var scanned = SourceKeys().Select(k => k.Key).ToHashSet(StringComparer.Ordinal);
        // These constants are declared in the scanned code, so a broken pattern or a wrong folder
        // shows up here. The last check proves that the exemption list is applied.
        Assert.Contains(AlertExtensions.TitleKey, scanned);
        Assert.Contains(TimedMessage.DaysKey, scanned);
        Assert.Contains(DescriptionText.UnitsKey, scanned);
        Assert.DoesNotContain("XDG_DATA_HOME", scanned);
    }

    /// <summary>Every key with where it comes from.</summary>
    private static IEnumerable<(string Key, string Origin)> RequiredKeys()
    {
        foreach (var key in SourceKeys())
        {
            yield return key;
        }

        // Keys without an underscore and keys built from a format and a value.
        yield return (AppController.MultipliersKey, "AppController.MultipliersKey");
        var everyKind = Enum.GetValues<TypesOfUnits.Type>().Aggregate((a, b) => a | b);
        // The flags are joined into one value and split again into single kinds, and the numeric
        // value of each is what goes into the key.
        foreach (var kind in TypesOfUnits.DivideIntoTypes(everyKind))
        {
            yield return (string.Format(CultureInfo.InvariantCulture, DescriptionText.AttackTargetsFormat, (long)kind), "DescriptionText.AttackTargetsFormat");
        }

        foreach (var harm in Enum.GetValues<TypesOfHarm.Type>())
        {
            // The keys count from one while the enum value is used as it is: harm 0 asks for key
            // number 1.
            yield return (string.Format(CultureInfo.InvariantCulture, DescriptionText.HarmKey, (int)harm + 1), "DescriptionText.HarmKey");
        }

        foreach (var language in new[] { "en", "ru" })
        {
            // The code goes into the key in capitals, so "en" is asked for as "EN".
            yield return (string.Format(CultureInfo.InvariantCulture, LanguagesFragment.languageKeyFormat,
                language.ToUpperInvariant()), "LanguagesFragment.languageKeyFormat");
        }

        var descriptionKeys = JObject.Parse(File.ReadAllText(Path.Combine(Content, DescriptionKeyTable.DefaultFile)));
        foreach (var type in descriptionKeys.Properties())
        {
            // Each property is a component type whose value lists the keys its description uses.
            foreach (var key in type.Value.Values<string>())
            {
                yield return (key!, DescriptionKeyTable.DefaultFile + " " + type.Name);
            }
        }

        var units = BlueprintCatalogue.LoadFile(Content);
        // Blueprints are visited level by level, so a name or description that changes at a higher
        // level is checked too.
        foreach (var blueprint in units.Units)
        {
            foreach (var key in ComponentKeys(blueprint.components))
            {
                yield return (key, string.Format(CultureInfo.InvariantCulture, "{0} unit {1} level {2}", BlueprintCatalogue.DefaultFile, blueprint.globalId, blueprint.level));
            }
        }

        var skills = JObject.Parse(File.ReadAllText(Path.Combine(Content, FloorSkillCatalogue.DefaultFile)));
        // The file is read in two forms: the raw JSON tells which skill and level pairs exist, the
        // catalogue gives their components.
        var skillCatalogue = FloorSkillCatalogue.Load(skills.ToString(), FloorSkillCatalogue.DefaultFile);
        foreach (var item in skills["floorSkills"]!)
        {
            var skill = (int)item["skill"]!;
            // An entry without a level stands for level 1.
            var level = (int?)item["level"] ?? 1;
            foreach (var key in ComponentKeys(skillCatalogue.Find(skill, level)!.components))
            {
                yield return (key, string.Format(CultureInfo.InvariantCulture, "{0} skill {1} level {2}", FloorSkillCatalogue.DefaultFile, skill, level));
            }
        }
    }

    /// <summary>The text keys of a blueprint's own components: its name and description, and its replacement lines.</summary>
    private static IEnumerable<string> ComponentKeys(IEnumerable<BlueprintListComponent?> components)
    {
        foreach (var entry in components)
        {
            // Null entries and components of other types match no case and yield nothing.
            switch (entry?.blueprintComponent)
            {
                case DescriptionBlueprint description:
                    // An empty name or description asks for no text and is skipped.
                    if (!string.IsNullOrEmpty(description.name))
                    {
                        yield return description.name;
                    }

                    if (!string.IsNullOrEmpty(description.desc))
                    {
                        yield return description.desc;
                    }

                    break;
                case ComponentDescriptionOverrideBlueprint overrides:
                    foreach (var container in overrides.overrides)
                    {
                        foreach (var key in container.Descriptions)
                        {
                            yield return key;
                        }
                    }

                    break;
            }
        }
    }

    /// <summary>The upper-case key literals of the game's and the core library's sources.</summary>
    private static IEnumerable<(string Key, string Origin)> SourceKeys()
    {
        var src = Path.Combine(Path.GetDirectoryName(Content)!, "src");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Build output is left out. The separators on both sides make the match a whole folder
            // name, so a folder such as "objects" is still scanned.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                || file.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                continue;
            }

            // The scan reads plain text, so a literal inside a comment counts as well. Repeated
            // finds are returned again and left to the callers to merge.
            foreach (Match match in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                var key = match.Groups[1].Value;
                if (!NotTextKeys.Contains(key))
                {
                    yield return (key, Path.GetRelativePath(src, file));
                }
            }
        }
    }

    private static Dictionary<string, List<string>> KeysBySource(string language)
    {
        // Reads the file directly and returns, for each source, the names of its keys; a file
        // without a "sources" object throws.
        var root = JObject.Parse(File.ReadAllText(Path.Combine(Content, ContentTexts.FolderName, language + ".json")));
        return ((JObject)root["sources"]!).Properties().ToDictionary(p => p.Name, p => ((JObject)p.Value).Properties().Select(t => t.Name).ToList(),
            StringComparer.Ordinal);
    }

    /// <summary>
    /// The quotes belong to the pattern, so the whole literal must fit: capitals and digits,
    /// starting with a letter, with at least one underscore. "WAVE_WON_2" matches; "WAVE",
    /// "Wave_WON" and "WAVE_{0}" do not, which is why RequiredKeys adds keys of such shapes by
    /// hand.
    /// </summary>
    [GeneratedRegex("\"([A-Z][A-Z0-9]*(?:_[A-Z0-9]+)+)\"")]
    private static partial Regex KeyLiteral();
}
