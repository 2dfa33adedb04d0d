using System.Globalization;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Kernel.Core.Models;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--describe-unit ID [LANG]</c>: prints the lines the unit-information screens show for a unit,
/// level by level, in the content's translations.
/// </summary>
public static class DescribeUnit
{
    private const string Option = "--describe-unit";

    /// <summary>Takes the option and its id (and an optional language code) out of <paramref name="args"/>.</summary>
    /// <exception cref="ArgumentException">The id is missing or not a whole number.</exception>
    public static (int Id, string? Language)? TakeOption(ref string[] args)
    {
        var at = Array.IndexOf(args, Option);
        if (at < 0)
        {
            return null;
        }

        if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            throw new ArgumentException(Option + " needs a unit id (a whole number)");
        }

        var taken = 2;
        string? language = null;
        if (at + 2 < args.Length && !args[at + 2].StartsWith('-'))
        {
            language = args[at + 2];
            taken = 3;
        }

        args = args.Take(at).Concat(args.Skip(at + taken)).ToArray();
        return (id, language);
    }

    /// <summary>
    /// Writes the unit's lines; 1 when the unit or the content cannot be read, 2 when the content has no language
    /// <paramref name="language"/>, else 0. Failures are one line on <paramref name="errors"/> (<paramref name="output"/> when none).
    /// </summary>
    public static int Run(int id, string? language, TextWriter output, string? contentDirectory = null, TextWriter? errors = null)
    {
        errors ??= output;
        var content = contentDirectory ?? ContentPaths.ContentRoot;
        BlueprintCatalogue catalogue;
        DescriptionKeyTable keys;
        try
        {
            catalogue = BlueprintCatalogue.LoadFile(content);
            keys = DescriptionKeyTable.LoadFile(content);
        }
        catch (Exception e) when (e is BlueprintDataException or IOException)
        {
            errors.WriteLine("Keldmark: " + e.Message);
            return 1;
        }

        if (!catalogue.HasUnit(id))
        {
            errors.WriteLine($"Keldmark: there is no unit {id}");
            return 1;
        }

        var feature = Localization(content, language, out var tables);
        if (language != null && tables.FindByCode(language, enabledOnly: true) == null)
        {
            var known = string.Join(", ", tables.Languages.Where(l => l.Enabled).Select(l => l.Code));
            errors.WriteLine($"Keldmark: {Option} knows no language '{language}'; the content has {(known.Length > 0 ? known : "none")}");
            return 2;
        }

        using var _ = DescriptionLocalization.Use(feature);
        Write(catalogue, keys, id, output);
        return 0;
    }

    /// <summary>Per defined level: the lines the information screen shows for that level, with the unit at that level.</summary>
    public static void Write(BlueprintCatalogue catalogue, DescriptionKeyTable keys, int id, TextWriter output)
    {
        var screen = new UnitDescriptionLines(catalogue, keys.Get);
        var levels = catalogue.FindUnit(id).Select(b => b.level).Distinct().OrderBy(l => l).ToList();
        var text = catalogue.GetObjectComponent<Description>(id, 1);
        output.WriteLine(text?.name != null
            ? $"Unit {id}: {DescriptionLocalization.Get(text.name)}"
            : $"Unit {id}");
        if (text?.desc != null)
        {
            output.WriteLine("  " + DescriptionLocalization.Get(text.desc));
        }

        foreach (var level in levels)
        {
            output.WriteLine($"Level {level}");
            var lines = screen.ForUnit(id, level).Where(l => l.Level == level).ToList();
            if (lines.Count == 0)
            {
                output.WriteLine("  (no changes shown)");
            }

            foreach (var line in lines)
            {
                output.WriteLine(line.UnitId == id ? "  " + line.Text : $"  (unit {line.UnitId}) {line.Text}");
            }
        }
    }

    private static LocalizationFeature Localization(string content, string? language, out LocalizationTables tables)
    {
        tables = new LocalizationTables(Path.Combine(content, "localization"), new FixedLanguage(language));
        var sourcesPath = Path.Combine(content, "localization", LocalizationTables.SourcesFileName);
        var sources = File.Exists(sourcesPath)
            ? DataAsset.FromJson<LocalizationSourcesConfig>(File.ReadAllText(sourcesPath), "LocalizationSourcesConfig")
            : LocalizationSourcesConfig.FromSources("core", "game");
        LocalizationSourceInstaller.Install(sources, tables);
        return new LocalizationFeature(new LocalizationFeatureConfig { localizator = new TablesLocalizator(tables) });
    }

    /// <summary>The language asked for on the command line, never written anywhere.</summary>
    private sealed class FixedLanguage : ILanguageMemory
    {
        private readonly string? code;

        public FixedLanguage(string? code) => this.code = code;

        public string? Load() => code;

        public void Store(string code)
        {
        }
    }
}
